/*
 * Turns normalised text into a finished TextLayout, one '\n'-separated paragraph at a time. Each
 * paragraph is shaped, then broken into lines, and only then are its glyphs placed, since placing
 * needs both the advances and the breaks. Line heights wait until the loop ends, because they
 * depend on the faces gathered from the whole text.
 */
namespace Cragmoor.Platform.Graphics.Text;

/// <summary>Shapes each paragraph, breaks it into lines and places the lines' glyphs.</summary>
internal static class TextLayoutBuilder
{
    public static TextLayout Build(string text, float fontSize, float maxWidth, TextWrap wrap, float lineSpacing, FontLibrary fonts, SizedFonts sized)
    {
        var faces = new HashSet<FontFace>();
        var breaks = new List<(int Start, int End, float Width)>();
        var glyphs = new List<PositionedGlyph>();
        var lineGlyphs = new List<(int First, int Count)>();
        var paragraphStart = 0;
        // The test includes text.Length so that a final '\n' still yields an empty last line:
        // "a\n" gives paragraphs at 0 and 2.
        while (paragraphStart <= text.Length)
        {
            var newline = text.IndexOf('\n', paragraphStart);
            var paragraphEnd = newline < 0 ? text.Length : newline;
            var paragraph = TextShaper.Shape(text, paragraphStart, paragraphEnd - paragraphStart, fontSize, fonts, sized, faces);
            // The breaks list is shared by all paragraphs, so only lines from here on belong to
            // this one; lineGlyphs grows in step with it.
            var firstLine = breaks.Count;
            LineBreaker.Break(text, paragraph, maxWidth, wrap, breaks);
            for (var l = firstLine; l < breaks.Count; l++)
            {
                lineGlyphs.Add(PlaceLine(paragraph, breaks[l].Start, breaks[l].End, glyphs));
            }

            if (newline < 0)
            {
                break;
            }

            paragraphStart = newline + 1;
        }

        var (ascent, descent, leading) = Metrics(faces.Count > 0 ? faces : [fonts.Rounded], fontSize, sized);
        // With ascent 12, descent 4, no leading and spacing 1.5, the advance is 24 and the
        // baselines fall at 12 and 36.
        var lineAdvance = (ascent + descent + leading) * lineSpacing;
        var lines = new TextLine[breaks.Count];
        for (var l = 0; l < lines.Length; l++)
        {
            var (start, end, width) = breaks[l];
            lines[l] = new TextLine(start, end - start, width, ascent + (l * lineAdvance));
        }

        // An empty text has no lines at all, so it measures 0 × 0.
        if (text.Length == 0)
        {
            return new TextLayout(text, fontSize, [], [], [], ascent, descent, lineAdvance);
        }

        return new TextLayout(text, fontSize, lines, [.. glyphs], [.. lineGlyphs], ascent, descent, lineAdvance);
    }

    /// <summary>Copies the glyphs of a line, moved so the line starts at x = 0.</summary>
    private static (int First, int Count) PlaceLine(ShapedParagraph paragraph, int start, int end, List<PositionedGlyph> glyphs)
    {
        var first = glyphs.Count;
        var lineStart = 0f;
        // Includes spaces skipped at earlier breaks, as glyph X counts them too.
        for (var i = paragraph.Start; i < start; i++)
        {
            lineStart += paragraph.Advances[i - paragraph.Start];
        }

        foreach (var (glyph, cluster) in paragraph.Glyphs)
        {
            // Spaces between two lines lie in neither range, so their glyphs are dropped.
            if (cluster >= start && cluster < end)
            {
                glyphs.Add(glyph with { X = glyph.X - lineStart });
            }
        }

        return (first, glyphs.Count - first);
    }

    private static (float Ascent, float Descent, float Leading) Metrics(IEnumerable<FontFace> faces, float fontSize, SizedFonts sized)
    {
        float ascent = 0f, descent = 0f, leading = 0f;
        foreach (var face in faces)
        {
            var metrics = sized.Get(face, fontSize).Metrics;
            // Skia gives ascent as negative above the baseline, hence the sign change.
            ascent = Math.Max(ascent, -metrics.Ascent);
            descent = Math.Max(descent, metrics.Descent);
            leading = Math.Max(leading, metrics.Leading);
        }

        return (ascent, descent, leading);
    }
}
