namespace Cragmoor.Platform.Graphics;

/// <summary>A named state of a layer: a clip played at a speed, with the transitions that leave it, checked in order.</summary>
public sealed class AnimatorState
{
    // A clip of a single pose still takes a frame, so normalized time always moves.
    internal const float ShortestLength = 1f / 60f;

    private readonly List<AnimatorTransition> transitions = [];

    public AnimatorState(string name, AnimationClip? clip = null)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; set; }

    /// <summary>Multiplies the animator's speed for this state.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>The clip's length in clip seconds (one second without a clip).</summary>
    internal float ClipLength => Clip is null ? 1f : Math.Max(Clip.Length, ShortestLength);

    internal bool Loops => Clip?.Loop ?? false;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(destination);
        transitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;
}
