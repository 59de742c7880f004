/*
 * Turns one paragraph of a text into positioned glyphs. Shape walks it rune by rune, asks the font
 * library for a face and hands each stretch of one face to ShapeRun. The pen returned by one run
 * starts the next, so X positions grow across the paragraph. ShapeRun appends to the shared
 * ShapedParagraph, whose per-character arrays are indexed from the paragraph's start.
 */
using System.Text;

namespace Cragmoor.Platform.Graphics.Text;

/// <summary>
/// Shapes a paragraph with HarfBuzz: the paragraph is cut into runs of one face each, and each
/// run is shaped with the whole paragraph as context, so clusters are positions in the text and
/// joining scripts and Hangul jamo come out right.
/// </summary>
internal static class TextShaper
{
    public static ShapedParagraph Shape(string text, int start, int length, float fontSize, FontLibrary fonts, SizedFonts sized, HashSet<FontFace> facesUsed)
    {
        var paragraph = new ShapedParagraph(start, length);
        var pen = 0f;
        var end = start + length;
        var runStart = start;
        FontFace? runFace = null;
        // Steps by whole runes, so a surrogate pair is never split between runs. GetRuneAt throws
        // on a lone surrogate.
        for (var i = start; i < end;)
        {
            var rune = Rune.GetRuneAt(text, i);
            var face = fonts.FaceFor(rune.Value, runFace);
            if (runFace is not null && face != runFace)
            {
                pen = ShapeRun(text, runStart, i - runStart, runFace, fontSize, sized, pen, paragraph);
                runStart = i;
            }

            runFace = face;
            i += rune.Utf16SequenceLength;
        }

        // The last run has no face change after it to trigger shaping; an empty paragraph has no
        // face and is skipped.
        if (runFace is not null)
        {
            ShapeRun(text, runStart, end - runStart, runFace, fontSize, sized, pen, paragraph);
        }

        foreach (var (glyph, _) in paragraph.Glyphs)
        {
            facesUsed.Add(glyph.Face);
        }

        return paragraph;
    }

    private static float ShapeRun(string text, int start, int length, FontFace face, float fontSize, SizedFonts sized, float pen, ShapedParagraph paragraph)
    {
        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf16(text, start, length);
        buffer.GuessSegmentProperties();
        SkiaSharp.HarfBuzz.SKShaper.Result result;
        // Callers using the same face take turns with its shaper.
        lock (face.ShapingGate)
        {
            result = face.Shaper.Shape(buffer, pen, 0f, sized.Get(face, fontSize));
        }

        var count = result.Codepoints.Length;
        var runEnd = pen + result.Width;
        for (var g = 0; g < count; g++)
        {
            var cluster = (int)result.Clusters[g];
            var point = result.Points[g];
            // An advance is the distance to the next glyph, or to the run's end for the last.
            // Points 10 and 16 with runEnd 24 give 6 and 8.
            var next = g + 1 < count ? result.Points[g + 1].X : runEnd;
            var local = cluster - paragraph.Start;
            // The unsigned comparison also rejects negative positions. Glyphs sharing a cluster
            // add up their advances on one character.
            if ((uint)local < (uint)paragraph.Length)
            {
                paragraph.Advances[local] += next - point.X;
                paragraph.ClusterStarts[local] = true;
            }

            paragraph.Glyphs.Add((new PositionedGlyph(face, (ushort)result.Codepoints[g], point.X, point.Y), cluster));
        }

        return runEnd;
    }
}
