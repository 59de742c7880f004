using System.Numerics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Core;

/// <summary>Matches the canvas scaler to the height on screens wider than a ratio, else to both equally.</summary>
public sealed class AspectRatioMatchSize : ResponsiveUIBehaviour
{
    public float defaultMatch = 0.5f;
    public float overMatch = 1f;
    public Vector2 maxRatio = new(16, 9);

    public override void OnResolutionChanged()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is null)
        {
            return;
        }

        scaler.MatchWidthOrHeight = Ratio(maxRatio) < ScreenRatio + Epsilon ? overMatch : defaultMatch;
    }
}
