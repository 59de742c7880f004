/*
 * Draws a swatch pixel by pixel, taking each from the rim colour or the repeated tile and fading
 * alpha at the circle's edge.
 */
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Painting;

namespace Cragmoor.Games.Coloring;

/// <summary>A round dab of a glitter or pattern for the tray: the tile repeated inside a circle with a Bark rim.</summary>
public static class SwatchBaker
{
    private static readonly Color32 Rim = new(0x4A, 0x2F, 0x27);

    public static Texture2D Bake(Texture2D tile, int size)
    {
        ArgumentNullException.ThrowIfNull(tile);
        var dab = new Texture2D(size, size, tile.Name + " (swatch)");
        var pixels = dab.Pixels32;
        ReadOnlySpan<Color32> from = tile.Pixels32;
        var centre = (size - 1) / 2f;
        var outer = size / 2f;
        var rimWidth = size * 0.06f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var distance = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre)));
                // Coverage falls from 1 to 0 over the last pixel: at size 100, distance 49.5 gives
                // 0.5 and alpha 127.
                var inside = Math.Clamp(outer - distance, 0f, 1f);
                if (inside <= 0f)
                {
                    continue;
                }

                // At size 100 the rim starts beyond distance 44. The remainders repeat the tile:
                // with a width of 32, x 40 reads column 8.
                var colour = distance > outer - rimWidth ? Rim : from[((y % tile.Height) * tile.Width) + (x % tile.Width)];
                // Coverage replaces the tile's own alpha.
                pixels[(y * size) + x] = colour with { A = (byte)(inside * 255f) };
            }
        }

        dab.MarkChanged();
        return dab;
    }
}
