using Cragmoor.Core;
using Cragmoor.Platform.Audio;

namespace Cragmoor.Games.Kit;

/// <summary>
/// A game's sounds by role ("select", "right", "bgm"), loaded from the clip names its template
/// lists. A missing clip or an unknown role is an error in the log, so a misspelt name fails the
/// game's tests instead of leaving it silent.
/// </summary>
public sealed class SoundBank
{
    public const string Prefix = "cragmoor.sound.";

    public Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);

    /// <summary>Loads each role's clip by its name under "cragmoor.sound." ("fx/pop", "music/puzzle").</summary>
    public static SoundBank Load(IReadOnlyDictionary<string, string> clipNames)
    {
        var bank = new SoundBank();
        foreach (var (role, name) in clipNames)
        {
            var clip = Resources.Load<AudioClip>(Prefix + name);
            if (clip is null)
            {
                Log.Error($"sound bank: no clip {Prefix}{name} for \"{role}\"");
            }

            bank.clips[role] = clip;
        }

        return bank;
    }

    public AudioClip? this[string role] => Find(role);

    public bool Has(string role) => clips.ContainsKey(role);

    /// <summary>Plays a role's clip once.</summary>
    public AudioSourceData Play(string role) => AudioSystem.current.Play(Find(role));

    /// <summary>Plays a role's clip over and over until stopped (a game's music, a brush's scrub).</summary>
    public AudioSourceData PlayLoop(string role) => AudioSystem.current.Play(Find(role)).SetLoop(true);

    private AudioClip? Find(string role)
    {
        if (clips.TryGetValue(role, out var clip))
        {
            return clip;
        }

        Log.Error($"sound bank: no sound for \"{role}\" (it has {string.Join(", ", clips.Keys)})");
        return null;
    }
}
