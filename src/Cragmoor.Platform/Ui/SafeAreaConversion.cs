using System.Numerics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Ui;

/// <summary>
/// The screen's safe area (pixels, origin bottom left) in the terms layouts use: a rectangle in a
/// canvas's local space, insets in canvas units, or anchors over a full-screen parent.
/// </summary>
public static class SafeAreaConversion
{
    /// <summary>A screen rectangle in the canvas's local space (relative to its pivot, like <see cref="RectTransform.Rect"/>).</summary>
    public static Rect ScreenToCanvasRect(Canvas canvas, Rect screenRect)
    {
        var rect = canvas.RootCanvas.RectTransform;
        if (!UiSpace.TryScreenToLocal(rect, screenRect.Min, out var a) || !UiSpace.TryScreenToLocal(rect, screenRect.Max, out var b))
        {
            return default;
        }

        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>The current screen's safe area in the canvas's local space.</summary>
    public static Rect SafeAreaInCanvas(Canvas canvas) => ScreenToCanvasRect(canvas, Runtime.Current.Screen.SafeArea);

    /// <summary>How far the safe area stays from each edge of the canvas, in canvas units.</summary>
    public static LayoutPadding SafeAreaInsets(Canvas canvas)
    {
        var whole = canvas.RootCanvas.RectTransform.Rect;
        var safe = SafeAreaInCanvas(canvas);
        return new LayoutPadding(
            Math.Max(0f, safe.XMin - whole.XMin),
            Math.Max(0f, whole.XMax - safe.XMax),
            Math.Max(0f, whole.YMax - safe.YMax),
            Math.Max(0f, safe.YMin - whole.YMin));
    }

    /// <summary>The anchors that make a child of a full-screen rectangle cover exactly the safe area.</summary>
    public static (Vector2 Min, Vector2 Max) ToAnchors(Rect safeArea, int screenWidth, int screenHeight)
    {
        var screen = new Vector2(Math.Max(1, screenWidth), Math.Max(1, screenHeight));
        var min = Vector2.Clamp(safeArea.Min / screen, Vector2.Zero, Vector2.One);
        var max = Vector2.Clamp(safeArea.Max / screen, Vector2.Zero, Vector2.One);
        return (min, max);
    }

    /// <summary>Stretches a child of a full-screen rectangle (a canvas) over the current safe area.</summary>
    public static void FitToSafeArea(RectTransform rect)
    {
        var screen = Runtime.Current.Screen;
        var (min, max) = ToAnchors(screen.SafeArea, screen.Width, screen.Height);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
