using Cragmoor.Platform.Audio;

namespace Cragmoor.Core;

/// <summary>
/// Plays short sounds through pooled sources on the "Audio System" object, created on first use
/// in the active scene and gone with it. Game code never creates or destroys sources itself.
/// </summary>
public sealed class AudioSystem : Component
{
    public const string ObjectName = "Audio System";

    private static readonly RunLocal<AudioSystem?> Instance = new(() => null);

    public readonly Queue<AudioSource> audioSourcePool = new();
    public readonly List<AudioSourceData> activeDataList = [];

    public static AudioSystem? instance => Instance.Value is { IsDestroyed: false } live ? live : null;

    /// <summary>The current player, created on first use.</summary>
    public static AudioSystem current
    {
        get
        {
            if (instance is { } live)
            {
                return live;
            }

            var created = new SceneObject(ObjectName).AddComponent<AudioSystem>();
            Instance.Value = created;
            return created;
        }
    }

    public AudioSourceData Play(AudioClip? clip)
    {
        var source = TakeSource();
        source.PlayOnCreate = false;
        var data = new AudioSourceData(source, this);
        activeDataList.Add(data);
        data.completedEvent.Add(Release);
        data.stoppedEvent.Add(Release);
        data.Play(clip);
        return data;
    }

    public AudioSourceData Play(string path) => Play(Resources.Load<AudioClip>(path));

    /// <summary>Plays on a source of its own that survives scene changes.</summary>
    public static AudioSourceData PlayInterScene(AudioClip? clip)
    {
        var holder = new SceneObject("~TempAudio");
        holder.KeepAcrossSceneLoads();
        var source = holder.AddComponent<AudioSource>();
        var keeper = holder.AddComponent<InterSceneAudioHolder>();
        var data = new AudioSourceData(source, keeper);
        source.Clip = clip;
        source.Play();
        keeper.Watch(data);
        return data;
    }

    public static AudioSourceData PlayInterScene(string path) => PlayInterScene(Resources.Load<AudioClip>(path));

    /// <summary>Releases the sound at once; neither its stop nor its completion list is raised.</summary>
    public void Stop(int id)
    {
        var data = GetData(id);
        if (data is not null)
        {
            data.EndWatch();
            Release(data);
        }
    }

    public void StopAll()
    {
        foreach (var data in activeDataList.ToArray())
        {
            data.EndWatch();
            Release(data);
        }
    }

    public void Pause(int id) => GetData(id)?.Pause();

    public void PauseAll()
    {
        foreach (var data in activeDataList.ToArray())
        {
            data.Pause();
        }
    }

    public void Resume(int id) => GetData(id)?.Resume();

    public void ResumeAll()
    {
        foreach (var data in activeDataList.ToArray())
        {
            data.Resume();
        }
    }

    public static bool IsPlaying(int id) => GetData(id)?.isPlaying ?? false;

    /// <summary>The first active handle, in hand-out order, with this id.</summary>
    public static AudioSourceData? GetData(int id)
    {
        var player = instance;
        if (player is null)
        {
            return null;
        }

        foreach (var data in player.activeDataList)
        {
            if (data.id == id)
            {
                return data;
            }
        }

        return null;
    }

    /// <summary>
    /// Puts a handle's source back at the end of the pool. A handle is released once: a second
    /// release (a stop after completion) changes nothing, so no source is ever pooled twice.
    /// </summary>
    internal void Release(AudioSourceData data)
    {
        if (data.IsReleased)
        {
            return;
        }

        data.IsReleased = true;
        if (!data.source.IsDestroyed)
        {
            data.source.Stop();
            data.source.Enabled = false;
        }

        audioSourcePool.Enqueue(data.source);
        activeDataList.Remove(data);
    }

    protected override void OnDisable()
    {
        foreach (var data in activeDataList)
        {
            data.EndWatch();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance.Value == this)
        {
            Instance.Value = null;
        }
    }

    private AudioSource TakeSource()
    {
        while (audioSourcePool.Count > 0)
        {
            var pooled = audioSourcePool.Dequeue();
            if (pooled.IsDestroyed)
            {
                break;
            }

            pooled.Enabled = true;
            pooled.Clip = null;
            pooled.Loop = false;
            pooled.Volume = 1f;
            return pooled;
        }

        return Owner.AddComponent<AudioSource>();
    }
}
