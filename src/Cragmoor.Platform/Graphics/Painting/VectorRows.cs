/*
 * Blends a run of brush coverage into a run of pixels in place, laying a colour over them or
 * taking alpha away, and returns the net change in the sum of their alpha bytes, so a caller can
 * keep a total without rescanning. Both methods take groups of four where 128-bit vectors are
 * accelerated, skip groups with no coverage, and finish the rest singly through PixelMath. The
 * Div255 helpers bring products of two bytes back to 0..255, and their rounding has to stay equal
 * to PixelMath's or the two paths drift apart.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Cragmoor.Platform.Graphics.Painting;

/// <summary>
/// The two blends every stroke of the games uses, four pixels at a time with the same byte
/// arithmetic as <see cref="PixelMath"/>, so the results match the pixel-by-pixel blends exactly.
/// </summary>
internal static class VectorRows
{
    /// <summary>The control colour laid over each pixel with opacity coverage × the control's alpha.</summary>
    public static long Over(Span<Color32> pixels, ReadOnlySpan<byte> coverage, Color32 control)
    {
        // Coverage needs at least as many bytes as there are pixels: the reads below go through
        // references, with no bounds check.
        long change = 0;
        var i = 0;
        ref var pixel = ref MemoryMarshal.GetReference(pixels);
        ref var cover = ref MemoryMarshal.GetReference(coverage);
        if (Vector128.IsHardwareAccelerated)
        {
            var strength = Vector128.Create((uint)control.A);
            var opaque = Vector128.Create(255u);

            // Over an opaque pixel, "over" is a mix toward the control colour with alpha 255.
            var towards = Vector128.WidenLower(Vector128.Create((uint)(control.R | (control.G << 8) | (control.B << 16)) | 0xFF00_0000u).AsByte());
            var changes = Vector128<int>.Zero;
            for (; i <= pixels.Length - 4; i += 4)
            {
                // Four coverage bytes read as one word, so a single test for zero skips the group
                // before its pixels are loaded.
                var covered = Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref cover, i));
                if (covered == 0)
                {
                    continue;
                }

                ref var at = ref Unsafe.As<Color32, byte>(ref Unsafe.Add(ref pixel, i));
                var before = Vector128.LoadUnsafe(ref at);
                // The four bytes are widened to 32-bit lanes and scaled: coverage 128 with control
                // alpha 200 gives 25600, which becomes 100.
                var alpha = Div255(Vector128.WidenLower(Vector128.WidenLower(Vector128.CreateScalarUnsafe(covered).AsByte())) * strength);
                var beforeAlpha = before.AsUInt32() >>> 24;
                // The mix is exact where the pixel is opaque, or where alpha is 0 (pixel kept) or
                // 255 (pixel replaced). One lane outside these cases sends all four pixels to the
                // scalar blend.
                var translucent = ~Vector128.Equals(beforeAlpha, opaque) & ~Vector128.Equals(alpha, Vector128<uint>.Zero) & ~Vector128.Equals(alpha, opaque);
                if (translucent != Vector128<uint>.Zero)
                {
                    // Under a translucent pixel the old colour counts by its own alpha: the scalar blend says how.
                    for (var k = i; k < i + 4; k++)
                    {
                        change += OverOne(ref Unsafe.Add(ref pixel, k), Unsafe.Add(ref cover, k), control);
                    }

                    continue;
                }

                // Each pixel's alpha copied into its four channels.
                var amount = (alpha * 0x0101_0101u).AsByte();
                var low = Mix(Vector128.WidenLower(before), towards, Vector128.WidenLower(amount));
                var high = Mix(Vector128.WidenUpper(before), towards, Vector128.WidenUpper(amount));
                var after = Vector128.Narrow(low, high);
                after.StoreUnsafe(ref at);
                changes += (after.AsUInt32() >>> 24).AsInt32() - beforeAlpha.AsInt32();
            }

            change += Vector128.Sum(changes);
        }

        for (; i < pixels.Length; i++)
        {
            change += OverOne(ref Unsafe.Add(ref pixel, i), Unsafe.Add(ref cover, i), control);
        }

        return change;
    }

    /// <summary>Each pixel's alpha lowered by coverage × the strength, never below nought; its colour stays.</summary>
    public static long LowerAlpha(Span<Color32> pixels, ReadOnlySpan<byte> coverage, byte strength)
    {
        long change = 0;
        var i = 0;
        ref var pixel = ref MemoryMarshal.GetReference(pixels);
        ref var cover = ref MemoryMarshal.GetReference(coverage);
        if (Vector128.IsHardwareAccelerated)
        {
            var factor = Vector128.Create((uint)strength);
            var colour = Vector128.Create(0x00FF_FFFFu);
            var changes = Vector128<int>.Zero;
            for (; i <= pixels.Length - 4; i += 4)
            {
                var covered = Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref cover, i));
                if (covered == 0)
                {
                    continue;
                }

                ref var at = ref Unsafe.As<Color32, uint>(ref Unsafe.Add(ref pixel, i));
                var before = Vector128.LoadUnsafe(ref at);
                var lowered = Div255(Vector128.WidenLower(Vector128.WidenLower(Vector128.CreateScalarUnsafe(covered).AsByte())) * factor);
                var beforeAlpha = before >>> 24;
                // Unsigned lanes would wrap below zero, so the maximum is taken first: alpha 40
                // lowered by 100 gives 100 - 100 = 0, and 200 gives 100.
                var afterAlpha = Vector128.Max(beforeAlpha, lowered) - lowered;
                ((before & colour) | (afterAlpha << 24)).StoreUnsafe(ref at);
                // Taken as signed, since alpha falls here and the change is negative or zero.
                changes += afterAlpha.AsInt32() - beforeAlpha.AsInt32();
            }

            change += Vector128.Sum(changes);
        }

        // Handles the last one to three pixels, or the whole run without vector support.
        for (; i < pixels.Length; i++)
        {
            ref var one = ref Unsafe.Add(ref pixel, i);
            var before = one.A;
            one = one with { A = (byte)Math.Max(before - PixelMath.Div255(Unsafe.Add(ref cover, i) * strength), 0) };
            change += one.A - before;
        }

        return change;
    }

    /// <summary>
    /// Reads the old alpha before the pixel is overwritten, then returns the signed difference.
    /// </summary>
    private static int OverOne(ref Color32 pixel, int coverage, Color32 control)
    {
        var before = pixel.A;
        pixel = PixelMath.Over(pixel, control.R, control.G, control.B, PixelMath.Div255(coverage * control.A));
        return pixel.A - before;
    }

    /// <summary>
    /// The two weights add up to 255, so the sum never exceeds 65025 and fits 16 bits. From 100 to
    /// 200 by 128: 12700 + 25600 = 38300, giving 150.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<ushort> Mix(Vector128<ushort> from, Vector128<ushort> to, Vector128<ushort> amount) =>
        Div255((from * (Vector128.Create((ushort)255) - amount)) + (to * amount));

    /// <summary>
    /// Divides by 255 to the nearest whole number without a division. For inputs up to 65025 the
    /// largest intermediate is 65153 + 254 = 65407, still within 16 bits.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<ushort> Div255(Vector128<ushort> x)
    {
        x += Vector128.Create((ushort)128);
        return (x + (x >>> 8)) >>> 8;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<uint> Div255(Vector128<uint> x)
    {
        x += Vector128.Create(128u);
        return (x + (x >>> 8)) >>> 8;
    }
}
