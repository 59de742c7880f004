using System.Collections.Concurrent;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Scenes;

/// <summary>
/// The built-in resources of a run: files under the assets folder, addressed by their path
/// without extension ("cragmoor.image.title/res-ko/title"), and templates registered by code
/// under their path ("cragmoor.game.puzzle_01"). A missing resource gives null, never an error.
/// </summary>
public sealed class ResourceStore
{
    private readonly Runtime runtime;
    private readonly Lock indexGate = new();
    private readonly List<IAssetLoader> loaders = [new TextAssetLoader(), new Audio.AudioClipLoader()];
    private readonly IAssetLoader dataLoader = new DataAssetLoader();
    private readonly Dictionary<string, Func<SceneObject>> templateBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<(string Path, Type Type), object> cache = new();

    // Assets let go by the last release: one still held by whatever uses it comes back as the
    // same object rather than as a second copy read from its file.
    private readonly ConcurrentDictionary<(string Path, Type Type), WeakReference<object>> released = new();
    private readonly List<Action> pending = [];
    private Dictionary<string, List<string>>? files;
    private Dictionary<string, List<string>>? folders;

    internal ResourceStore(Runtime runtime, string? assetRoot)
    {
        this.runtime = runtime;
        AssetRoot = assetRoot;
    }

    /// <summary>The folder of the built-in resource files, or none.</summary>
    public string? AssetRoot { get; }

    /// <summary>Adds a loader; later loaders are asked first, so a backend can override.</summary>
    public void RegisterLoader(IAssetLoader loader) => loaders.Insert(0, loader);

    /// <summary>Registers the builder of a template; it runs on first use, and again after a release.</summary>
    public void RegisterTemplate(string path, Func<SceneObject> build)
    {
        templateBuilders[path] = build;
        templates.Remove(path);
    }

    public bool IsTemplate(string path) => templateBuilders.ContainsKey(path);

    public T? Load<T>(string path)
        where T : class => Load(path, typeof(T)) as T;

    public object? Load(string path, Type type)
    {
        path = Normalise(path);
        if (typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject) || type == typeof(Template))
        {
            var template = GetTemplate(path);
            if (template is null)
            {
                return null;
            }

            if (type == typeof(Template))
            {
                return template;
            }

            return type == typeof(SceneObject) ? template.Root : FindComponent(template.Root, type);
        }

        if (cache.TryGetValue((path, type), out var cached))
        {
            return cached;
        }

        if (released.TryRemove((path, type), out var weak) && weak.TryGetTarget(out var alive))
        {
            cache[(path, type)] = alive;
            return alive;
        }

        var asset = LoadFile(path, type);
        if (asset is not null)
        {
            cache[(path, type)] = asset;
        }

