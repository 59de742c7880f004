namespace Cragmoor.Platform.Audio;

/// <summary>Where sounds are heard; while no listener is enabled, sound output is silent.</summary>
public sealed class AudioListener : Scenes.Component
{
}
