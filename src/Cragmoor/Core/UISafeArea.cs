using System.Numerics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Core;

/// <summary>
/// Insets a rectangle so nothing sits under a display cut-out: on both sides (by the default
/// margin when there is none at the sides), and at the top or bottom when the cut-out is there.
/// </summary>
public sealed class UISafeArea : ResponsiveUIBehaviour
{
    public float defaultSafeMargin = 50f;
    public RectTransform? targetRectTransform;

    public override void OnResolutionChanged()
    {
        var target = targetRectTransform ?? Transform as RectTransform;
        if (target is null)
        {
            return;
        }

        var screenWidth = (float)Cragmoor.Platform.Device.Screen.Width;
        var safe = Cragmoor.Platform.Device.Screen.SafeArea;
        float margin;
        if (screenWidth - safe.Width <= 5f)
        {
            margin = defaultSafeMargin;
        }
        else
        {
            var canvasWidth = target.Owner.Parent is { } parent ? UiSpace.FindCanvas(parent)?.RectTransform.Size.X ?? screenWidth : screenWidth;
            var w = screenWidth;
            var s = safe.Width;
            if (safe.X + (s * 0.5f) - (w * 0.5f) > (w - s) / 2.1f)
            {
                Log.Info("Not Center");
                margin = canvasWidth / w * (w - s);
            }
            else
            {
                Log.Info("Center");
                margin = (w - s) * 0.5f * canvasWidth / w;
            }
        }

        // A cut-out at the top or bottom (a phone held upright) takes its band off that edge only.
        var screenHeight = (float)Cragmoor.Platform.Device.Screen.Height;
        var canvasHeight = target.Owner.Parent is { } above ? UiSpace.FindCanvas(above)?.RectTransform.Size.Y ?? screenHeight : screenHeight;
        var unitsPerPixel = screenHeight > 0f ? canvasHeight / screenHeight : 1f;
        var bottom = Math.Max(0f, safe.YMin) * unitsPerPixel;
        var top = Math.Max(0f, screenHeight - safe.YMax) * unitsPerPixel;

        target.AnchorMin = Vector2.Zero;
        target.AnchorMax = Vector2.One;
        target.Pivot = new Vector2(0.5f, 0.5f);
        target.LocalPosition = Vector3.Zero;
        target.SizeDelta = new Vector2(-2f * margin, -(top + bottom));
        target.AnchoredPosition = new Vector2(0f, (bottom - top) * 0.5f);
    }
}
