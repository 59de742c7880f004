namespace Cragmoor.Platform.Ui;

/// <summary>The minimum, preferred and flexible size of something along one axis.</summary>
public readonly record struct LayoutSizes(float Min, float Preferred, float Flexible);
