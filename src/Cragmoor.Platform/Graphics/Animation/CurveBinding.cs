namespace Cragmoor.Platform.Graphics;

/// <summary>
/// A curve of a clip and what it drives: the object at <paramref name="Path"/> below the
/// animator's object (child names separated by "/", empty for the animator's own object) and
/// one of its properties; <paramref name="PropertyName"/> names the float of a <see cref="AnimatedProperty.Float"/> binding.
/// </summary>
public sealed record CurveBinding(string Path, AnimatedProperty Property, AnimationCurve Curve, string? PropertyName = null);
