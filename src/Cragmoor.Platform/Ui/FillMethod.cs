namespace Cragmoor.Platform.Ui;

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre, starting at the middle of the fill origin's edge.</summary>
    Radial360,
}
