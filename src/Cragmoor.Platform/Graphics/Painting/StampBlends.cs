/*
 * Works out the new colour of a paint pixel, or of a run of them, for each way a brush can act.
 * PaintSurface passes one of the structs as the type argument of StampRasterizer.Run, which calls
 * its static members; no state is kept between pixels. UsesTipColor tells the rasterizer whether
 * to look up the tip's texel, and BlendsRows lets rows of an unturned footprint go to BlendRow in
 * one call. Otherwise Blend runs for each pixel whose coverage is not zero. The resulting alpha
 * changes are added to the surface's running alpha sum.
 */
using System.Runtime.CompilerServices;
using static Cragmoor.Platform.Graphics.Painting.PixelMath;

namespace Cragmoor.Platform.Graphics.Painting;

/// <summary>
/// The blend modes. Coverage is the tip's alpha under the pixel; the control colour's alpha is
/// the stroke's strength in every mode.
/// </summary>
internal static class StampBlends
{
    public readonly struct UseColor : IStampBlend
    {
        /// <summary>
        /// When this is false the rasterizer passes a default colour as the tip, so a Blend that
        /// reads its tip argument must return true here.
        /// </summary>
        public static bool UsesTipColor => false;

        public static bool BlendsRows => true;

        /// <summary>
        /// The caller adds the result to its alpha total, so it has to be the summed alpha change
        /// of the run. Coverage can hold zeros here, since only the per-pixel loops skip them.
        /// </summary>
        public static long BlendRow(Span<Color32> pixels, ReadOnlySpan<byte> coverage, in StampInputs inputs) =>
            VectorRows.Over(pixels, coverage, inputs.Control);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Color32 Blend(Color32 paint, int coverage, Color32 tip, int x, int y, in StampInputs inputs)
        {
            var control = inputs.Control;
            return Over(paint, control.R, control.G, control.B, Div255(coverage * control.A));
        }
    }

    public readonly struct UseBrush : IStampBlend
    {
        public static bool UsesTipColor => true;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Color32 Blend(Color32 paint, int coverage, Color32 tip, int x, int y, in StampInputs inputs) =>
            Over(paint, tip.R, tip.G, tip.B, Div255(coverage * inputs.Control.A));
    }

    public readonly struct UsePattern : IStampBlend
    {
        public static bool UsesTipColor => false;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Color32 Blend(Color32 paint, int coverage, Color32 tip, int x, int y, in StampInputs inputs)
        {
            var pattern = inputs.Tiled(x, y);
            // Scaled down in two steps because Div255 is exact only up to 65535, which a product
            // of three bytes can pass. Coverage, pattern alpha and control alpha of 128 each give
            // 64, then 32.
            return Over(paint, pattern.R, pattern.G, pattern.B, Div255(Div255(coverage * pattern.A) * inputs.Control.A));
        }
    }

    /// <summary>
    /// The tip's colour is multiplied by the control colour before it is mixed in, so a white
    /// control leaves it unchanged; tip red 200 with control red 128 mixes towards 100.
    /// </summary>
    public readonly struct NeutralBrush : IStampBlend
    {
        public static bool UsesTipColor => true;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Color32 Blend(Color32 paint, int coverage, Color32 tip, int x, int y, in StampInputs inputs) =>
            Tint(paint, tip, Div255(coverage * inputs.Control.A), inputs.Control);
    }

    public readonly struct NeutralPattern : IStampBlend
    {
        public static bool UsesTipColor => false;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Color32 Blend(Color32 paint, int coverage, Color32 tip, int x, int y, in StampInputs inputs)
        {
            var pattern = inputs.Tiled(x, y);
            return Tint(paint, pattern, Div255(Div255(coverage * pattern.A) * inputs.Control.A), inputs.Control);
        }
    }

    /// <summary>
    /// Control alpha is the value mixed towards and coverage is the weight, so alpha can rise or
    /// fall: paint 200, control 100 and coverage 128 give 150.
    /// </summary>
    public readonly struct AlphaOnly : IStampBlend
    {
        public static bool UsesTipColor => false;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Color32 Blend(Color32 paint, int coverage, Color32 tip, int x, int y, in StampInputs inputs) =>
            paint with { A = Mix(paint.A, inputs.Control.A, coverage) };
    }

    public readonly struct EraseByAlpha : IStampBlend
    {
        public static bool UsesTipColor => false;

        public static bool BlendsRows => true;

        public static long BlendRow(Span<Color32> pixels, ReadOnlySpan<byte> coverage, in StampInputs inputs) =>
            VectorRows.LowerAlpha(pixels, coverage, inputs.Control.A);

        /// <summary>
        /// The floor at zero stops the byte cast from wrapping: 100 - 128 would become 228. Turned
        /// or very wide footprints come here instead of BlendRow, so both must follow the same
        /// rule.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Color32 Blend(Color32 paint, int coverage, Color32 tip, int x, int y, in StampInputs inputs) =>
            paint with { A = (byte)Math.Max(paint.A - Div255(coverage * inputs.Control.A), 0) };
    }

    /// <summary>The eraser: the base texture's own pixel, alpha included, comes back under the footprint.</summary>
    public readonly struct RestoreBase : IStampBlend
    {
        public static bool UsesTipColor => false;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Color32 Blend(Color32 paint, int coverage, Color32 tip, int x, int y, in StampInputs inputs)
        {
            // The control colour is not read, so the brush's opacity does not weaken the eraser.
            // Sampling goes by pixel centre: with a base 4 wide under paint 8 wide, x = 5 reads
            // column 2.
            var restored = inputs.Stretched(x, y);
            return new Color32(Mix(paint.R, restored.R, coverage), Mix(paint.G, restored.G, coverage), Mix(paint.B, restored.B, coverage), Mix(paint.A, restored.A, coverage));
        }
    }

    // The neutral modes recolour what is there and leave its alpha alone.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Color32 Tint(Color32 paint, Color32 source, int amount, Color32 control) =>
        new(
            Mix(paint.R, (byte)Div255(source.R * control.R), amount),
            Mix(paint.G, (byte)Div255(source.G * control.G), amount),
            Mix(paint.B, (byte)Div255(source.B * control.B), amount),
            paint.A);
}
