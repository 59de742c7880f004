namespace Cragmoor.Platform.Ui;

/// <summary>Where content sits inside a larger rectangle (layout groups; texts may share it).</summary>
public enum UiAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
