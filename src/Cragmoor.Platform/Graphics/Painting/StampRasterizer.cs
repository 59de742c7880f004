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
        long alphaChange = 0;
        for (var y = bounds.Y; y < bounds.YMax; y++)
        {
            var at = footprint.TipAt(bounds.X + 0.5f, y + 0.5f);
            var row = target.Slice(y * width, width);
            for (var x = bounds.X; x < bounds.XMax; x++, at += step)
            {
                // Outside the tip nothing is drawn; the test also rejects NaN.
                if (!(at.X >= 0f && at.X <= tipWidth && at.Y >= 0f && at.Y <= tipHeight))
                {
                    continue;
                }

                // Shifted by half a texel plus one so truncation floors; taps clamp at the tip's edges.
                var sx = at.X + 0.5f;
                var sy = at.Y + 0.5f;
                var ix = (int)sx;
                var iy = (int)sy;
                var wx = (int)((sx - ix) * 256f);
                var wy = (int)((sy - iy) * 256f);
                var x0 = Math.Max(ix - 1, 0);
                var x1 = Math.Min(ix, tipWidth - 1);
                var row0 = Math.Max(iy - 1, 0) * tipWidth;
                var row1 = Math.Min(iy, tipHeight - 1) * tipWidth;
                var bottom = (tipPixels[row0 + x0].A * (256 - wx)) + (tipPixels[row0 + x1].A * wx);
                var top = (tipPixels[row1 + x0].A * (256 - wx)) + (tipPixels[row1 + x1].A * wx);
                var coverage = ((bottom * (256 - wy)) + (top * wy) + 32768) >> 16;
                if (coverage == 0)
                {
                    continue;
                }

                var tipColor = TBlend.UsesTipColor ? tipPixels[(wy < 128 ? row0 : row1) + (wx < 128 ? x0 : x1)] : default;
                ref var pixel = ref row[x];
                var before = pixel.A;
                pixel = TBlend.Blend(pixel, coverage, tipColor, x, y, inputs);
                alphaChange += pixel.A - before;
            }
        }

        return alphaChange;
    }
}
