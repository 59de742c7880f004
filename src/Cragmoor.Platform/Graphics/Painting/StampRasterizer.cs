using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Cragmoor.Platform.Graphics.Painting;

/// <summary>
/// Runs one blend over the pixels of a footprint: for each pixel whose centre falls on the tip it
/// samples the tip's alpha bilinearly and hands it to the blend. Work is proportional to the
/// footprint, never to the texture.
/// </summary>
internal static class StampRasterizer
{
    /// <summary>Stamps and returns how much the texture's alpha sum changed.</summary>
    public static long Run<TBlend>(Texture2D paint, in BrushFootprint footprint, Texture2D tip, in StampInputs inputs)
        where TBlend : struct, IStampBlend
    {
        var target = paint.Pixels32;
        ReadOnlySpan<Color32> tipPixels = tip.Pixels32;
        int width = paint.Width, tipWidth = tip.Width, tipHeight = tip.Height;
        var bounds = footprint.Bounds;
        var step = footprint.StepX;

        // The footprint is clipped to the texture and every tap is clamped into the tip, so the
        // loop indexes without bounds checks. Tip positions step in 16.16 fixed point, shifted by
        // half a texel so the integer part is the upper tap.
        ref var tipStart = ref MemoryMarshal.GetReference(tipPixels);
        long stepX = ToFixed(step.X), stepY = ToFixed(step.Y);
        long lowest = OneHalf, highestX = ToFixed(tipWidth) + OneHalf, highestY = ToFixed(tipHeight) + OneHalf;
        long alphaChange = 0;
        for (var y = bounds.Y; y < bounds.YMax; y++)
        {
            var at = footprint.TipAt(bounds.X + 0.5f, y + 0.5f);
            if (!float.IsFinite(at.X) || !float.IsFinite(at.Y))
            {
                continue;
            }

            long sx = ToFixed(at.X) + OneHalf, sy = ToFixed(at.Y) + OneHalf;
            ref var rowStart = ref target[y * width];
            for (var x = bounds.X; x < bounds.XMax; x++, sx += stepX, sy += stepY)
            {
                if (sx < lowest || sx > highestX || sy < lowest || sy > highestY)
                {
                    continue;
                }

                var coverage = Coverage(ref tipStart, tipWidth, tipHeight, sx, sy, out var nearest);
                if (coverage == 0)
                {
                    continue;
                }

                ref var pixel = ref Unsafe.Add(ref rowStart, x);
                var before = pixel.A;
                pixel = TBlend.Blend(pixel, coverage, TBlend.UsesTipColor ? Unsafe.Add(ref tipStart, nearest) : default, x, y, inputs);
                alphaChange += pixel.A - before;
            }
        }

        return alphaChange;
    }

    private const long OneHalf = 1 << 15;

    private static long ToFixed(float value) => (long)(value * 65536f);

    /// <summary>The tip's alpha at a shifted 16.16 texel position, bilinear with the taps clamped at its edges, and the nearest texel's index.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Coverage(ref Color32 tip, int tipWidth, int tipHeight, long sx, long sy, out int nearest)
    {
        var ix = (int)(sx >> 16);
        var iy = (int)(sy >> 16);
        var wx = (int)(sx >> 8) & 255;
        var wy = (int)(sy >> 8) & 255;
        var x0 = Math.Max(ix - 1, 0);
        var x1 = Math.Min(ix, tipWidth - 1);
        var row0 = Math.Max(iy - 1, 0) * tipWidth;
        var row1 = Math.Min(iy, tipHeight - 1) * tipWidth;
        nearest = (wy < 128 ? row0 : row1) + (wx < 128 ? x0 : x1);
        var bottom = (Unsafe.Add(ref tip, row0 + x0).A * (256 - wx)) + (Unsafe.Add(ref tip, row0 + x1).A * wx);
        var top = (Unsafe.Add(ref tip, row1 + x0).A * (256 - wx)) + (Unsafe.Add(ref tip, row1 + x1).A * wx);
        return ((bottom * (256 - wy)) + (top * wy) + 32768) >> 16;
    }
}
