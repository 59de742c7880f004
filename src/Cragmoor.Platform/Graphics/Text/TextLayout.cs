namespace Cragmoor.Platform.Graphics.Text;

/// <summary>
/// A text broken into lines and shaped, in pixels: what both measuring and rendering read.
/// Lines are stacked from the top; the first baseline sits one ascent down.
/// </summary>
public sealed class TextLayout
{
    private bool? breaksInsideWord;

    internal TextLayout(string text, float fontSize, TextLine[] lines, PositionedGlyph[] glyphs, (int First, int Count)[] lineGlyphs, float ascent, float descent, float lineAdvance)
    {
        Text = text;
        FontSize = fontSize;
        Lines = lines;
        Glyphs = glyphs;
        LineGlyphs = lineGlyphs;
        Ascent = ascent;
        Descent = descent;
        LineAdvance = lineAdvance;
        foreach (var line in lines)
        {
            Width = Math.Max(Width, line.Width);
        }

        Height = lines.Length == 0 ? 0f : ascent + descent + ((lines.Length - 1) * lineAdvance);
        var paragraphs = text.Length == 0 ? 0 : 1;
        foreach (var c in text)
        {
            paragraphs += c == '\n' ? 1 : 0;
        }

        Wraps = lines.Length > paragraphs;
    }

    /// <summary>The text as laid out: line breaks normalised to '\n'.</summary>
    public string Text { get; }

    public float FontSize { get; }

    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>The widest line.</summary>
    public float Width { get; }

    /// <summary>From the top of the first line to the bottom of the last.</summary>
    public float Height { get; }

    /// <summary>Above the baseline (positive).</summary>
    public float Ascent { get; }

    /// <summary>Below the baseline (positive).</summary>
    public float Descent { get; }

    /// <summary>From one baseline to the next, line spacing included.</summary>
    public float LineAdvance { get; }

    /// <summary>Whether some paragraph takes more than one line.</summary>
    public bool Wraps { get; }

    /// <summary>
    /// Whether a break between two lines of one paragraph falls where word wrapping allows none:
    /// inside a space-separated word, or against the rules for Chinese and Japanese. Worked out once.
    /// </summary>
    public bool BreaksInsideWord => breaksInsideWord ??= LineBreaker.BreaksInsideWord(Text, Lines);

    public TextMeasurement Measurement => new(Width, Height, Lines.Count);

    internal PositionedGlyph[] Glyphs { get; }

    internal (int First, int Count)[] LineGlyphs { get; }

    /// <summary>The text shown on a line.</summary>
    public string LineText(int index) => Text.Substring(Lines[index].Start, Lines[index].Length);
}
