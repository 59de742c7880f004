using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Diagnostics;
using Raylib_cs;

namespace Cragmoor.Platform.Desktop;

/// <summary>
/// Mirrors the runtime's sound sources onto the sound device. The runtime's clock decides what
/// plays and when it ends; the device is only told, never asked. Without a sound device every
/// call is skipped and the app runs silently on the same clock.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioSource, AudioVoice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioSource> seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = [];

    public RaylibAudioOutput(bool openDevice = true)
    {
        if (openDevice)
        {
            Raylib.InitAudioDevice();
            DeviceReady = Raylib.IsAudioDeviceReady();
        }

        Log.Info(DeviceReady ? "sound: device ready" : "sound: no sound device, running silently");
    }

    public bool DeviceReady { get; }

    /// <summary>Whether a music stream needs feeding, so the host keeps its loop ticking.</summary>
    public bool Streaming => voices.Values.Any(v => v.Streaming);

    public void Sync(IReadOnlyList<AudioSource> sources, bool listenerEnabled)
    {
        if (!DeviceReady)
        {
            return;
        }

        seen.Clear();
        foreach (var source in sources)
        {
            if (source.IsDestroyed || source.Clip?.FilePath is not { } path)
            {
                continue;
            }

            seen.Add(source);
            if (!voices.TryGetValue(source, out var voice) || voice.FilePath != path)
            {
                voice?.Dispose();
                voice = AudioVoice.Open(path, source.Clip.Length);
                if (voice is null)
                {
                    continue;
                }

                voices[source] = voice;
            }

            voice.Mirror(source, listenerEnabled);
        }

        foreach (var (source, voice) in voices)
        {
            if (!seen.Contains(source))
            {
                voice.Dispose();
                gone.Add(source);
            }
        }

        foreach (var source in gone)
        {
            voices.Remove(source);
        }

        gone.Clear();
    }

    public void Dispose()
    {
        foreach (var voice in voices.Values)
        {
            voice.Dispose();
        }

        voices.Clear();
        if (DeviceReady)
        {
            Raylib.CloseAudioDevice();
        }
    }
}
