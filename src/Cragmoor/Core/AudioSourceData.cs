using System.Collections;
using Cragmoor.Platform.Audio;

namespace Cragmoor.Core;

/// <summary>
/// The handle of one played sound. Its lists are raised on resume, pause, stop and completion;
/// the pool's release comes first in the completion and stop lists, so a caller's callback runs
/// after the source is back in the pool. Once released, a handle no longer touches its source,
/// which may already play another sound.
/// </summary>
public sealed class AudioSourceData
{
    public readonly AudioSource source;
    public readonly int id;
    public readonly EventList<AudioSourceData> resumedEvent = new();
    public readonly EventList<AudioSourceData> pausedEvent = new();
    public readonly EventList<AudioSourceData> stoppedEvent = new();
    public readonly EventList<AudioSourceData> completedEvent = new();
    public Sequence? onPlay;
    private readonly Component watcher;

    internal AudioSourceData(AudioSource source, Component watcher)
    {
        this.source = source;
        this.watcher = watcher;
        id = source.InstanceId;
    }

    /// <summary>True once the source went back to a pool; the handle is then spent.</summary>
    public bool IsReleased { get; internal set; }

    public bool isPlaying => !IsReleased && !source.IsDestroyed && source.IsPlaying;

    public AudioSourceData Play(AudioClip? clip)
    {
        if (IsReleased)
        {
            return this;
        }

        source.Clip = clip;
        source.Play();
        StartWatch();
        return this;
    }

    public void Stop()
    {
        EndWatch();
        stoppedEvent.Raise(this);
    }

    public void Pause()
    {
        EndWatch();
        if (!IsReleased)
        {
            source.Pause();
        }

        pausedEvent.Raise(this);
    }

    public void Resume()
    {
        if (IsReleased)
        {
            return;
        }

        source.Resume();
        StartWatch();
        resumedEvent.Raise(this);
    }

    public AudioSourceData SetClip(AudioClip? clip)
    {
        if (!IsReleased)
        {
            source.Clip = clip;
        }

        return this;
    }

    public AudioSourceData SetVolume(float value)
    {
        if (!IsReleased)
        {
            source.Volume = Math.Clamp(value, 0f, 1f);
        }

        return this;
    }

    public AudioSourceData SetLoop(bool loop)
    {
        if (!IsReleased)
        {
            source.Loop = loop;
        }

        return this;
    }

    public AudioSourceData SetOnStop(Action<AudioSourceData> callback)
    {
        stoppedEvent.Add(callback);
        return this;
    }

    public AudioSourceData SetOnComplete(Action<AudioSourceData> callback)
    {
        completedEvent.Add(callback);
        return this;
    }

    public AudioSourceData SetOnPause(Action<AudioSourceData> callback)
    {
        pausedEvent.Add(callback);
        return this;
    }

    public AudioSourceData SetOnResume(Action<AudioSourceData> callback)
    {
        resumedEvent.Add(callback);
        return this;
    }

    internal void StartWatch()
    {
        EndWatch();
        if (watcher.IsDestroyed || !watcher.Owner.ActiveInHierarchy)
        {
            return;
        }

        onPlay = watcher.StartSequence(Watch());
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
            yield return null;
        }

        onPlay = null;
        completedEvent.Raise(this);
    }
}
