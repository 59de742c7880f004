/*
 * Renders short Korean, Japanese, Chinese and Latin strings through the engine shared by
 * BundledText and checks the textures that come back for size, ink, colour, placement, caching and
 * use from parallel threads. The pixels are mostly judged by how much ink there is and where its
 * centre lies, so the checks need no exact glyph shapes. The shared engine keeps its cache between
 * tests, which is why the test of eviction builds an engine of its own from the same fonts.
 */
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Text;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Tests.Graphics.Text;

public sealed class TextRenderTests
{
    private static TextEngine Engine => BundledText.Engine;

    [Theory]
    [InlineData("공룡")]
    [InlineData("きょうりゅう")]
    [InlineData("恐龙")]
    [InlineData("Dinosaur")]
    [InlineData("Dino 공룡 きょうりゅう")]
    public void TextRendersInkInABoxOfItsPreferredSize(string text)
    {
        // Measured sizes are fractional while a texture has whole pixels, so each side is rounded
        // up: a width of 70.2 needs 71 pixels.
        var measured = Engine.Measure(text, 32f);
        var texture = Engine.Render(text, new TextStyle(32f));

        Assert.Equal(((int)MathF.Ceiling(measured.Width), (int)MathF.Ceiling(measured.Height)), (texture.Width, texture.Height));
        // Catches a script the fonts can't draw, which could still have a box of the right size.
        // The threshold is 5 %: a 100 × 40 box needs more than 200 inked pixels.
        Assert.True(BundledText.InkedPixels(texture) > texture.Width * texture.Height / 20, "the glyphs cover a fair part of the box");
    }

    [Fact]
    public void UncolouredTextIsWhiteWithCoverageInAlpha()
    {
        var texture = Engine.Render("공룡 Dino", new TextStyle(30f));
        var inked = texture.GetPixels32().Where(p => p.A > 0).ToArray();

        Assert.All(inked, p => Assert.Equal((255, 255, 255), (p.R, p.G, p.B)));
        // Both kinds must occur: full alpha inside the strokes, and partial alpha at their edges,
        // which shows that smoothing goes into alpha and not into a greyer colour.
        Assert.Contains(inked, p => p.A == 255);
        Assert.Contains(inked, p => p.A is > 0 and < 255);
    }

    [Fact]
    public void ColouredTextComesOutInItsColour()
    {
        var texture = Engine.Render("Dino", new TextStyle(30f) { Color = new Color(1f, 0.5f, 0f) });
        // Half-covered edge pixels are left out, so the colour is compared only where the glyph is
        // solid. Green 0.5 becomes 127.5 of 255 and is stored as 128.
        var solid = texture.GetPixels32().Where(p => p.A == 255).ToArray();

        // Assert.All passes on an empty array, so without this line a blank texture would succeed.
        Assert.NotEmpty(solid);
        Assert.All(solid, p => Assert.Equal((255, 128, 0), (p.R, p.G, p.B)));
    }

    [Theory]
    [InlineData(TextAlignment.Left, 0f)]
    [InlineData(TextAlignment.Center, 0.5f)]
    [InlineData(TextAlignment.Right, 1f)]
    public void HorizontalAlignmentPlacesTheLineInTheBox(TextAlignment alignment, float place)
    {
        var textWidth = Engine.Measure("Dino", 24f).Width;
        var texture = Engine.Render("Dino", new TextStyle(24f) { Alignment = alignment }, width: 300f, height: 40f);
        var (x, _) = BundledText.InkCentre(texture);

        // The ink's centre sits where the middle of the line should be, give or take a quarter of the line.
        var expected = (textWidth / 2f) + (place * (300f - textWidth));
        Assert.Equal((300, 40), (texture.Width, texture.Height));
        Assert.InRange(x, expected - (textWidth / 4f), expected + (textWidth / 4f));
    }

    [Theory]
    [InlineData(TextVerticalAlignment.Top, 0.7f, 0.95f)]
    [InlineData(TextVerticalAlignment.Middle, 0.4f, 0.6f)]
    [InlineData(TextVerticalAlignment.Bottom, 0.05f, 0.3f)]
    public void VerticalAlignmentPlacesTheBlockInTheBox(TextVerticalAlignment alignment, float from, float to)
    {
        // Rows run from the bottom, so text at the top has a high centre.
        var texture = Engine.Render("공룡", new TextStyle(24f) { VerticalAlignment = alignment }, width: 100f, height: 200f);
        var (_, y) = BundledText.InkCentre(texture);

        Assert.InRange(y / 200f, from, to);
    }

    [Fact]
    public void ARenderedTextIsCachedByTextStyleAndBox()
    {
        // The one style value serves all the calls, so each later call differs from the first in
        // nothing, in the box width alone, or in the alignment alone.
        var style = new TextStyle(26f);
        var first = Engine.Render("cached dinosaur", style, width: 120f);

        Assert.Same(first, Engine.Render("cached dinosaur", style, width: 120f));
        Assert.NotSame(first, Engine.Render("cached dinosaur", style, width: 121f));
        Assert.NotSame(first, Engine.Render("cached dinosaur", style with { Alignment = TextAlignment.Right }, width: 120f));
    }

    [Fact]
    public void TheCachesDropTheLeastRecentlyUsedBeyondTheirCapacity()
    {
        using var engine = new TextEngine(Engine.Fonts, cacheCapacity: 2);
        var style = new TextStyle(20f);
        var a = engine.Render("a", style);
        engine.Render("b", style);
        // Asking for "a" again makes "b" the least recently used, so "c" pushes out "b". A cache
        // that dropped by order of insertion would lose "a" here, and the last assertion would
        // fail.
        engine.Render("a", style);
        engine.Render("c", style);

        Assert.Equal(2, engine.CachedTextureCount);
        Assert.Same(a, engine.Render("a", style));
    }

    [Fact]
    public void RenderIntoReusesTheCallersTexture()
    {
        var target = new Texture2D(64, 32);
        var version = target.Version;

        Engine.RenderInto(target, "Dino", new TextStyle(20f), 64, 32);
        // Counted before the second call, which overwrites and resizes the same texture.
        var inked = BundledText.InkedPixels(target);
        Engine.RenderInto(target, "Dinosaur park", new TextStyle(20f), 150, 30);

        Assert.True(inked > 0);
        Assert.True(target.Version > version);
        Assert.Equal((150, 30), (target.Width, target.Height));
        Assert.True(BundledText.InkedPixels(target) > inked);
    }

    [Fact]
    public void ShapingIsSafeFromSeveralThreads()
    {
        var texts = Enumerable.Range(0, 24).Select(i => $"공룡 {i} きょうりゅう").ToArray();
        var sizes = new (int, int)[texts.Length];

        // The 24 strings all differ, so no iteration can be answered by another's cached texture.
        // Each one writes only its own slot of the array, which needs no lock, and Parallel.For
        // rethrows a failure from any of them.
        Parallel.For(0, texts.Length, i =>
        {
            var texture = Engine.Render(texts[i], new TextStyle(18f));
            sizes[i] = (texture.Width, texture.Height);
        });

        Assert.All(sizes, size => Assert.True(size.Item1 > 10 && size.Item2 > 10));
    }
}
