using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Cragmoor.Platform.Graphics.Painting;

/// <summary>
/// For each pixel of a footprint's row, the two tip columns its bilinear sample mixes and the
/// weight of the second, in the rasterizer's 16.16 fixed point.
/// </summary>
internal readonly ref struct ColumnTaps(Span<int> left, Span<int> right, Span<int> weights)
{
    private readonly Span<int> left = left;
    private readonly Span<int> right = right;
    private readonly Span<int> weights = weights;

    /// <summary>The taps of pixels whose tip positions start at <paramref name="sx"/> and move by <paramref name="stepX"/>.</summary>
    public void Fill(long sx, long stepX, int tipWidth)
    {
        for (var i = 0; i < left.Length; i++, sx += stepX)
        {
            var ix = (int)Math.Clamp(sx >> 16, 0, tipWidth);
            left[i] = Math.Max(ix - 1, 0);
            right[i] = Math.Min(ix, tipWidth - 1);
            weights[i] = (int)(sx >> 8) & 255;
        }
    }

    /// <summary>The coverage of a run of pixels from a row's column sums, starting at pixel <paramref name="first"/> of the row.</summary>
    public void Coverage(ref int sums, int first, Span<byte> coverage)
    {
        ref var lefts = ref Unsafe.Add(ref MemoryMarshal.GetReference(left), first);
        ref var rights = ref Unsafe.Add(ref MemoryMarshal.GetReference(right), first);
        ref var weight = ref Unsafe.Add(ref MemoryMarshal.GetReference(weights), first);
        ref var covered = ref MemoryMarshal.GetReference(coverage);
        for (var i = 0; i < coverage.Length; i++)
        {
            var w = Unsafe.Add(ref weight, i);
            var mixed = (Unsafe.Add(ref sums, Unsafe.Add(ref lefts, i)) * (256 - w)) + (Unsafe.Add(ref sums, Unsafe.Add(ref rights, i)) * w);
            Unsafe.Add(ref covered, i) = (byte)((mixed + 32768) >> 16);
        }
    }
}
