using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Audio;

/// <summary>
/// A sound: its length and format, read from the file header, and the file it came from, which a
/// sound-output backend streams or decodes. Playback is clocked by the runtime from
/// <see cref="Length"/>, never by a device.
/// </summary>
public sealed class AudioClip : IAsset
{
    public AudioClip(string name, double length, int channels, int frequency, string? filePath = null)
    {
        Name = name;
        Length = Math.Max(0.0, length);
        Channels = channels;
        Frequency = frequency;
        FilePath = filePath;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public double Length { get; }

    public int Channels { get; }

    public int Frequency { get; }

    /// <summary>The file the clip was read from, or none for a clip made in code.</summary>
    public string? FilePath { get; }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
