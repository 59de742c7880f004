using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Video;

/// <summary>
/// A built-in video (an <c>.mp4</c> among the resources): its file, which a <see cref="ClipPlayer"/>
/// plays, and the length and size read from the file's header.
/// </summary>
public sealed class VideoClip : IAsset
{
    public VideoClip(string name, string filePath, double lengthMs, int width, int height)
    {
        Name = name;
        FilePath = filePath;
        LengthMs = lengthMs;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    /// <summary>The clip's file, an absolute path.</summary>
    public string FilePath { get; }

    public double LengthMs { get; }

    public int Width { get; }

    public int Height { get; }

    public override string ToString() => $"{Name} ({LengthMs / 1000.0:0.###} s, {Width}x{Height})";
}
