namespace Cragmoor.Platform.Graphics.Rendering;

/// <summary>Which pass produced a draw: the world through a camera, or a user-interface canvas.</summary>
public enum DrawLayer
{
    World,
    Ui,
    Overlay,
}
