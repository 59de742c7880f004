namespace Cragmoor.Platform.Ui;

/// <summary>The corner a grid puts its first cell in.</summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
