using System.Collections;
using System.Numerics;
using Cragmoor.Platform.Tweening;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Core;

/// <summary>Parts of a popup growing from nothing one after another with a little overshoot.</summary>
public static class PopIn
{
    /// <summary>Shrinks every part to zero, then starts each one's 0→1 scale, <paramref name="gapSeconds"/> apart.</summary>
    public static IEnumerator Parts(IReadOnlyList<RectTransform?> parts, float popSeconds, float gapSeconds)
    {
        ArgumentNullException.ThrowIfNull(parts);
        foreach (var part in parts)
        {
            if (part is not null)
            {
                part.LocalScale = Vector3.Zero;
            }
        }

        foreach (var part in parts)
        {
            if (part is not null)
            {
                Tweens.Scale(part.Owner, 1f, popSeconds).SetEase(Ease.OutBack);
            }

            yield return Wait.Seconds(gapSeconds);
        }
    }
}
