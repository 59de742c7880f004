/*
 * Each public method is the per-pixel function of one entry in DisplayShaders: it combines the
 * source pixel with a second texture sampled at the same coordinates, then passes the result
 * through Tint.
 */
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Graphics;

/// <summary>What each display shader computes for one pixel; the window's GPU programs compute the same.</summary>
internal static class DisplayShaderMeanings
{
    public static Color Overlay(in CpuPixel pixel, Material material) => LaidOver(pixel, material, "_OverlayTex");

    public static Color PaintCover(in CpuPixel pixel, Material material) => LaidOver(pixel, material, "_CoverTex");

    private static Color LaidOver(in CpuPixel pixel, Material material, string slot)
    {
        var basis = pixel.Source;
        var over = DisplayShaders.Sample(material, slot, pixel.Uv);
        var a = over.A;
        // With base 0.2, overlay 0.8 and overlay alpha 0.5, a channel becomes 0.5. A base alpha of
        // 0.5 rises to 0.75.
        var mixed = new Color(
            basis.R + ((over.R - basis.R) * a),
            basis.G + ((over.G - basis.G) * a),
            basis.B + ((over.B - basis.B) * a),
            basis.A + (a * (1f - basis.A)));
        return Tint(mixed, material);
    }

    public static Color AlphaMask(in CpuPixel pixel, Material material)
    {
        var mask = DisplayShaders.Sample(material, "_MaskTex", pixel.Uv);
        var basis = pixel.Source;
        // Only the mask's alpha counts; its colours are ignored.
        return Tint(basis with { A = basis.A * mask.A }, material);
    }

    /// <summary>
    /// A material without the colour leaves the pixel unchanged.
    /// </summary>
    private static Color Tint(Color color, Material material) =>
        material.HasColor("_Color") ? color * material.GetColor("_Color") : color;
}
