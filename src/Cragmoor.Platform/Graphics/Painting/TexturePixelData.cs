using System.Numerics;
using System.Runtime.InteropServices;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Graphics.Painting;

/// <summary>
/// Reads a texture's pixels back and averages them. The average alpha of a paint texture comes
/// from its <see cref="PaintSurface"/>'s running sum without reading a pixel; any other texture
/// is read in full.
/// </summary>
public static class TexturePixelData
{
    /// <summary>A copy of every pixel as float colours, rows from the bottom.</summary>
    public static Color[] GetRenderTexturePixels(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ReadOnlySpan<Color32> pixels = texture.Pixels32;
        var colors = new Color[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            colors[i] = pixels[i].ToColor();
        }

        return colors;
    }

    /// <summary>The mean alpha of all pixels, 0..1.</summary>
    public static float GetAverageAlpha(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return PaintSurface.Find(texture) is { } surface ? surface.AverageAlpha : ScanAverageAlpha(texture);
    }

    /// <summary>The mean alpha of all pixels, always by reading every pixel.</summary>
    public static float ScanAverageAlpha(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return (float)(SumAlpha(texture.Pixels32) / (255.0 * texture.Width * texture.Height));
    }

    /// <summary>The component-wise mean of all pixels.</summary>
    public static Color GetAverageColor(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        long r = 0, g = 0, b = 0, a = 0;
        foreach (var pixel in (ReadOnlySpan<Color32>)texture.Pixels32)
        {
            r += pixel.R;
            g += pixel.G;
            b += pixel.B;
            a += pixel.A;
        }

        var scale = 1.0 / (255.0 * texture.Width * texture.Height);
        return new Color((float)(r * scale), (float)(g * scale), (float)(b * scale), (float)(a * scale));
    }

    /// <summary>The sum of the alpha bytes, read a vector at a time.</summary>
    internal static long SumAlpha(ReadOnlySpan<Color32> pixels)
    {
        var words = MemoryMarshal.Cast<Color32, uint>(pixels);
        long total = 0;
        var i = 0;
        if (Vector.IsHardwareAccelerated && words.Length >= Vector<uint>.Count)
        {
            // Alpha is the top byte of each little-endian word; lanes are emptied before they can overflow.
            const int BlocksPerFlush = 1 << 20;
            var lanes = Vector<uint>.Zero;
            var blocks = 0;
            for (; i <= words.Length - Vector<uint>.Count; i += Vector<uint>.Count)
            {
                lanes += new Vector<uint>(words.Slice(i, Vector<uint>.Count)) >>> 24;
                if (++blocks == BlocksPerFlush)
                {
                    total += (long)Vector.Sum(Vector.WidenLower(lanes)) + (long)Vector.Sum(Vector.WidenUpper(lanes));
                    lanes = Vector<uint>.Zero;
                    blocks = 0;
                }
            }

            total += (long)Vector.Sum(Vector.WidenLower(lanes)) + (long)Vector.Sum(Vector.WidenUpper(lanes));
        }

        for (; i < words.Length; i++)
        {
            total += words[i] >> 24;
        }

        return total;
    }
}