        return asset;
    }

    /// <summary>Every asset of the type directly inside a folder, in file-name order.</summary>
    public T[] LoadAll<T>(string folder)
        where T : class
    {
        folder = Normalise(folder).TrimEnd('/');
        var index = Folders();
        if (!index.TryGetValue(folder, out var names))
        {
            return [];
        }

        var found = new List<T>();
        foreach (var name in names)
        {
            if (Load<T>(folder.Length == 0 ? name : folder + "/" + name) is { } asset)
            {
                found.Add(asset);
            }
        }

        return [.. found];
    }

    /// <summary>Loads off the frame loop where the loader allows it; the request is done on a later frame.</summary>
    public ResourceRequest<T> LoadAsync<T>(string path)
        where T : class
    {
        var request = new ResourceRequest<T>(path);
        var loader = FindLoader(typeof(T));
        if (loader is { IsThreadSafe: true } && !cache.ContainsKey((Normalise(path), typeof(T))))
        {
            var task = runtime.Background.Run(() => Load(path, typeof(T)));
            void Poll()
            {
                if (task.IsCompleted)
                {
                    request.Asset = task.IsCompletedSuccessfully ? task.Result as T : null;
                    request.IsDone = true;
                }
                else
                {
                    pending.Add(Poll);
                }
            }

            pending.Add(Poll);
        }
        else
        {
            pending.Add(() =>
            {
                request.Asset = Load<T>(path);
                request.IsDone = true;
            });
        }

        return request;
    }

    /// <summary>Reads an asset from a file outside the built-in resources (an asset pack's entry) with the loader of its kind.</summary>
    public object? LoadFromFile(string filePath, string resourcePath, Type type)
    {
        var loader = FindLoader(type);
        if (loader is null || !loader.Extensions.Any(e => filePath.EndsWith(e, StringComparison.OrdinalIgnoreCase)))
        {
            return null;
        }

        try
        {
            return loader.Load(filePath, resourcePath, type);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
        {
            Log.Error($"Resource '{resourcePath}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The file extensions the loader of a kind reads, in order of preference.</summary>
    public IReadOnlyList<string> ExtensionsFor(Type type) => FindLoader(type)?.Extensions ?? [];

    /// <summary>Whether anything (of any kind) exists at the path.</summary>
    public bool Exists(string path)
    {
        path = Normalise(path);
        return templateBuilders.ContainsKey(path) || Files().ContainsKey(path);
    }

    /// <summary>The files at a resource path, one per extension.</summary>
    public IReadOnlyList<string> FilesAt(string path) =>
        Files().TryGetValue(Normalise(path), out var list) ? list : [];

    /// <summary>
    /// Forgets the built template whose root this is and destroys its tree (no hooks run: it never
    /// had any), so a big one, a game with its pictures, does not stay for the rest of the run.
    /// The next load builds it again; copies already made are not touched.
    /// </summary>
    public void ReleaseTemplate(SceneObject root)
    {
        foreach (var (path, template) in templates)
        {
            if (template.Root == root)
            {
                templates.Remove(path);
                root.Destroy();
                return;
            }
        }
    }

    /// <summary>Forgets loaded file assets: one still in use comes back as the same object, the others are read again.</summary>
    public void UnloadUnused()
    {
        foreach (var key in released.Where(entry => !entry.Value.TryGetTarget(out _)).Select(entry => entry.Key).ToList())
        {
            released.TryRemove(key, out _);
        }

        foreach (var (key, asset) in cache)
        {
            released[key] = new WeakReference<object>(asset);
        }

        cache.Clear();
    }

    /// <summary>Hands finished background loads over; called once per frame.</summary>
    internal void Poll()
    {
        if (pending.Count == 0)
        {
            return;
        }

        var due = pending.ToArray();
        pending.Clear();
        foreach (var step in due)
        {
            step();
        }
    }

    private Template? GetTemplate(string path)
    {
        if (templates.TryGetValue(path, out var built))
        {
            return built;
        }

        if (!templateBuilders.TryGetValue(path, out var build))
        {
            return null;
        }

        try
        {
            var root = runtime.SceneManager.BuildOutsideScenes(build);
            var template = new Template(path, root);
            templates[path] = template;
            return template;
        }
        catch (Exception e)
        {
            Log.Error($"Building template '{path}' failed: {e}");
            return null;
        }
    }

    private static Component? FindComponent(SceneObject root, Type type)
    {
        foreach (var component in root.Components)
        {
            if (type.IsInstanceOfType(component))
            {
                return component;
            }
        }

        return null;
    }

    private object? LoadFile(string path, Type type)
    {
        if (!Files().TryGetValue(path, out var candidates))
        {
            // A folder can be an asset of its own (a sprite atlas) when its kind's loader reads folders.
            return FindLoader(type) is IFolderAssetLoader folderLoader && Folders().TryGetValue(path, out var names)
                ? folderLoader.LoadFolder(path, names, type)
                : null;
        }

        var loader = FindLoader(type);
        if (loader is null)
        {
            return null;
        }

        foreach (var extension in loader.Extensions)
        {
            foreach (var file in candidates)
            {
                if (!file.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
                {
                    continue;
                }

                try
                {
                    var asset = loader.Load(file, path, type);
                    if (asset is not null)
                    {
                        return asset;
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
                {
                    Log.Error($"Resource '{path}' could not be read: {e.Message}");
                }
            }
        }

        return null;
    }

    private IAssetLoader? FindLoader(Type type)
    {
        foreach (var loader in loaders)
        {
            if (loader.CanLoad(type))
            {
                return loader;
            }
        }

        return dataLoader.CanLoad(type) ? dataLoader : null;
    }

    private Dictionary<string, List<string>> Files()
    {
        EnsureIndex();
        return files!;
    }

    private Dictionary<string, List<string>> Folders()
    {
        EnsureIndex();
        return folders!;
    }

    private void EnsureIndex()
    {
        if (files is not null)
        {
            return;
        }

        lock (indexGate)
        {
            if (files is not null)
            {
                return;
            }

            var fileIndex = new Dictionary<string, List<string>>(StringComparer.Ordinal);
            var folderIndex = new Dictionary<string, List<string>>(StringComparer.Ordinal);
            if (AssetRoot is not null && Directory.Exists(AssetRoot))
            {
                foreach (var file in Directory.EnumerateFiles(AssetRoot, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                {
                    var relative = Path.GetRelativePath(AssetRoot, file).Replace('\\', '/');
                    var name = Path.GetFileName(relative);
                    if (name.StartsWith('.'))
                    {
                        continue;
                    }

                    var withoutExtension = StripExtension(relative);
                    if (!fileIndex.TryGetValue(withoutExtension, out var list))
                    {
                        fileIndex[withoutExtension] = list = [];
                        var slash = withoutExtension.LastIndexOf('/');
                        var folder = slash < 0 ? string.Empty : withoutExtension[..slash];
                        if (!folderIndex.TryGetValue(folder, out var names))
                        {
                            folderIndex[folder] = names = [];
                        }

                        names.Add(withoutExtension[(slash + 1)..]);
                    }

                    list.Add(file);
                }
            }

            folders = folderIndex;
            files = fileIndex;
        }
    }

    private static string StripExtension(string relative)
    {
        var slash = relative.LastIndexOf('/');
        var dot = relative.LastIndexOf('.');
        return dot > slash + 1 ? relative[..dot] : relative;
    }

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');
}
