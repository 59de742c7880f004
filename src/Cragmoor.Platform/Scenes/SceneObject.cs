using System.Numerics;
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Scenes;

/// <summary>
/// An object in a scene: a name, a tag, a transform, ordered children and components. A new
/// object lands in the active scene (or, while a template is being built, outside every scene).
/// Structural changes that fire hooks (activation) happen at once; destruction is deferred to
/// the end of the frame.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private SceneObject? parent;
    private bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool destroyed;
    internal bool destroyQueued;
    internal Scene? scene;

    public SceneObject(string name = "SceneObject", SceneObject? parent = null)
        : this(name, parent, new Transform())
    {
    }

    /// <summary>Creates a user-interface object: its transform is a rect transform.</summary>
    public static SceneObject CreateUi(string name, SceneObject? parent = null) => new(name, parent, new Ui.RectTransform());

    internal SceneObject(string name, SceneObject? parent, Transform transform)
    {
        Name = name;
        var runtime = Runtime.Current;
        InstanceId = runtime.NextInstanceId();
        Transform = transform;
        AttachComponent(transform);
        if (parent is not null)
        {
            SetParent(parent, worldPositionStays: false);
        }
        else
        {
            runtime.SceneManager.CreationScene?.AddRoot(this);
            RefreshHierarchyState();
        }

        runtime.Objects.Add(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public int InstanceId { get; }

    public Transform Transform { get; private set; }

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The scene the object lives in, or none for template objects.</summary>
    public Scene? Scene => scene;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, with every ancestor active, inside a loaded scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsDestroyed => destroyed;

    public SceneObject Root => parent is null ? this : parent.Root;

    public int SiblingIndex
    {
        get => parent is not null ? parent.children.IndexOf(this) : scene?.RootIndexOf(this) ?? 0;
        set
        {
            if (parent is null)
            {
                scene?.MoveRoot(this, value);
                return;
            }

            parent.children.Remove(this);
            parent.children.Insert(Math.Clamp(value, 0, parent.children.Count), this);
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed)
        {
            return;
        }

        activeSelf = value;
        Runtime.Current.Lifecycle.RefreshSubtree(this);
    }

    /// <summary>Moves the object under a new parent (or to the root of its scene).</summary>
    public void SetParent(SceneObject? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }

        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot make '{Name}' a child of its own descendant.");
            }
        }

        var worldPosition = Transform.Position;
        var worldRotation = Transform.Rotation;
        var worldScale = Transform.LossyScale;

        if (parent is not null)
        {
            parent.children.Remove(this);
        }
        else
        {
            scene?.RemoveRoot(this);
        }

        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            SetSceneRecursive(newParent.scene);
        }
        else
        {
            var target = scene ?? Runtime.Current.SceneManager.CreationScene;
            target?.AddRoot(this);
            SetSceneRecursive(target);
        }

        Transform.MarkDirty();
        if (worldPositionStays)
        {
            Transform.Position = worldPosition;
            Transform.Rotation = worldRotation;
            var parentScale = newParent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
        }

        Runtime.Current.Lifecycle.RefreshSubtree(this);
    }

    /// <summary>Destroys the object and its subtree at the end of the frame, or after a delay in seconds.</summary>
    public void Destroy(float delay = 0f) => Runtime.Current.Lifecycle.QueueDestroy(this, delay);

    /// <summary>Destroys the object, or does nothing when it is none or already gone.</summary>
    public static void Destroy(SceneObject? target, float delay = 0f) => target?.Destroy(delay);

    /// <summary>Keeps this object's root across single-mode scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        var root = Root;
        var persistent = Runtime.Current.SceneManager.PersistentScene;
        if (root.scene == persistent)
        {
            return;
        }

        root.scene?.RemoveRoot(root);
        persistent.AddRoot(root);
        root.SetSceneRecursive(persistent);
        Runtime.Current.Lifecycle.RefreshSubtree(root);
    }

    internal void SetSceneRecursive(Scene? newScene)
    {
        scene = newScene;
        foreach (var child in children)
        {
            child.SetSceneRecursive(newScene);
        }
    }

    /// <summary>Recomputes the cached hierarchy flag from parent and scene; no hooks.</summary>
    internal bool ComputeActiveInHierarchy() =>
        activeSelf && !destroyed && (parent is not null ? parent.activeInHierarchy : scene is not null && scene.IsLoaded);

    internal void RefreshHierarchyState() => activeInHierarchy = ComputeActiveInHierarchy();

    internal void DetachForDestroy()
    {
        if (parent is not null)
        {
            parent.children.Remove(this);
            parent = null;
        }
        else
        {
            scene?.RemoveRoot(this);
        }
    }

    internal void ClearChildrenAfterDestroy() => children.Clear();

    internal void ReplaceTransform(Transform transform)
    {
        var old = Transform;
        components[0] = transform;
        transform.owner = this;
        transform.InstanceId = old.InstanceId;
        Transform = transform;
        transform.CopyFrom(old);
    }

    /// <summary>The names from the root down to this object, joined by '/', for messages about it.</summary>
    public string HierarchyPath => parent is null ? Name : parent.HierarchyPath + "/" + Name;

    public override string ToString() => Name;
}
