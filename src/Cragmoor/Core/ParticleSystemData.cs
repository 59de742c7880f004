/*
 * Controls one effect instance and tells listeners what happens to it. Play and Resume start the
 * particle system and then a watch sequence, run by the owning player, that raises updateEvent
 * each frame and completedEvent once the effect is no longer playing. Pause and Stop end that
 * watch first, so neither is reported as a completion. The setters return the handle, so calls can
 * be chained.
 */
using System.Collections;
using System.Numerics;
using Cragmoor.Platform.Graphics;

namespace Cragmoor.Core;

/// <summary>
/// The handle of one pooled effect instance, reused with it. Its lists are raised on resume,
/// pause, every watched frame, stop and completion; the pool's own return comes first.
/// </summary>
public sealed class ParticleSystemData
{
    public readonly EventList<ParticleSystemData> resumedEvent = new();
    public readonly EventList<ParticleSystemData> pausedEvent = new();
    public readonly EventList<ParticleSystemData> updateEvent = new();
    public readonly EventList<ParticleSystemData> stoppedEvent = new();
    public readonly EventList<ParticleSystemData> completedEvent = new();
    /// <summary>
    /// The running watch, or null when none runs.
    /// </summary>
    public Sequence? onPlay;
    private readonly ParticleSystemPlayer owner;

    internal ParticleSystemData(ParticleSystemPlayer owner, ParticleSystem particleSystem, int templateId)
    {
        this.owner = owner;
        this.particleSystem = particleSystem;
        this.templateId = templateId;
    }

    public ParticleSystem particleSystem { get; }

    public SceneObject gameObject => particleSystem.Owner;

    public int templateId { get; }

    /// <summary>The effect instance's object id, which the by-id operations use.</summary>
    public int id => particleSystem.Owner.InstanceId;

    /// <summary>
    /// A destroyed effect counts as not playing, so a watch still running on it ends and raises
    /// completion.
    /// </summary>
    public bool isPlaying => !particleSystem.IsDestroyed && particleSystem.IsPlaying;

    public void Play()
    {
        // Started before the watch, whose first test is isPlaying; the other way round it could
        // complete at once.
        particleSystem.Play();
        StartWatch();
    }

    /// <summary>
    /// Leaves the particle system itself alone: what follows a stop is up to the handlers in
    /// stoppedEvent.
    /// </summary>
    public void Stop()
    {
        EndWatch();
        stoppedEvent.Raise(this);
    }

    public void Pause()
    {
        // The watch must end before the pause, or its loop could take the pause for the end of the
        // effect.
        EndWatch();
        particleSystem.Pause();
        pausedEvent.Raise(this);
    }

    public void Resume()
    {
        // Resuming an effect that is not paused does nothing and raises no event.
        if (!particleSystem.IsPaused)
        {
            return;
        }

        particleSystem.Play();
        StartWatch();
        resumedEvent.Raise(this);
    }

    public void SetActive(bool active) => gameObject.SetActive(active);

    public ParticleSystemData SetWorldPosition(Vector3 position)
    {
        gameObject.Transform.Position = position;
        return this;
    }

    /// <summary>Screen pixels; z is the distance in front of the camera.</summary>
    public ParticleSystemData SetScreenPosition(Vector3 position)
    {
        var camera = Camera.Main;
        // Without a main camera the position stays as it was and the chain goes on.
        if (camera is not null)
        {
            gameObject.Transform.Position = camera.ScreenToWorld(position);
        }

        return this;
    }

    /// <summary>0..1 across the camera's view; z is the distance in front of the camera.</summary>
    public ParticleSystemData SetViewportPosition(Vector3 position)
    {
        var camera = Camera.Main;
        if (camera is not null)
        {
            gameObject.Transform.Position = camera.ViewportToWorld(position);
        }

        return this;
    }

    public ParticleSystemData SetRotation(Quaternion rotation)
    {
        gameObject.Transform.Rotation = rotation;
        return this;
    }

    /// <summary>Takes the transform's world position, rotation and local scale, and its parent.</summary>
    public ParticleSystemData SetTransform(Transform transform)
    {
        // The parent is set first, so the world position and rotation written next hold under it
        // and the local scale is relative to it.
        gameObject.SetParent(transform.Owner.Parent);
        gameObject.Transform.Position = transform.Position;
        gameObject.Transform.Rotation = transform.Rotation;
        gameObject.Transform.LocalScale = transform.LocalScale;
        return this;
    }

    public ParticleSystemData SetOnStop(Action<ParticleSystemData> callback)
    {
        // Adds to the list and replaces nothing, as do the other SetOn methods.
        stoppedEvent.Add(callback);
        return this;
    }

    public ParticleSystemData SetOnComplete(Action<ParticleSystemData> callback)
    {
        completedEvent.Add(callback);
        return this;
    }

    public ParticleSystemData SetOnUpdate(Action<ParticleSystemData> callback)
    {
        updateEvent.Add(callback);
        return this;
    }

    public ParticleSystemData SetOnPause(Action<ParticleSystemData> callback)
    {
        pausedEvent.Add(callback);
        return this;
    }

    public ParticleSystemData SetOnResume(Action<ParticleSystemData> callback)
    {
        resumedEvent.Add(callback);
        return this;
    }

    public static ParticleSystemData? GetData(int id) => ParticleSystemPlayer.FindActive(id);

    /// <summary>
    /// Empties all five lists, so a callback from one use of the handle does not fire in the next;
    /// any handler still needed must be added again.
    /// </summary>
    internal void ClearCallbacks()
    {
        resumedEvent.Clear();
        pausedEvent.Clear();
        updateEvent.Clear();
        stoppedEvent.Clear();
        completedEvent.Clear();
    }

    internal void StartWatch()
    {
        // Ends an earlier watch first, so that playing twice does not raise each update twice.
        EndWatch();
        // With the owner destroyed or inactive no watch starts: the effect may play, but neither
        // updates nor completion are raised.
        if (!owner.IsDestroyed && owner.Owner.ActiveInHierarchy)
        {
            onPlay = owner.StartSequence(Watch());
        }
    }

    internal void EndWatch()
    {
        onPlay?.Stop();
        onPlay = null;
    }

    private IEnumerator Watch()
    {
        while (isPlaying)
        {
            updateEvent.Raise(this);
            yield return null;
        }

        // Cleared before the event, so a handler that calls Play again keeps its new watch and
        // does not stop this finishing one.
        onPlay = null;
        completedEvent.Raise(this);
    }
}
