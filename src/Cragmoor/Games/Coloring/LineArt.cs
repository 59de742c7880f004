using Cragmoor.Platform.Graphics;

namespace Cragmoor.Games.Coloring;

/// <summary>
/// Turns a printed colouring page (white shapes, Bark lines) into the cover laid over the paint:
/// white becomes clear and the lines keep their ink, with their soft edges as partial alpha.
/// </summary>
public static class LineArt
{
    private static readonly Color32 Ink = new(0x4A, 0x2F, 0x27);

    /// <summary>How dark the ink itself is (0 white .. 255 black); anything this dark or darker is opaque.</summary>
    private const int InkDarkness = 255 - ((0x4A + 0x2F + 0x27) / 3);

    public static Texture2D FromPage(Texture2D page)
    {
        ArgumentNullException.ThrowIfNull(page);
        var cover = new Texture2D(page.Width, page.Height, page.Name + " (lines)") { FilterMode = page.FilterMode };
        ReadOnlySpan<Color32> from = page.Pixels32;
        var to = cover.Pixels32;
        for (var i = 0; i < from.Length; i++)
        {
            var pixel = from[i];
            var darkness = 255 - ((pixel.R + pixel.G + pixel.B) / 3);
            var alpha = Math.Min(255, darkness * 255 / InkDarkness) * pixel.A / 255;
            to[i] = Ink with { A = (byte)alpha };
        }

        cover.MarkChanged();
        return cover;
    }
}
