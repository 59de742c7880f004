namespace Cragmoor.Platform.Graphics;

/// <summary>
/// A named call at a time of a clip, delivered to every <see cref="IAnimationEventReceiver"/> on
/// the animator's object when playback passes that time, with an optional text argument.
/// </summary>
public readonly record struct AnimationEvent(float Time, string Name, string? Parameter = null);
