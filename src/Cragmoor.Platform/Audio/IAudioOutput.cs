namespace Cragmoor.Platform.Audio;

/// <summary>A sound device that mirrors the runtime's sources (the desktop's); headless runs have none.</summary>
public interface IAudioOutput
{
    /// <summary>Called at the end of every frame with the sources that played at some point since the last call.</summary>
    void Sync(IReadOnlyList<AudioSource> sources, bool listenerEnabled);
}
