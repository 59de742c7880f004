/*
 * Checks how a text component measures, draws, fits and wraps its content. AddText puts a label
 * with a given box and font size on the canvas of a UiScene. Tests of drawn output run a frame and
 * then look up the label's command in the render list by its owner, while tests of size and fit
 * read the component's properties without a frame. Where the right answer depends on the font, the
 * tests compare with TextRenderer at the same size and width, or check relations between sizes,
 * instead of fixed numbers.
 */
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Graphics.Text;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Tests.Ui.Events;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Platform.Tests.Ui.Widgets;

[Collection(RuntimeCollection.Name)]
public sealed class TextTests
{
    /// <summary>
    /// The box starts at (100, 100) on the canvas, and the edges expected in the tests below are
    /// counted from there.
    /// </summary>
    private static Text AddText(UiScene ui, string content, float width = 300f, float height = 60f, float size = 32f)
    {
        var text = UiScene.Box(ui.Canvas.Owner, "label", 100, 100, width, height).Owner.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        return text;
    }

    [Theory]
    [InlineData("WWWW", 32f, "iiii", 32f)]
    [InlineData("Dinosaur", 64f, "Dinosaur", 32f)]
    [InlineData("Dinosaur park", 32f, "Dinosaur", 32f)]
    public void ThePreferredWidthIsMeasuredFromTheFont(string wider, float widerSize, string narrower, float narrowerSize)
    {
        using var ui = new UiScene();
        var a = AddText(ui, wider, size: widerSize);
        var b = AddText(ui, narrower, size: narrowerSize);

        // The margin of a fifth makes the difference a clear one: doubling the font size or adding
        // a word passes it easily, a rounding difference does not.
        Assert.True(a.PreferredWidth > b.PreferredWidth * 1.2f, $"{a.PreferredWidth} vs {b.PreferredWidth}");
        Assert.Equal(0f, AddText(ui, "").PreferredWidth);
    }

    [Fact]
    public void ItDrawsOneTintedQuadWithATextureAtThePixelSizeItIsShown()
    {
        using var ui = new UiScene();
        // At a scale of 2 the 300 × 60 box at (100, 100) covers 600 × 120 pixels at (200, 200).
        // The texture must have that larger size too, or the text would be stretched when shown.
        ui.Canvas.ScaleFactor = 2f;
        var text = AddText(ui, "Hello");
        text.Color = new Color(1f, 0.5f, 0f);
        ui.Frame();

        var list = RenderSystem.Current.List;
        var command = Assert.Single(list.Commands, c => c.Source == text.Owner);
        // Six vertices are the two triangles of one quad. The colour is checked on each of them,
        // since that is how the tint reaches the picture.
        Assert.Equal(6, command.VertexCount);
        Assert.NotNull(command.Texture);
        Assert.Equal((600, 120), (command.Texture.Width, command.Texture.Height));
        Assert.All(list.Vertices.Slice(command.FirstVertex, 6).ToArray(), v => Assert.Equal(text.Color, v.Color));
        Assert.Equal(new Rect(200, 200, 600, 120), list.BoundsOf(command));

        var inked = 0;
        // The loop starts at 3 and steps by 4 to read the fourth byte of each pixel, and counts a
        // pixel as inked when that byte is above zero. The limit of 100 shows that glyphs were
        // drawn without depending on their exact shapes.
        for (var i = 3; i < command.Texture.Pixels.Length; i += 4)
        {
            inked += command.Texture.Pixels[i] > 0 ? 1 : 0;
        }

        Assert.True(inked > 100, $"only {inked} pixels carry ink");
    }

    [Fact]
    public void TheTextureIsRasterisedAgainOnlyWhenTheTextChanges()
    {
        using var ui = new UiScene();
        var text = AddText(ui, "Hello");
        ui.Frame();
        var texture = text.MainTexture!;
        // The version marks the texture's contents. It must stay the same over a frame with
        // unchanged text and differ after new text, while the texture object itself is kept, so a
        // reference taken earlier still shows the current text.
        var version = texture.Version;

        ui.Frame();
        Assert.Equal(version, texture.Version);

        text.Content = "Hello again";
        ui.Frame();
        Assert.Same(texture, text.MainTexture);
        Assert.NotEqual(version, texture.Version);
    }

