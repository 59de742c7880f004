/*
 * Reads colours from a texture's pixel array on the CPU, either one point at a time or for a whole
 * resized block. The single-point methods take coordinates where 0..1 spans the texture. Scale
 * picks its path from the sizes and the source's filter mode: a straight copy, nearest texels, or
 * a bilinear mix. Both bilinear routes get neighbouring texels and a fraction per axis from Taps,
 * then mix four colours in Blend.
 */
using System.Buffers;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// CPU sampling for blits and resizing. Texel centres sit at (i + 0.5) / size and edges clamp,
/// as a GPU sampler with clamp addressing does. Bilinear weights are applied to premultiplied
/// colour, so clear pixels (often black) do not darken the edges of a picture.
/// </summary>
public static class TextureSampler
{
    public static Color32 SampleNearest(Texture2D texture, float u, float v)
    {
        // A coordinate of exactly 1 floors to Width, one past the end, so the clamp brings it back
        // to the last texel.
        var x = Math.Clamp((int)MathF.Floor(u * texture.Width), 0, texture.Width - 1);
        var y = Math.Clamp((int)MathF.Floor(v * texture.Height), 0, texture.Height - 1);
        return texture.Pixels32[(y * texture.Width) + x];
    }

    public static Color32 SampleBilinear(Texture2D texture, float u, float v)
    {
        var (x0, x1, fx) = Taps(u, texture.Width);
        var (y0, y1, fy) = Taps(v, texture.Height);
        ReadOnlySpan<Color32> pixels = texture.Pixels32;
        var row0 = y0 * texture.Width;
        var row1 = y1 * texture.Width;
        return Blend(pixels[row0 + x0], pixels[row0 + x1], pixels[row1 + x0], pixels[row1 + x1], fx, fy);
    }

    /// <summary>Draws the whole of <paramref name="source"/> stretched over a width × height block of pixels.</summary>
    public static void Scale(Texture2D source, Span<Color32> destination, int width, int height)
    {
        // Rows are packed with a stride of width; entries past width × height are left untouched.
        if (destination.Length < width * height)
        {
            throw new ArgumentException("The destination is smaller than the block.", nameof(destination));
        }

        ReadOnlySpan<Color32> from = source.Pixels32;
        if (width == source.Width && height == source.Height)
        {
            from.CopyTo(destination);
            return;
        }

        if (source.FilterMode == FilterMode.Point)
        {
            for (var y = 0; y < height; y++)
            {
                // Sampling at pixel centres: shrinking 4 rows to 2 reads rows 1 and 3. The result
                // is already multiplied by the source width, so it is a row offset.
                var sy = Math.Min((int)((y + 0.5f) * source.Height / height), source.Height - 1) * source.Width;
                for (var x = 0; x < width; x++)
                {
                    destination[(y * width) + x] = from[sy + Math.Min((int)((x + 0.5f) * source.Width / width), source.Width - 1)];
                }
            }

            return;
        }

        // The column taps are the same for every row: work them out once.
        var columns = ArrayPool<(int X0, int X1, float Fx)>.Shared.Rent(width);
        try
        {
            for (var x = 0; x < width; x++)
            {
                columns[x] = Taps((x + 0.5f) / width, source.Width);
            }

            for (var y = 0; y < height; y++)
            {
                var (y0, y1, fy) = Taps((y + 0.5f) / height, source.Height);
                var row0 = y0 * source.Width;
                var row1 = y1 * source.Width;
                var target = destination.Slice(y * width, width);
                for (var x = 0; x < width; x++)
                {
                    var (x0, x1, fx) = columns[x];
                    target[x] = Blend(from[row0 + x0], from[row0 + x1], from[row1 + x0], from[row1 + x1], fx, fy);
                }
            }
        }
        finally
        {
            ArrayPool<(int X0, int X1, float Fx)>.Shared.Return(columns);
        }
    }

    /// <summary>
    /// With size 4, coordinate 0.5 gives position 1.5: texels 1 and 2, fraction 0.5. Coordinate 0
    /// gives -0.5: both taps clamp to texel 0, so the fraction no longer matters.
    /// </summary>
    private static (int Low, int High, float Fraction) Taps(float coordinate, int size)
    {
        var position = (coordinate * size) - 0.5f;
        var low = (int)MathF.Floor(position);
        var fraction = position - low;
        return (Math.Clamp(low, 0, size - 1), Math.Clamp(low + 1, 0, size - 1), fraction);
    }

    /// <summary>
    /// Each weight includes its texel's alpha, and dividing by their sum undoes that. Halfway
    /// between opaque red and clear black, red stays 255 and alpha becomes 128.
    /// </summary>
    private static Color32 Blend(Color32 a, Color32 b, Color32 c, Color32 d, float fx, float fy)
    {
        var wa = (1f - fx) * (1f - fy) * a.A;
        var wb = fx * (1f - fy) * b.A;
        var wc = (1f - fx) * fy * c.A;
        var wd = fx * fy * d.A;
        var alpha = wa + wb + wc + wd;
        // With no alpha at all, the divisions below would be by zero.
        if (alpha <= 0f)
        {
            return default;
        }

        var r = ((wa * a.R) + (wb * b.R) + (wc * c.R) + (wd * d.R)) / alpha;
        var g = ((wa * a.G) + (wb * b.G) + (wc * c.G) + (wd * d.G)) / alpha;
        var bl = ((wa * a.B) + (wb * b.B) + (wc * c.B) + (wd * d.B)) / alpha;
        return new Color32(ToByte(r), ToByte(g), ToByte(bl), ToByte(alpha));
    }

    /// <summary>
    /// Adding a half before truncating rounds to nearest.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp((int)(value + 0.5f), 0, 255);
}
