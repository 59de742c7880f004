using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Games.Brushing;

/// <summary>The footprint of the brushing games' brushes: a round tip, solid in the middle and soft at its rim.</summary>
public static class BrushTip
{
    public const int Size = 64;

    /// <summary>A white tip whose alpha is 1 out to <paramref name="solid"/> of its radius and falls to 0 at the rim.</summary>
    public static Texture2D Create(float solid = 0.7f)
    {
        var tip = new Texture2D(Size, Size, "brush tip");
        var centre = new Vector2(Size / 2f);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) / (Size / 2f);
                var alpha = Math.Clamp((1f - d) / (1f - solid), 0f, 1f);
                tip.SetPixel(x, y, Color.White.WithAlpha(alpha));
            }
        }

        return tip;
    }
}
