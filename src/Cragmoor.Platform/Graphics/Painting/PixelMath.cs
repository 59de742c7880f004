using System.Runtime.CompilerServices;

namespace Cragmoor.Platform.Graphics.Painting;

/// <summary>Byte arithmetic shared by the blends: exact rounded division by 255, mixing, and straight-alpha "over".</summary>
internal static class PixelMath
{
    /// <summary>x ÷ 255 rounded to nearest, exact for 0..65535 without a division.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Div255(int x)
    {
        x += 128;
        return (x + (x >> 8)) >> 8;
    }

    /// <summary>from + (to − from) × amount ÷ 255, rounded.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static byte Mix(byte from, byte to, int amount) => (byte)Div255((from * (255 - amount)) + (to * amount));

    /// <summary>A colour of opacity <paramref name="alpha"/> laid over a straight-alpha pixel.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color32 Over(Color32 paint, byte r, byte g, byte b, int alpha)
    {
        if (alpha <= 0)
        {
            return paint;
        }

        if (paint.A == 255 || alpha == 255)
        {
            return new Color32(Mix(paint.R, r, alpha), Mix(paint.G, g, alpha), Mix(paint.B, b, alpha), (byte)Div255((255 * alpha) + (paint.A * (255 - alpha))));
        }

        return OverTranslucent(paint, r, g, b, alpha);
    }

    // Kept out of line so the common opaque case above stays small enough to inline.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Color32 OverTranslucent(Color32 paint, byte r, byte g, byte b, int alpha)
    {
        // Under a translucent pixel the old colour counts by its own alpha too.
        var added = alpha * 255;
        var kept = paint.A * (255 - alpha);
        var total = added + kept;
        var inverse = 1f / total;
        return new Color32(
            (byte)(((r * added) + (paint.R * kept)) * inverse + 0.5f),
            (byte)(((g * added) + (paint.G * kept)) * inverse + 0.5f),
            (byte)(((b * added) + (paint.B * kept)) * inverse + 0.5f),
            (byte)Div255(total));
    }
}
