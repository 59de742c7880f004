/*
 * Fills the parent first, then trims width on screens that are too wide or height on ones that are
 * too narrow.
 */
using System.Numerics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Core;

/// <summary>Stretches its rectangle over the parent, narrowed or lowered to stay between two ratios.</summary>
public sealed class AspectRatioClamper : ResponsiveUIBehaviour
{
    public Vector2 maxRatio = new(21, 9);
    public Vector2 minRatio = new(4, 3);

    public override void OnResolutionChanged()
    {
        if (Transform is not RectTransform rect)
        {
            return;
        }

        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.LocalPosition = Vector3.Zero;
        rect.SizeDelta = Vector2.Zero;
        var r = ScreenRatio;
        // Read after the anchors and SizeDelta are reset, so it is the parent's full size.
        var size = rect.Size;
        if (r + Epsilon > Ratio(maxRatio))
        {
            // SizeDelta is relative to the stretched size: for 2400 by 1000, 1000 * 21 / 9 - 2400
            // is about -67.
            rect.SizeDelta = new Vector2((size.Y * maxRatio.X / maxRatio.Y) - size.X, 0f);
        }
        else if (r - Epsilon < Ratio(minRatio))
        {
            rect.SizeDelta = new Vector2(0f, (size.X * minRatio.Y / minRatio.X) - size.Y);
        }
    }
}
