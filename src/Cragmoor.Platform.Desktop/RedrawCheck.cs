/*
 * Compares the back buffer after a partial redraw with the same frame drawn whole, and keeps
 * running totals of frames checked and frames that differed. RaylibRenderBackend calls Compare
 * after drawing the changed rectangles and before the swap, while both results can still be read
 * back. The whole frame is drawn last, so that is what stays in the buffer to be presented.
 */
using Cragmoor.Platform.Diagnostics;
using Raylib_cs;

namespace Cragmoor.Platform.Desktop;

/// <summary>
/// Proves partial frames right on the machine at hand: each frame that drew only what changed is
/// read back, drawn again whole, read again and compared pixel by pixel. Slow; for tests and
/// for looking into a driver.
/// </summary>
internal sealed class RedrawCheck
{
    public int Frames { get; private set; }

    public int Differed { get; private set; }

    public void Compare(Action drawWhole, string drawn)
    {
        // Must be read before drawWhole runs, which draws over these pixels.
        var partial = Raylib.LoadImageFromScreen();
        try
        {
            drawWhole();
            var whole = Raylib.LoadImageFromScreen();
            try
            {
                var (differing, box) = CountDiffering(partial, whole);
                Frames++;
                if (differing > 0)
                {
                    Differed++;
                    Log.Warning($"redraw check: a partial frame drawn in {drawn} differs from the whole frame in {differing} pixels within {box} (window pixels from the top left)");
                }
            }
            finally
            {
                // Images hold native memory the garbage collector doesn't free, so both are
                // unloaded even when drawing or comparing throws.
                Raylib.UnloadImage(whole);
            }
        }
        finally
        {
            Raylib.UnloadImage(partial);
        }
    }

    public override string ToString() => $"redraw check: {Frames} partial frames drawn again whole, {Differed} differed";

    private static unsafe (int Count, string Box) CountDiffering(Image a, Image b)
    {
        if (a.Width != b.Width || a.Height != b.Height)
        {
            // Without matching sizes pixels can't be paired, so the larger area counts as
            // differing.
            return (Math.Max(a.Width * a.Height, b.Width * b.Height), "the whole window");
        }

        var left = new ReadOnlySpan<uint>(a.Data, a.Width * a.Height);
        var right = new ReadOnlySpan<uint>(b.Data, a.Width * a.Height);
        var differing = 0;
        var (x0, y0, x1, y1) = (int.MaxValue, int.MaxValue, -1, -1);
        for (var i = 0; i < left.Length; i++)
        {
            if (left[i] != right[i])
            {
                differing++;
                // Rows are stored one after another: at width 800, index 1605 is x 5, y 2.
                var (x, y) = (i % a.Width, i / a.Width);
                (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
            }
        }

        return (differing, $"x {x0}-{x1}, y {y0}-{y1}");
    }
}
