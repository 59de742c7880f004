using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// Keyframed motion for an object tree: curves bound to properties of objects found by path
/// below the animator's object, sprite frames, and named events at times. Clips are shared assets;
/// each animator keeps its own binding of a clip to its objects.
/// </summary>
public sealed class AnimationClip : IAsset
{
    private readonly List<CurveBinding> curves = [];
    private readonly List<SpriteFrameBinding> spriteTracks = [];
    private readonly List<AnimationEvent> events = [];
    private float? length;

    public AnimationClip(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Whether playback wraps around at the end; otherwise it holds the last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>The clip's length in seconds: as set, or the time of its last key or event.</summary>
    public float Length
    {
        get => length ?? ContentLength();
        set => length = Math.Max(0f, value);
    }

    public IReadOnlyList<CurveBinding> Curves => curves;

    public IReadOnlyList<SpriteFrameBinding> SpriteTracks => spriteTracks;

    /// <summary>The events, sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Grows with every change, so animators know to bind the clip again.</summary>
    internal int Version { get; private set; }

    /// <summary>A clip that shows the sprites one after another at a frame rate on the object at the path.</summary>
    public static AnimationClip FromSprites(string name, IReadOnlyList<Sprite> sprites, float framesPerSecond, bool loop = true, string path = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerSecond);
        var frames = new SpriteKeyframe[sprites.Count];
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i] = new SpriteKeyframe(i / framesPerSecond, sprites[i]);
        }

        var clip = new AnimationClip(name) { Loop = loop, Length = sprites.Count / framesPerSecond };
        clip.SetSpriteFrames(path, frames);
        return clip;
    }

    /// <summary>Drives a property of the object at the path (empty: the animator's object); replaces an earlier curve for the same one.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        if (property == AnimatedProperty.Float)
        {
            throw new ArgumentException("A component float needs its name: use SetFloatCurve.", nameof(property));
        }

        return Put(new CurveBinding(path, property, curve));
    }

    /// <summary>Drives a component float registered in <see cref="AnimationFloatProperties"/>.</summary>
    public AnimationClip SetFloatCurve(string path, string propertyName, AnimationCurve curve)
    {
        ArgumentException.ThrowIfNullOrEmpty(propertyName);
        return Put(new CurveBinding(path, AnimatedProperty.Float, curve, propertyName));
    }

    public AnimationClip SetSpriteFrames(string path, params ReadOnlySpan<SpriteKeyframe> frames)
    {
        spriteTracks.RemoveAll(t => t.Path == path);
        spriteTracks.Add(new SpriteFrameBinding(path, frames));
        Version++;
        return this;
    }

    public AnimationClip AddEvent(float time, string name, string? parameter = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var insertAt = 0;
        while (insertAt < events.Count && events[insertAt].Time <= time)
        {
            insertAt++;
        }

        events.Insert(insertAt, new AnimationEvent(Math.Max(0f, time), name, parameter));
        Version++;
        return this;
    }

    private AnimationClip Put(CurveBinding binding)
    {
        curves.RemoveAll(c => c.Path == binding.Path && c.Property == binding.Property && c.PropertyName == binding.PropertyName);
        curves.Add(binding);
        Version++;
        return this;
    }

    private float ContentLength()
    {
        var end = 0f;
        foreach (var curve in curves)
        {
            end = Math.Max(end, curve.Curve.EndTime);
        }

        foreach (var track in spriteTracks)
        {
            end = Math.Max(end, track.EndTime);
        }

        foreach (var e in events)
        {
            end = Math.Max(end, e.Time);
        }

        return end;
    }

    public override string ToString() => Name;
}
