using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Ui;

/// <summary>A component that limits what its descendants show and where they can be hit (masks).</summary>
public interface IUiClipper
{
    /// <summary>Whether it clips now (enabled, on an active object).</summary>
    bool IsClipping { get; }

    /// <summary>The screen-aligned box, in pixels, that descendants are clipped to.</summary>
    Rect ScreenClipRect { get; }

    /// <summary>Whether a screen point is inside the visible part (rotation included).</summary>
    bool ContainsScreenPoint(System.Numerics.Vector2 screen);
}
