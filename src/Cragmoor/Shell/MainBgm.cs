using Cragmoor.Platform.Audio;

namespace Cragmoor.Shell;

/// <summary>The catalogue's music, on a persistent object named "Main BGM" with a source of its own.</summary>
public sealed class MainBgm : Component
{
    public const string bgmPath = "cragmoor.sound.main";
    public const string ObjectName = "Main BGM";

    private static readonly RunLocal<MainBgm?> Instance = new(() => null);

    private AudioSource? source;

    /// <summary>The music player, created on first use and kept across scene loads.</summary>
    public static MainBgm current
    {
        get
        {
            if (Instance.Value is { IsDestroyed: false } live)
            {
                return live;
            }

            var holder = new SceneObject(ObjectName);
            holder.KeepAcrossSceneLoads();
            var created = holder.AddComponent<MainBgm>();
            Instance.Value = created;
            return created;
        }
    }

    public bool IsPlaying => source?.IsPlaying ?? false;

    /// <summary>Plays the music looped; goes on where it is when it already plays, unless <paramref name="reset"/>.</summary>
    public void Play(bool reset)
    {
        source ??= Owner.AddComponent<AudioSource>();
        source.Clip ??= Resources.Load<AudioClip>(bgmPath);
        if (!source.IsPlaying)
        {
            source.Loop = true;
            source.Play();
        }

        if (reset)
        {
            source.Stop();
            source.Play();
        }
    }

    public void Stop() => source?.Stop();
}
