namespace Cragmoor.Platform.Graphics;

/// <summary>
/// Sprite frames of a clip for the object at a path below the animator's object, shown on its
/// <see cref="ISpriteTarget"/>. The frames are sorted by time.
/// </summary>
public sealed class SpriteFrameBinding
{
    private readonly SpriteKeyframe[] frames;

    public SpriteFrameBinding(string path, ReadOnlySpan<SpriteKeyframe> frames)
    {
        Path = path;
        this.frames = frames.ToArray();
        Array.Sort(this.frames, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public string Path { get; }

    public ReadOnlySpan<SpriteKeyframe> Frames => frames;

    public float EndTime => frames.Length == 0 ? 0f : frames[^1].Time;

    /// <summary>The frame showing at a time: the last one that has started, or the first before any has.</summary>
    public Sprite? SpriteAt(float time)
    {
        if (frames.Length == 0)
        {
            return null;
        }

        var shown = frames[0].Sprite;
        foreach (var frame in frames)
        {
            if (frame.Time > time)
            {
                break;
            }

            shown = frame.Sprite;
        }

        return shown;
    }
}
