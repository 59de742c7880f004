using System.Numerics;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Desktop;

/// <summary>
/// How the runtime's screen (pixels, origin bottom left) sits in the window (pixels, origin top
/// left): scaled uniformly and centred, so a device profile keeps its shape in any window.
/// </summary>
public readonly record struct ScreenFit(int ScreenWidth, int ScreenHeight, int WindowWidth, int WindowHeight)
{
    /// <summary>Window pixels per screen pixel.</summary>
    public float Scale => MathF.Min(WindowWidth / (float)ScreenWidth, WindowHeight / (float)ScreenHeight);

    /// <summary>The left edge of the screen in the window.</summary>
    public float OffsetX => (WindowWidth - (ScreenWidth * Scale)) / 2f;

    /// <summary>The top edge of the screen in the window.</summary>
    public float OffsetY => (WindowHeight - (ScreenHeight * Scale)) / 2f;

    /// <summary>Whether the screen covers the centre of every window pixel: no bar is left beside it.</summary>
    public bool FillsWindow => OffsetX < 0.5f && OffsetY < 0.5f;

    public Vector2 ToWindow(Vector2 screen) => new(OffsetX + (screen.X * Scale), OffsetY + ((ScreenHeight - screen.Y) * Scale));

    public Vector2 ToScreen(Vector2 window) => new((window.X - OffsetX) / Scale, ScreenHeight - ((window.Y - OffsetY) / Scale));

    /// <summary>
    /// A screen rectangle as a scissor box in framebuffer pixels (origin bottom left, as GL
    /// counts), rounded outwards so a clip never cuts into a pixel it should keep.
    /// </summary>
    public (int X, int Y, int Width, int Height) ToScissor(Rect screen)
    {
        var bottom = WindowHeight - OffsetY - (ScreenHeight * Scale);
        var x0 = (int)MathF.Floor(OffsetX + (screen.XMin * Scale));
        var y0 = (int)MathF.Floor(bottom + (screen.YMin * Scale));
        var x1 = (int)MathF.Ceiling(OffsetX + (screen.XMax * Scale));
        var y1 = (int)MathF.Ceiling(bottom + (screen.YMax * Scale));
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// The largest window of the screen's shape that fits in the given space, never larger than
    /// the screen itself (a profile is shown at its own size when the monitor allows).
    /// </summary>
    public static (int Width, int Height) FitWindow(int screenWidth, int screenHeight, int maxWidth, int maxHeight)
    {
        var scale = MathF.Min(1f, MathF.Min(maxWidth / (float)screenWidth, maxHeight / (float)screenHeight));
        return (Math.Max(1, (int)MathF.Round(screenWidth * scale)), Math.Max(1, (int)MathF.Round(screenHeight * scale)));
    }
}
