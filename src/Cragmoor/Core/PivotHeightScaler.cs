using System.Numerics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Core;

/// <summary>Stretches a rectangle's height to reach from itself to a pivot rectangle.</summary>
public sealed class PivotHeightScaler : ResponsiveUIBehaviour
{
    public RectTransform? pivot;
    public RectTransform? target;

    public override void OnResolutionChanged()
    {
        var rect = target ?? Transform as RectTransform;
        if (pivot is null || rect is null)
        {
            return;
        }

        rect.SizeDelta = new Vector2(rect.SizeDelta.X, MathF.Abs(rect.LocalPosition.Y - pivot.LocalPosition.Y));
    }
}
