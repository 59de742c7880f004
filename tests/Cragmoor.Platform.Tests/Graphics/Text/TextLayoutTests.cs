/*
 * Checks how text is measured and broken into lines, using the bundled fonts through one shared
 * engine. Most wrap limits are not fixed numbers: a test measures a word or a whole text first,
 * then lays text out against that width plus a little slack. The tests thus hold whatever the
 * exact glyph widths are, as long as measuring and layout agree.
 */
using Cragmoor.Platform.Graphics.Text;

namespace Cragmoor.Platform.Tests.Graphics.Text;

public sealed class TextLayoutTests
{
    private static TextEngine Engine => BundledText.Engine;

    /// <summary>
    /// The last pair has equal character counts, so only real glyph widths, not a count of
    /// characters, can pass it.
    /// </summary>
    [Theory]
    [InlineData("Dino", "Dinosaur")]
    [InlineData("공룡", "공룡 친구를")]
    [InlineData("きょう", "きょうりゅう")]
    [InlineData("ii", "WW")]
    public void ALongerTextMeasuresWider(string shorter, string longer)
    {
        Assert.True(Engine.Measure(longer, 32f).Width > Engine.Measure(shorter, 32f).Width);
    }

    [Fact]
    public void MeasuringScalesWithTheFontSize()
    {
        var small = Engine.Measure("Dinosaur 공룡", 20f);
        var large = Engine.Measure("Dinosaur 공룡", 40f);

        Assert.Equal(small.Width * 2f, large.Width, 0.5f);
        Assert.Equal(small.Height * 2f, large.Height, 0.5f);
        Assert.True(small.Height >= 20f, "a line is at least as tall as its font size");
    }

    [Theory]
    [InlineData("The quick brown dinosaur jumps over the lazy volcano", TextWrap.Word)]
    [InlineData("공룡 친구를 찾아요 다시 해요", TextWrap.Word)]
    [InlineData("きょうりゅうがあそびにきたよ", TextWrap.Word)]
    [InlineData("我们一起玩恐龙游戏", TextWrap.Word)]
    [InlineData("Supercalifragilisticexpialidocious", TextWrap.Character)]
    public void WrappingAtAWidthGivesMoreLinesEachWithinTheWidth(string text, TextWrap wrap)
    {
        var single = Engine.Layout(text, 32f);
        // The limit is 1/2.5 of the unwrapped width: a 500-wide text gets 200 per line, and since
        // two lines hold at most 400, a third is needed.
        var wrapped = Engine.Layout(text, 32f, maxWidth: single.Width / 2.5f, wrap);

        Assert.Single(single.Lines);
        Assert.True(wrapped.Lines.Count >= 3, $"{wrapped.Lines.Count} lines");
        Assert.All(wrapped.Lines, line => Assert.True(line.Width <= (single.Width / 2.5f) + 0.01f, $"'{text.Substring(line.Start, line.Length)}' is {line.Width} wide"));
        Assert.True(wrapped.Height > single.Height * 2.5f);
        // Spaces are removed from both sides because a break may fall on one; all other characters
        // must survive once and in order.
        Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal), string.Concat(Enumerable.Range(0, wrapped.Lines.Count).Select(wrapped.LineText)).Replace(" ", "", StringComparison.Ordinal));
    }

    [Fact]
    public void WordWrapBreaksAtSpacesAndKeepsKoreanWordsWhole()
    {
        // Room for one three-syllable word but not for two words, so each word lands on its own
        // line.
        var width = Engine.Measure("친구를", 32f).Width + 1f;

        var lines = Lines(Engine.Layout("공룡 친구를 찾아요", 32f, width));

        Assert.Equal(["공룡", "친구를", "찾아요"], lines);
    }

    [Fact]
    public void AWordWiderThanTheLineBreaksBetweenCharacters()
    {
        // The slack is narrower than another letter, so the sixth character must start a new line.
        var width = Engine.Measure("Tyran", 32f).Width + 0.5f;

        var lines = Lines(Engine.Layout("Tyrannosaurus", 32f, width));

        Assert.Equal("Tyran", lines[0]);
        Assert.Equal("Tyrannosaurus", string.Concat(lines));
    }

    [Fact]
    public void JapaneseNeverStartsALineWithAClosingMark()
    {
        // The full stop would fit only on the next line on its own; it is kept with the character before it.
        var width = Engine.Measure("きょうりゅう", 32f).Width + 1f;

        var lines = Lines(Engine.Layout("きょうりゅう。きょう", 32f, width));

        Assert.All(lines, line => Assert.False(line.StartsWith('。')));
        // Small kana are held to the same rule as the full stop.
        Assert.DoesNotContain(lines, line => line.Length > 0 && line[0] is 'ゅ' or 'ょ');
    }

    [Fact]
    public void NoWrapKeepsEachParagraphOnOneLine()
    {
        var layout = Engine.Layout("one two three\r\nfour five", 32f, maxWidth: 10f, TextWrap.None);
        Assert.Equal(["one two three", "four five"], Lines(layout));
    }

    [Fact]
    public void ATextWrappedAtItsOwnPreferredWidthStaysOnOneLine()
    {
        foreach (var text in new[] { "Dinosaur park", "공룡 친구", "恐龙 きょうりゅうこうえん" })
        {
            // The limit equals the text's width exactly, so a line that just fits must not be
            // broken.
            var preferred = Engine.Measure(text, 28f).Width;
            Assert.Single(Engine.Layout(text, 28f, preferred).Lines);
        }
    }

    [Fact]
    public void LineSpacingSpreadsTheLines()
    {
        var normal = Engine.Measure("a\nb\nc", 30f);
        var spread = Engine.Measure("a\nb\nc", 30f, lineSpacing: 1.5f);

        Assert.Equal(3, normal.LineCount);
        // The bound of 1.3 also holds if only the gaps between lines stretch: 1 + 2 × 1.5 = 4 line
        // heights against 3, about 1.33.
        Assert.True(spread.Height > normal.Height * 1.3f);
    }

    [Fact]
    public void EmptyTextMeasuresNothingAndABlankLineCounts()
    {
        Assert.Equal(new TextMeasurement(0f, 0f, 0), Engine.Measure("", 30f));
        Assert.Equal(2, Engine.Measure("a\n", 30f).LineCount);
    }

    [Theory]
    [InlineData("공룡")]
    [InlineData("きょうりゅう")]
    [InlineData("恐龙")]
    [InlineData("Dino")]
    public void EveryCharacterGetsARealGlyph(string text)
    {
        var layout = Engine.Layout(text, 32f);
        Assert.NotEmpty(layout.Glyphs);
        // Glyph 0 is a font's placeholder for characters it lacks.
        Assert.All(layout.Glyphs, glyph => Assert.NotEqual(0, glyph.GlyphId));
    }

    /// <summary>
    /// Trailing spaces are trimmed so that expected lines can be written as bare words.
    /// </summary>
    private static string[] Lines(TextLayout layout) =>
        [.. Enumerable.Range(0, layout.Lines.Count).Select(i => layout.LineText(i).TrimEnd())];
}
