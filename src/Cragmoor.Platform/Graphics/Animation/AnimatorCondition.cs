namespace Cragmoor.Platform.Graphics;

/// <summary>A test on a parameter that a transition needs; the threshold serves the comparisons.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold = 0f);