    /// <summary>
    /// An expected size of 0 means that the size depends on the font, and sends the row to the
    /// second branch, which checks bounds instead of a number.
    /// </summary>
    [Theory]
    [InlineData("Hi", 40f)]
    [InlineData("A rather long sentence about a friendly dinosaur", 0f)]
    public void BestFitShrinksTheSizeUntilTheTextFitsItsRectangle(string content, float expectedSize)
    {
        using var ui = new UiScene();
        var text = AddText(ui, content, width: 200f, height: 60f);
        text.BestFit = true;
        text.MinFontSize = 8f;
        text.MaxFontSize = 40f;

        var size = text.ShownFontSize;

        if (expectedSize > 0f)
        {
            Assert.Equal(expectedSize, size);
        }
        else
        {
            // The upper bound of 39 lies below the maximum of 40, so it proves that the text was
            // shrunk at all.
            Assert.InRange(size, 8f, 39f);
            var fitted = TextRenderer.Measure(content, size, 200f);
            Assert.True(fitted.Height <= 60f, $"at {size} it is {fitted.Height} high");
            // One size larger must leave the box in height or width. Together with the check
            // above, this shows that the fit did not stop too early.
            var larger = TextRenderer.Measure(content, size + 1f, 200f);
            Assert.True(larger.Height > 60f || larger.Width > 200f, $"{size + 1} would fit too");
        }
    }

