/*
 * Compares balanced wrapping with plain word wrapping of the same text, size and width. One test
 * uses boxes that leave a lone last part under word wrap and expects two lines of similar width;
 * the other uses texts where balancing has nothing to improve and expects identical breaks. The
 * first covers several scripts, with and without spaces between words.
 */
using Cragmoor.Platform.Graphics.Text;

namespace Cragmoor.Platform.Tests.Graphics.Text;

public sealed class BalancedWrapTests
{
    private static TextEngine Engine => BundledText.Engine;

    // Each box is just too narrow for the whole text, so filling the first line leaves the last part alone.
    [Theory]
    [InlineData("Tap the big green dinosaur to play", " play")]
    [InlineData("Toque no grande dinossauro verde para jogar", " jogar")]
    [InlineData("Нажми на большого зелёного динозавра", " динозавра")]
    [InlineData("공룡 친구를 찾아서 같이 놀아요", " 놀아요")]
    [InlineData("きょうりゅうがあそびにきたよ", "よ")]
    [InlineData("我们一起玩恐龙游戏吧。", "吧。")]
    public void BalancedLinesAreAsManyAsGreedyButEvenAndBreakWhereWordWrapMay(string text, string lonePart)
    {
        // The box fits the text without its last part, plus one unit: "Tap the big green dinosaur
        // to" fits, and "play" drops to the second line.
        var width = Engine.Measure(text[..^lonePart.Length], 32f).Width + 1f;
        var greedy = Engine.Layout(text, 32f, width, TextWrap.Word);
        var balanced = Engine.Layout(text, 32f, width, TextWrap.Balanced);

        Assert.Equal(lonePart.Trim(), greedy.LineText(1));
        Assert.Equal(2, balanced.Lines.Count);
        Assert.All(balanced.Lines, line => Assert.True(line.Width <= width + 0.01f));
        Assert.True(Spread(balanced) < Spread(greedy) / 2f, $"{Spread(balanced)} against {Spread(greedy)}");
        Assert.False(balanced.BreaksInsideWord);
        // A closing full stop must stay with the text before it.
        Assert.DoesNotContain(Enumerable.Range(0, 2), l => balanced.LineText(l).StartsWith('。'));
        // Spaces are left out because a break may drop the one it falls on; everything else must
        // survive once and in order.
        Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal), (balanced.LineText(0) + balanced.LineText(1)).Replace(" ", "", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Tyrannosaurus rex", 80f)]
    [InlineData("Dinosaur", 1000f)]
    [InlineData("Big\nfriendly dinosaurs", 1000f)]
    public void WhenWordWrapBreaksAWordOrNeedsNoBreakBalancedChangesNothing(string text, float width)
    {
        var greedy = Engine.Layout(text, 32f, width, TextWrap.Word);
        var balanced = Engine.Layout(text, 32f, width, TextWrap.Balanced);

        // Start and length pin down each break in the source text, so equal sequences mean the
        // same lines.
        Assert.Equal(greedy.Lines.Select(l => (l.Start, l.Length)), balanced.Lines.Select(l => (l.Start, l.Length)));
    }

    /// <summary>
    /// The gap between the widest and the narrowest line; 0 means perfectly even lines.
    /// </summary>
    private static float Spread(TextLayout layout) => layout.Lines.Max(l => l.Width) - layout.Lines.Min(l => l.Width);
}
