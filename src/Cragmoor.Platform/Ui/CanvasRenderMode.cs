namespace Cragmoor.Platform.Ui;

/// <summary>How a canvas reaches the screen: straight onto it, or through a camera at a distance.</summary>
public enum CanvasRenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
}
