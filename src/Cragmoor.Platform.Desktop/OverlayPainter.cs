/*
 * Overlays call these methods to draw simple shapes through Raylib. Each shape passes through the
 * current Fit, which flips y, adds the offset and scales lengths, and its float colour becomes
 * bytes. Fit must be set before drawing, as RaylibRenderBackend does before its overlay loop.
 */
using System.Numerics;
using Cragmoor.Platform.Mathematics;
using Raylib_cs;
using RuntimeColor = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Platform.Desktop;

/// <summary>Draws overlay shapes given in the runtime's screen pixels (origin bottom left) into the window.</summary>
internal sealed class OverlayPainter
{
    public ScreenFit Fit { get; set; }

    public void FillRect(Rect screen, RuntimeColor color)
    {
        // YMax gives the window's top edge because y flips: with height 100, scale 2 and no
        // offset, YMax 90 lands at y 20.
        var topLeft = Fit.ToWindow(new Vector2(screen.XMin, screen.YMax));
        var size = screen.Size * Fit.Scale;
        Raylib.DrawRectangleV(topLeft, size, ToRaylib(color));
    }

    public void FillRoundedRect(Rect screen, float roundness, RuntimeColor color)
    {
        var topLeft = Fit.ToWindow(new Vector2(screen.XMin, screen.YMax));
        var size = screen.Size * Fit.Scale;
        Raylib.DrawRectangleRounded(new Rectangle(topLeft, size), roundness, 8, ToRaylib(color));
    }

    public void FillCircle(Vector2 screenCenter, float screenRadius, RuntimeColor color) =>
        Raylib.DrawCircleV(Fit.ToWindow(screenCenter), screenRadius * Fit.Scale, ToRaylib(color));

    public void Ring(Vector2 screenCenter, float screenRadius, float screenThickness, RuntimeColor color)
    {
        var center = Fit.ToWindow(screenCenter);
        var outer = screenRadius * Fit.Scale;
        // Thickness grows inwards from the radius; one larger than the radius stops at 0 and gives
        // a full disc.
        Raylib.DrawRing(center, MathF.Max(0f, outer - (screenThickness * Fit.Scale)), outer, 0f, 360f, 48, ToRaylib(color));
    }

    public static Raylib_cs.Color ToRaylib(RuntimeColor color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>
    /// Rounds before clamping, so 1.2 becomes 306, then 255, instead of wrapping in the byte cast.
    /// </summary>
    public static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
