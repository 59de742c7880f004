using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Events;
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Scenes;

/// <summary>
/// The scenes of one run: registered scene builders by name, the loaded scenes, the active scene
/// (where new objects land) and the persistent scene that holds objects kept across loads.
/// Loads and unloads asked for during a frame are carried out at its end.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = [];
    private readonly List<SceneLoadOperation> pendingLoads = [];
    private readonly List<SceneUnloadOperation> pendingUnloads = [];
    private int nextHandle = 1;
    private int templateBuildDepth;
    private Scene activeScene;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        PersistentScene = new Scene("KeepAcrossSceneLoads", nextHandle++) { IsLoaded = true };
        activeScene = AddScene("Untitled");
    }

    /// <summary>Holds the roots of objects kept across scene loads.</summary>
    public Scene PersistentScene { get; }

    public Scene ActiveScene => activeScene;

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Raised after a scene has been built and activated by a load.</summary>
    public EventList<Scene> SceneLoaded { get; } = new();

    /// <summary>Where a new root object lands: none while a template is being built.</summary>
    internal Scene? CreationScene => templateBuildDepth > 0 ? null : activeScene;

    public void Register(string name, Action<Scene> builder) => builders[name] = builder;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public Scene? GetSceneByName(string name) => loaded.FirstOrDefault(s => s.Name == name && !s.IsUnloading);

    /// <summary>
    /// Loads a registered scene in single mode. Outside a frame it happens at once; during a frame it
    /// happens at the frame's end, so the code that asked finishes on the old scene.
    /// </summary>
    public void Load(string name)
    {
        var operation = LoadAsync(name);
        operation.Immediate = true;
        if (!runtime.InFrame && !operation.IsDone)
        {
            Activate(operation);
        }
    }

    /// <summary>Starts a background load; see <see cref="SceneLoadOperation"/>.</summary>
    public SceneLoadOperation LoadAsync(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        var operation = new SceneLoadOperation(name, mode) { StartFrame = runtime.Time.FrameCount };
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered.");
            operation.Failed = true;
            operation.IsDone = true;
            return operation;
        }

        pendingLoads.Add(operation);
        return operation;
    }

    /// <summary>Creates an empty scene with this name, at once, beside the loaded ones.</summary>
    public Scene Create(string name) => AddScene(name);

    public bool SetActive(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsUnloading || scene == PersistentScene)
        {
            Log.Warning($"Scene '{scene.Name}' cannot be made active.");
            return false;
        }

        activeScene = scene;
        return true;
    }

    /// <summary>Unloads a scene; see <see cref="SceneUnloadOperation"/> for when it completes.</summary>
    public SceneUnloadOperation UnloadAsync(Scene scene, Action? onComplete = null)
    {
        var operation = new SceneUnloadOperation(scene);
        if (onComplete is not null)
        {
            operation.Completed.Add(onComplete);
        }

        scene.IsUnloading = true;
        pendingUnloads.Add(operation);
        if (!runtime.InFrame)
        {
            DestroySceneObjects(operation);
        }

        return operation;
    }

    /// <summary>Runs the builder of a registered scene into a given scene; used by loads.</summary>
    private void Build(Scene scene, string name)
    {
        try
        {
            builders[name](scene);
        }
        catch (Exception e)
        {
            Runtime.ReportFault($"scene builder '{name}'", e, $"Building scene '{name}' failed: {e}");
        }
    }

    /// <summary>Runs code that creates objects outside every scene (template building).</summary>
    internal T BuildOutsideScenes<T>(Func<T> build)
    {
        templateBuildDepth++;
        try
        {
            return build();
        }
        finally
        {
            templateBuildDepth--;
        }
    }

    /// <summary>Advances background loads; called once per frame before component updates.</summary>
    internal void AdvanceLoads()
    {
        foreach (var operation in pendingLoads)
        {
            if (operation.Progress < 0.9f && runtime.Time.FrameCount > operation.StartFrame)
            {
                operation.Progress = 0.9f;
            }
        }
    }

    /// <summary>The end-of-frame phase: unloads, then activations.</summary>
    internal void ProcessEndOfFrame()
    {
        for (var i = 0; i < pendingUnloads.Count; i++)
        {
            var operation = pendingUnloads[i];
            if (operation.ObjectsGoneFrame < 0)
            {
                DestroySceneObjects(operation);
            }
            else if (runtime.Time.FrameCount > operation.ObjectsGoneFrame)
            {
                pendingUnloads.RemoveAt(i--);
                operation.IsDone = true;
                operation.Completed.Raise();
            }
        }

        for (var i = 0; i < pendingLoads.Count; i++)
        {
            var operation = pendingLoads[i];
            var ready = operation.Progress >= 0.9f || operation.Immediate || !runtime.InFrame;
            if (ready && operation.AllowActivation)
            {
                pendingLoads.RemoveAt(i--);
                Activate(operation);
            }
        }
    }

    private void Activate(SceneLoadOperation operation)
    {
        pendingLoads.Remove(operation);
        var created = AddScene(operation.SceneName);
        activeScene = created;
        if (operation.Mode == SceneLoadMode.Single)
        {
            foreach (var scene in loaded.ToArray())
            {
                if (scene != created)
                {
                    RemoveSceneNow(scene);
                }
            }

            ReleaseLeftAssets();
        }

        Build(created, operation.SceneName);
        operation.Scene = created;
        operation.Progress = 1f;
        operation.IsDone = true;
        Log.Info($"Scene '{operation.SceneName}' loaded.");
        operation.Completed.Raise(operation);
        SceneLoaded.Raise(created);
    }

    private Scene AddScene(string name)
    {
        var scene = new Scene(name, nextHandle++) { IsLoaded = true };
        loaded.Add(scene);
        return scene;
    }

    private void DestroySceneObjects(SceneUnloadOperation operation)
    {
        RemoveSceneNow(operation.Scene);
        ReleaseLeftAssets();
        operation.ObjectsGoneFrame = runtime.Time.FrameCount;
    }

    private void RemoveSceneNow(Scene scene)
    {
        scene.IsUnloading = true;
        foreach (var root in scene.GetRootObjects())
        {
            runtime.Lifecycle.DestroyNow(root);
        }

        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (activeScene == scene)
        {
            activeScene = loaded.FirstOrDefault(s => !s.IsUnloading) ?? AddScene("Untitled");
        }
    }

    // What only the left scenes used may go now; anything still drawn is held by what draws it.
    private void ReleaseLeftAssets() => runtime.Resources.UnloadUnused();
}
