namespace Cragmoor.Platform.Ui;

public enum CanvasScaleMode
{
    /// <summary>A fixed number of screen pixels per canvas unit.</summary>
    ConstantPixelSize,

    /// <summary>The canvas keeps a reference resolution's layout and scales with the screen.</summary>
    ScaleWithScreenSize,
}
