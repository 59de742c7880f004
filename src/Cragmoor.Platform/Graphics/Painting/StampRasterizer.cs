using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Cragmoor.Platform.Graphics.Painting;

/// <summary>
/// Runs one blend over the pixels of a footprint: for each pixel whose centre falls on the tip it
/// samples the tip's alpha bilinearly and hands it to the blend. Work is proportional to the
/// footprint, never to the texture. An unturned footprint is walked along its rows, where only
/// the span between the tip's first and last texels with alpha is sampled; a turned one pixel by
/// pixel. Both give the same coverage, bit for bit.
/// </summary>
internal static class StampRasterizer
{
    // Wider tips take the general walk rather than a large stack buffer.
    private const int MaxRowTipWidth = 2048;

    // Rows of a wider footprint go pixel by pixel rather than through large stack buffers.
    private const int MaxRowWidth = 2048;

    private const long OneHalf = 1 << 15;

    /// <summary>Stamps and returns how much the texture's alpha sum changed.</summary>
    public static long Run<TBlend>(Texture2D paint, in BrushFootprint footprint, Texture2D tip, in StampInputs inputs)
        where TBlend : struct, IStampBlend
    {
        var unturned = footprint.StepX.Y == 0f && footprint.StepY.X == 0f && ToFixed(footprint.StepX.X) > 0;
        return unturned && tip.Width <= MaxRowTipWidth
            ? RunAlongRows<TBlend>(paint, footprint, tip, inputs)
            : RunPixelByPixel<TBlend>(paint, footprint, tip, inputs);
    }

    /// <summary>The general walk, for any turn of the footprint.</summary>
    internal static long RunPixelByPixel<TBlend>(Texture2D paint, in BrushFootprint footprint, Texture2D tip, in StampInputs inputs)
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

    /// <summary>
    /// The walk of an unturned footprint. A paint row stays on one pair of tip rows, so those are
    /// mixed once into a row of column sums, and each pixel mixes two of them.
    /// </summary>
    internal static long RunAlongRows<TBlend>(Texture2D paint, in BrushFootprint footprint, Texture2D tip, in StampInputs inputs)
        where TBlend : struct, IStampBlend
    {
        var target = paint.Pixels32;
        ReadOnlySpan<Color32> tipPixels = tip.Pixels32;
        int width = paint.Width, tipWidth = tip.Width, tipHeight = tip.Height;
        var rows = TipRows.Of(tip);
        var bounds = footprint.Bounds;
        long stepX = ToFixed(footprint.StepX.X);
        long highestX = ToFixed(tipWidth) + OneHalf, highestY = ToFixed(tipHeight) + OneHalf;
        Span<int> columnSums = stackalloc int[tipWidth];
        var byRows = TBlend.BlendsRows && bounds.Width <= MaxRowWidth;
        Span<byte> rowCoverage = byRows ? stackalloc byte[bounds.Width] : default;
        var taps = byRows ? new ColumnTaps(stackalloc int[bounds.Width], stackalloc int[bounds.Width], stackalloc int[bounds.Width]) : default;
        var tapsFrom = long.MinValue;
        ref var tipStart = ref MemoryMarshal.GetReference(tipPixels);
        ref var sums = ref MemoryMarshal.GetReference(columnSums);
        long alphaChange = 0;
        for (var y = bounds.Y; y < bounds.YMax; y++)
        {
            var at = footprint.TipAt(bounds.X + 0.5f, y + 0.5f);
            if (!float.IsFinite(at.X) || !float.IsFinite(at.Y))
            {
                continue;
            }

            long rowX = ToFixed(at.X) + OneHalf, sy = ToFixed(at.Y) + OneHalf;
            if (sy < OneHalf || sy > highestY)
            {
                continue;
            }

            var iy = (int)(sy >> 16);
            var wy = (int)(sy >> 8) & 255;
            var lowerRow = Math.Max(iy - 1, 0);
            var upperRow = Math.Min(iy, tipHeight - 1);
            var firstColumn = Math.Min(rows.First(lowerRow), rows.First(upperRow));
            var lastColumn = Math.Max(rows.Last(lowerRow), rows.Last(upperRow));
            if (firstColumn > lastColumn)
            {
                continue;
            }

            // Outside these tap positions both taps are clear, so the coverage is nought.
            var from = Math.Max(OneHalf, (long)firstColumn << 16);
            var to = Math.Min(highestX, ((lastColumn + 2L) << 16) - 1);
            var skip = rowX >= from ? 0 : (from - rowX + stepX - 1) / stepX;
            var reach = to < rowX ? -1 : (to - rowX) / stepX;
            var xStart = bounds.X + (int)Math.Min(skip, bounds.Width);
            var xEnd = bounds.X + (int)Math.Min(reach, bounds.Width - 1);
            if (xStart > xEnd)
            {
                continue;
            }

            FillColumnSums(ref tipStart, ref sums, tipWidth, lowerRow, upperRow, wy, firstColumn, lastColumn);
            var lowerStart = lowerRow * tipWidth;
            var upperStart = upperRow * tipWidth;
            var sx = rowX + ((xStart - bounds.X) * stepX);
            if (byRows)
            {
                // Unturned, every row starts at the same tip column, so the column taps are worked out once.
                if (tapsFrom != rowX)
                {
                    taps.Fill(rowX, stepX, tipWidth);
                    tapsFrom = rowX;
                }

                var count = xEnd - xStart + 1;
                taps.Coverage(ref sums, xStart - bounds.X, rowCoverage[..count]);
                alphaChange += TBlend.BlendRow(target.Slice((y * width) + xStart, count), rowCoverage[..count], inputs);
                continue;
            }

            ref var rowStart = ref target[y * width];
            for (var x = xStart; x <= xEnd; x++, sx += stepX)
            {
                var ix = (int)(sx >> 16);
                var wx = (int)(sx >> 8) & 255;
                var x0 = Math.Max(ix - 1, 0);
                var x1 = Math.Min(ix, tipWidth - 1);
                var coverage = ((Unsafe.Add(ref sums, x0) * (256 - wx)) + (Unsafe.Add(ref sums, x1) * wx) + 32768) >> 16;
                if (coverage == 0)
                {
                    continue;
                }

                ref var pixel = ref Unsafe.Add(ref rowStart, x);
                var before = pixel.A;
                var tipColor = TBlend.UsesTipColor ? Unsafe.Add(ref tipStart, (wy < 128 ? lowerStart : upperStart) + (wx < 128 ? x0 : x1)) : default;
                pixel = TBlend.Blend(pixel, coverage, tipColor, x, y, inputs);
                alphaChange += pixel.A - before;
            }
        }

        return alphaChange;
    }

