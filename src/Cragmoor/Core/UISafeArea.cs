using System.Numerics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Core;

/// <summary>Insets a rectangle on both sides so nothing sits under a display cut-out.</summary>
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

        target.AnchorMin = Vector2.Zero;
        target.AnchorMax = Vector2.One;
        target.Pivot = new Vector2(0.5f, 0.5f);
        target.LocalPosition = Vector3.Zero;
        target.SizeDelta = new Vector2(-2f * margin, 0f);
    }
}
