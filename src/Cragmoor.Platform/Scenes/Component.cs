using System.Collections;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Timing;

namespace Cragmoor.Platform.Scenes;

/// <summary>
/// A piece of behaviour attached to a <see cref="SceneObject"/>.
/// <para>
/// Hook order, as the host guarantees it:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the component is added to an object that is active in the
/// hierarchy, or when its object first becomes active (also for a disabled component);</item>
/// <item><see cref="OnEnable"/> after creation and every time the component becomes active and enabled;</item>
/// <item><see cref="OnFirstFrame"/> once, in the first-frame phase of the first frame in which the
/// component is active and enabled, before its first <see cref="OnUpdate"/>;</item>
/// <item>every frame while active and enabled: <see cref="OnUpdate"/>, then (after sequences and
/// tweens) <see cref="OnAfterUpdate"/>;</item>
/// <item><see cref="OnDisable"/> when it stops being active and enabled, and before destruction;</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame in which it (or its object) was
/// destroyed, if it was ever created.</item>
/// </list>
/// Activating an object runs these hooks over the newly active subtree in pre-order, component by
/// component. Components of one phase run in creation order.
/// </para>
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal SceneObject? owner;
    internal bool created;
    internal bool enableCalled;
    internal bool firstFrameDone;
    internal bool pendingFirstFrame;
    internal bool destroyed;
    internal bool destroyQueued;
    internal List<Sequence>? sequences;
    internal HookMask hooks;

    protected Component()
    {
        hooks = HookMasks.For(GetType());
    }

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => Owner.Transform;

    public string Name => Owner.Name;

    public int InstanceId { get; internal set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (owner is not null && created && !destroyed)
            {
                Runtime.Current.Lifecycle.RefreshEnabled(this);
            }
        }
    }

    /// <summary>True while enabled, not destroyed and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && owner is not null && owner.ActiveInHierarchy;

    public bool IsDestroyed => destroyed;

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnFirstFrame()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnAfterUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnAppPause(bool paused)
    {
    }

    protected virtual void OnAppFocus(bool focused)
    {
    }

    /// <summary>
    /// Starts a timed sequence owned by this component. Its first step runs before this returns.
    /// The sequence ends by itself when this component's object is deactivated or destroyed.
    /// </summary>
    public Sequence StartSequence(IEnumerator routine) => Runtime.Current.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence)
    {
        if (sequence is not null && sequence.Owner == this)
        {
            sequence.Stop();
        }
    }

    public void StopAllSequences()
    {
        if (sequences is null)
        {
            return;
        }

        foreach (var sequence in sequences.ToArray())
        {
            sequence.Stop();
        }
    }

    public T? GetComponent<T>()
        where T : class => Owner.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => Owner.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Destroys this component (not its object) at the end of the frame.</summary>
    public void DestroySelf() => Runtime.Current.Lifecycle.QueueDestroy(this);

    /// <summary>Copies this component for a clone; the cloner remaps references afterwards.</summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.created = false;
        copy.enableCalled = false;
        copy.firstFrameDone = false;
        copy.pendingFirstFrame = false;
        copy.destroyed = false;
        copy.destroyQueued = false;
        copy.sequences = null;
        copy.InstanceId = 0;
        return copy;
    }

    /// <summary>Called on a fresh copy after cloning, before its creation hooks, to reset private state.</summary>
    protected virtual void OnCloned()
    {
    }


    // The frame loop calls the hooks through these, so overrides stay plain protected ones.
    internal void InvokeCreate() => OnCreate();

    // World renderers of every kind (sprites, meshes, particles) join the world pass here, so none can forget to.
    internal void InvokeEnable()
    {
        if (this is Graphics.Rendering.IWorldRenderer renderer)
        {
            Graphics.WorldRenderPass.Current.Add(renderer);
        }

        OnEnable();
    }

    internal void InvokeFirstFrame() => OnFirstFrame();

    internal void InvokeUpdate() => OnUpdate();

    internal void InvokeAfterUpdate() => OnAfterUpdate();

    internal void InvokeDisable()
    {
        OnDisable();
        if (this is Graphics.Rendering.IWorldRenderer renderer)
        {
            Graphics.WorldRenderPass.Existing?.Remove(renderer);
        }
    }

    internal void InvokeDestroy() => OnDestroy();

    internal void InvokeCloned() => OnCloned();

    internal void InvokeAppPause(bool paused) => OnAppPause(paused);

    internal void InvokeAppFocus(bool focused) => OnAppFocus(focused);

    /// <summary>The owner's path and this component's type, for messages about it.</summary>
    public string HierarchyPath => owner is null ? GetType().Name : $"{owner.HierarchyPath} ({GetType().Name})";

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