    private static long ToFixed(float value) => (long)(value * 65536f);

    /// <summary>Each column's alpha mixed between two tip rows; the clear columns just outside the range are nought.</summary>
    private static void FillColumnSums(ref Color32 tip, ref int sums, int tipWidth, int lowerRow, int upperRow, int wy, int firstColumn, int lastColumn)
    {
        ref var lower = ref Unsafe.Add(ref tip, lowerRow * tipWidth);
        ref var upper = ref Unsafe.Add(ref tip, upperRow * tipWidth);
        var c = firstColumn;
        if (Vector128.IsHardwareAccelerated)
        {
            var lowerWeight = Vector128.Create(256 - wy);
            var upperWeight = Vector128.Create(wy);
            for (; c <= lastColumn - 3; c += 4)
            {
                var lowerAlpha = (Vector128.LoadUnsafe(ref Unsafe.As<Color32, uint>(ref Unsafe.Add(ref lower, c))) >>> 24).AsInt32();
                var upperAlpha = (Vector128.LoadUnsafe(ref Unsafe.As<Color32, uint>(ref Unsafe.Add(ref upper, c))) >>> 24).AsInt32();
                ((lowerAlpha * lowerWeight) + (upperAlpha * upperWeight)).StoreUnsafe(ref Unsafe.Add(ref sums, c));
            }
        }

        for (; c <= lastColumn; c++)
        {
            Unsafe.Add(ref sums, c) = (Unsafe.Add(ref lower, c).A * (256 - wy)) + (Unsafe.Add(ref upper, c).A * wy);
        }

        if (firstColumn > 0)
        {
            Unsafe.Add(ref sums, firstColumn - 1) = 0;
        }

        if (lastColumn < tipWidth - 1)
        {
            Unsafe.Add(ref sums, lastColumn + 1) = 0;
        }
    }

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
