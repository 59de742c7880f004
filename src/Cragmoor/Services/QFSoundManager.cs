using System.Collections;
using Cragmoor.Core;
using Cragmoor.Platform.Audio;

namespace Cragmoor.Services;

/// <summary>
/// The shared screens' sound player: one-shots from a pool of reusable sources, looping music,
/// cross-fades, and pause, resume, stop and mute over everything it plays. It is separate from
/// the games' <see cref="AudioSystem"/> and lives for the whole run.
/// </summary>
public sealed class QFSoundManager : ComponentSingleton<QFSoundManager>
{
    /// <summary>How long a cross-fade takes, in seconds of app time.</summary>
    public const float FadeSeconds = 1f;

    private static readonly RunLocal<SceneObject?> SoundObject = new(() => null);

    public readonly Dictionary<string, AudioClip> memorizedClip = [];
    public readonly Queue<AudioSource> audiosPool = new();
    public readonly Queue<AudioSource> audioBGMPool = new();

    // Cross-fades still running, and the old pieces they took out of the music queue: StopBGM
    // ends both, so no fade outlives the music it was fading.
    private readonly List<Sequence> corFades = [];
    private readonly List<AudioSource> fadingOut = [];

    /// <summary>The manager's own object; every source it plays on is added to it.</summary>
    public static SceneObject? soundObj => SoundObject.Value is { IsDestroyed: false } live ? live : null;

    public void PlaySound(string path, float volume) => PlaySound(LoadClip(path), volume);

    public void PlaySound(AudioClip? clip, float volume) => StartOneShot(clip, volume);

    /// <summary>Plays once at full volume; the routine ends when the sound has ended.</summary>
    public IEnumerator PlaySoundASync(AudioClip? clip)
    {
        if (StartOneShot(clip, 1f) is { } playing)
        {
            yield return playing;
        }
    }

    public IEnumerator PlaySoundASync(string path) => PlaySoundASync(LoadClip(path));

    public void UnLoadSound(string path) => memorizedClip.Remove(path);

    public void PlayBGM(string path) => PlayBGM(LoadClip(path));

    /// <summary>Starts another looping piece; music already playing goes on.</summary>
    public void PlayBGM(AudioClip? clip)
    {
        if (clip is null)
        {
            return;
        }

        var source = AddSource(clip, loop: true, volume: 1f);
        source.Play();
        audioBGMPool.Enqueue(source);
    }

    /// <summary>
    /// Cross-fades from the current music to the clip of <paramref name="path"/>. With
    /// <paramref name="isBGM"/> false the clip fades in once on a one-shot source of its own,
    /// leaving the music alone, and that source joins the idle pool only once it has finished.
    /// </summary>
    public void PlayFadeIO(string path, bool isBGM)
    {
        var clip = LoadClip(path);
        if (clip is null)
        {
            return;
        }

        if (isBGM)
        {
            corFades.RemoveAll(fade => fade.IsDone);
            corFades.Add(StartSequence(CrossFade(clip)));
            return;
        }

        StartSequence(FadeInOnce(clip));
    }

    public void PauseBGM()
    {
        if (audioBGMPool.TryPeek(out var current))
        {
            current.Pause();
        }
    }

    public void ResumeBGM()
    {
        if (audioBGMPool.TryPeek(out var current))
        {
            current.Resume();
        }
    }

    public void StopBGM()
    {
        foreach (var fade in corFades.ToArray())
        {
            fade.Stop();
        }

        corFades.Clear();
        foreach (var old in fadingOut)
        {
            Discard(old);
        }

        fadingOut.Clear();
        while (audioBGMPool.TryDequeue(out var music))
        {
            Discard(music);
        }
    }

    /// <summary>Stops the music and drops the idle one-shot sources; one-shots playing now finish.</summary>
    public void StopAllSound()
    {
        StopBGM();
        while (audiosPool.TryDequeue(out var idle))
        {
            Discard(idle);
        }
    }

    /// <summary>Mutes the music and the idle sources; a one-shot playing now stays audible.</summary>
    public void MuteAllSound(bool isMute)
    {
        foreach (var music in audioBGMPool)
        {
            music.Mute = isMute;
        }

        foreach (var idle in audiosPool)
        {
            idle.Mute = isMute;
        }
    }

    public string GetNameBGM() => audioBGMPool.TryPeek(out var current) ? current.Clip?.Name ?? string.Empty : string.Empty;

    protected override void OnCreate()
    {
        base.OnCreate();
        SoundObject.Value = Owner;
    }

    private AudioClip? LoadClip(string path)
    {
        if (memorizedClip.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var loaded = QFResourceLoader.Load<AudioClip>(path);
        if (loaded is not null)
        {
            memorizedClip[path] = loaded;
        }

        return loaded;
    }

    private Sequence? StartOneShot(AudioClip? clip, float volume)
    {
        if (clip is null)
        {
            return null;
        }

        var source = TakeIdleSource();
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        return StartSequence(WatchOneShot(source));
    }

    private AudioSource TakeIdleSource()
    {
        while (audiosPool.TryDequeue(out var pooled))
        {
            if (!pooled.IsDestroyed)
            {
                // A pooled source keeps its mute flag: muting applies to idle sources too.
                pooled.Enabled = true;
                return pooled;
            }
        }

        return AddSource(null, loop: false, volume: 1f);
    }

    private AudioSource AddSource(AudioClip? clip, bool loop, float volume)
    {
        var source = (soundObj ?? Owner).AddComponent<AudioSource>();
        source.PlayOnCreate = false;
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }

    private IEnumerator WatchOneShot(AudioSource source)
    {
        while (source.IsPlaying && source.Enabled && !source.IsDestroyed)
        {
            yield return null;
        }

        ReturnToPool(source);
    }

    private void ReturnToPool(AudioSource source)
    {
        // A source someone else disabled or destroyed is not ours to reuse any more.
        if (source.IsDestroyed || !source.Enabled)
        {
            return;
        }

        source.Clip = null;
        source.Enabled = false;
        audiosPool.Enqueue(source);
    }

    private static void Discard(AudioSource source)
    {
        if (!source.IsDestroyed)
        {
            source.Stop();
            source.DestroySelf();
        }
    }

    private IEnumerator CrossFade(AudioClip clip)
    {
        if (audioBGMPool.TryDequeue(out var old))
        {
            fadingOut.Add(old);
        }

        var next = AddSource(clip, loop: true, volume: 0f);
        next.Play();
        audioBGMPool.Enqueue(next);

        var t = 0f;
        while (t <= FadeSeconds)
        {
            if (old is not null)
            {
                old.Volume = 1f - (t / FadeSeconds);
            }

            next.Volume = t / FadeSeconds;
            t += Time.Delta;
            yield return null;
        }

        // The new piece keeps the last volume set, a shade under full, as the fade left it.
        if (old is not null)
        {
            fadingOut.Remove(old);
            Discard(old);
        }

        yield return null;
    }

    private IEnumerator FadeInOnce(AudioClip clip)
    {
        var source = TakeIdleSource();
        source.Clip = clip;
        source.Loop = false;
        source.Volume = 0f;
        source.Play();
        var t = 0f;
        while (t <= FadeSeconds && source.IsPlaying && !source.IsDestroyed)
        {
            source.Volume = t / FadeSeconds;
            t += Time.Delta;
            yield return null;
        }

        yield return WatchOneShot(source);
    }
}