    [Theory]
    [InlineData(UiAlignment.MiddleLeft, 0f, 1f)]
    [InlineData(UiAlignment.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(UiAlignment.MiddleRight, 1f, 0f)]
    public void ALineAllowedPastTheSidesGrowsAwayFromItsAlignment(UiAlignment alignment, float shareLeft, float shareRight)
    {
        using var ui = new UiScene();
        var text = AddText(ui, "A line much wider than its little box", width: 100f);
        text.HorizontalOverflow = TextOverflow.Overflow;
        text.Alignment = alignment;
        ui.Frame();

        var bounds = RenderSystem.Current.List.BoundsOf(RenderSystem.Current.List.Commands.Single(c => c.Source == text.Owner));
        // The box runs from x = 100 to 200, and what is drawn beyond its width is shared between
        // the sides. If the line were 220 wide, extra would be 120, and a centred line would run
        // from 40 to 260. The comparisons below round to whole pixels.
        var extra = bounds.Width - 100f;
        Assert.True(extra > 100f);
        Assert.Equal(shareLeft * extra, 100f - bounds.XMin, 0);
        Assert.Equal(shareRight * extra, bounds.XMax - 200f, 0);
    }

    /// <summary>
    /// The two answers are independent. A single W in a box 8 wide overflows but has nothing to
    /// break, and a long word can be broken and still stay inside a tall box. Korean counts as
    /// broken when a run without spaces is split, while the Japanese and Chinese rows may wrap
    /// between characters without that counting as a break. A line break in the content is no
    /// broken word either.
    /// </summary>
    [Theory]
    [InlineData("Hello", 300f, 60f, TextOverflow.Wrap, false, false)]
    [InlineData("", 10f, 10f, TextOverflow.Wrap, false, false)]
    [InlineData("A line much wider than its little box", 100f, 60f, TextOverflow.Overflow, true, false)]
    [InlineData("The quick brown dinosaur jumps over the lazy volcano", 300f, 40f, TextOverflow.Wrap, true, false)]
    [InlineData("W", 8f, 60f, TextOverflow.Wrap, true, false)]
    [InlineData("Tyrannosaurus", 100f, 300f, TextOverflow.Wrap, false, true)]
    [InlineData("Подтвердить", 120f, 300f, TextOverflow.Wrap, false, true)]
    [InlineData("공룡친구를찾아요", 80f, 400f, TextOverflow.Wrap, false, true)]
    [InlineData("공룡 친구를 찾아요", 110f, 400f, TextOverflow.Wrap, false, false)]
    [InlineData("きょうりゅうがあそびにきたよ", 150f, 400f, TextOverflow.Wrap, false, false)]
    [InlineData("我们一起玩恐龙游戏", 100f, 400f, TextOverflow.Wrap, false, false)]
    [InlineData("Big dinosaurs\nsleep", 600f, 200f, TextOverflow.Wrap, false, false)]
    public void TheShownLayoutTellsWhetherItLeavesItsBoxOrBreaksAWord(string content, float width, float height, TextOverflow overflow, bool overflows, bool breaksWord)
    {
        using var ui = new UiScene();
        var text = AddText(ui, content, width, height);
        text.HorizontalOverflow = overflow;

        Assert.Equal((overflows, breaksWord), (text.OverflowsBox, text.BreaksInsideWord));
    }

    [Fact]
    public void TheChecksFollowTheRectangleAndTheShownSize()
    {
        using var ui = new UiScene();
        var text = AddText(ui, "Tyrannosaurus", width: 100f, height: 300f);
        // No frame is run in this test, so each check must follow the latest content, rectangle
        // and fit settings when it is read, not the last drawn state.
        Assert.True(text.BreaksInsideWord);

        text.RectTransform.SizeDelta = new System.Numerics.Vector2(400f, 300f);
        Assert.False(text.BreaksInsideWord);

        text.Content = "A rather long sentence about a friendly dinosaur";
        text.RectTransform.SizeDelta = new System.Numerics.Vector2(200f, 60f);
        Assert.True(text.OverflowsBox);
        text.BestFit = true;
        // The same sentence in the same 200 × 60 box no longer overflows, because the check uses
        // the shrunk size and not the set font size.
        text.MinFontSize = 8f;
        Assert.False(text.OverflowsBox);
    }

    // A button's label box (260 × 76) with a 40 to 24 fit: once the text is too long for one line
    // at 40, plain best fit wraps (or broke the word) where shrinking first keeps one line.
    [Theory]
    [InlineData("Подтвердить", false, 1, false)]
    [InlineData("Подтвердить", true, 1, false)]
    [InlineData("Konfirmasi sekarang", false, 2, false)]
    [InlineData("Konfirmasi sekarang", true, 1, false)]
    [InlineData("Bestätigen Sie hier jetzt bitte", true, 2, false)]
    [InlineData("Unterhaltungselektronikgeschäft", true, 2, true)]
    public void BestFitKeepsWordsWholeAndShrinkingBeforeWrappingKeepsOneLine(string content, bool shrinkBeforeWrap, int lines, bool breaksWord)
    {
        using var ui = new UiScene();
        var text = AddText(ui, content, width: 260f, height: 76f, size: 40f);
        text.BestFit = true;
        text.MinFontSize = 24f;
        text.MaxFontSize = 40f;
        text.ShrinkBeforeWrap = shrinkBeforeWrap;

        var size = text.ShownFontSize;
        // The layout is made again at the shown size and the box's width, so the line count
        // belongs to what the component settled on.
        var layout = TextRenderer.Layout(content, size, 260f);

        Assert.InRange(size, 24f, 40f);
        Assert.Equal((lines, breaksWord), (layout.Lines.Count, text.BreaksInsideWord));
        Assert.False(text.OverflowsBox);
        // The row that expects a broken word is left out, because a break at the next size would
        // then be no sign that the smaller size was the better choice.
        if (!breaksWord)
        {
            // The largest such size: one larger would wrap more or break a word.
            var larger = TextRenderer.Layout(content, size + 1f, 260f);
            // A size of 40 needs no comparison, as it is the allowed maximum.
            Assert.True(size == 40f || larger.Lines.Count > lines || larger.BreaksInsideWord || larger.Height > 76f, $"{size + 1} would do too");
        }
    }

    [Fact]
    public void BalancedLinesEvenAWrappedText()
    {
        using var ui = new UiScene();
        const string Content = "The dinosaur video is ready to watch now";
        // The width is that of the sentence without its last word plus one pixel, so plain
        // wrapping leaves "now" alone on the second line. The check after AddText makes sure of
        // this starting point; without it, balancing would have nothing to prove.
        var width = TextRenderer.Measure(Content[..^" now".Length], 26f).Width + 1f;
        var text = AddText(ui, Content, width: width, height: 200f, size: 26f);
        Assert.Equal("now", TextRenderer.Layout(Content, 26f, width).LineText(1));

        text.BalancedLines = true;
        ui.Frame();

        var layout = TextRenderer.Layout(Content, 26f, width, TextWrap.Balanced);
        // Balancing must move words down without adding a line.
        Assert.Equal(2, layout.Lines.Count);
        Assert.NotEqual("now", layout.LineText(1));
        // The shown width ties the component to the balanced layout; the two checks above concern
        // only TextRenderer.
        Assert.Equal(layout.Width, text.ShownWidth);
    }
}
