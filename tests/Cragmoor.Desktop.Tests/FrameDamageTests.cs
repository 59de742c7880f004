/*
 * Checks which rectangles FrameDamage reports when one frame's draws are compared with those of
 * the frame before. Compare remembers the list it was given, so a test first passes a starting
 * frame and then judges the result for the next one. Frame builds a small scene with one chosen
 * change in it, and Row builds a line of sprites for the merging rules. The expected areas cover
 * both the old and the new place of a changed draw, cut to the screen.
 */
using System.Numerics;
using Cragmoor.Platform.Desktop;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Desktop.Tests;

public sealed class FrameDamageTests
{
    private static readonly Rect Screen = new(0f, 0f, 1280f, 720f);
    /// <summary>
    /// SpriteB and SpriteC overlap, from 450 to 480 across and 320 to 360 up, so their drawing
    /// order matters; SpriteA stands clear of both.
    /// </summary>
    private static readonly Rect SpriteA = new(100f, 100f, 100f, 100f);
    private static readonly Rect SpriteB = new(400f, 300f, 80f, 60f);
    private static readonly Rect SpriteC = new(450f, 320f, 50f, 50f);

    public enum Change
    {
        Nothing,
        SpriteMoved,
        PicturePixelsChanged,
        SpriteFadedOut,
        ClearDrawAdded,
        SpriteRemoved,
        TwoSpritesSwappedInOrder,
        ClippedDrawAdded,
        BackgroundTinted,
        DrawOffScreenMoved,
    }

    /// <summary>
    /// Null means that nothing is to be drawn again. A sprite 80 wide that moves from x 400 to 410
    /// covers 400 to 490 in all, hence the width of 90. Draws that are fully transparent or off the
    /// screen leave no damage, but fading a visible sprite out does, as its old pixels must go.
    /// </summary>
    public static TheoryData<Change, Rect?> Cases => new()
    {
        { Change.Nothing, null },
        { Change.SpriteMoved, new Rect(400f, 300f, 90f, 60f) },
        { Change.PicturePixelsChanged, SpriteB },
        { Change.SpriteFadedOut, SpriteB },
        { Change.ClearDrawAdded, null },
        { Change.SpriteRemoved, SpriteC },
        // One of the two keeps its place in the order; the other is drawn again, over or under it.
        { Change.TwoSpritesSwappedInOrder, SpriteB },
        { Change.ClippedDrawAdded, new Rect(1200f, 0f, 80f, 40f) },
        { Change.BackgroundTinted, Screen },
        { Change.DrawOffScreenMoved, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyThePlacesWhereADrawChangedAreDrawnAgain(Change change, Rect? expected)
    {
        var pictures = new Pictures();
        var damage = new FrameDamage();
        // The first call only sets the frame to compare with; its own result is not of interest
        // here.
        damage.Compare(Frame(pictures, Change.Nothing), Screen);

        var found = damage.Compare(Frame(pictures, change), Screen);

        Assert.Equal(expected is { } area ? [area] : [], found);
    }

    [Fact]
    public void AChangeIsReportedOnceAndTheFrameAfterItIsStill()
    {
        var pictures = new Pictures();
        var damage = new FrameDamage();
        damage.Compare(Frame(pictures, Change.Nothing), Screen);

        Assert.NotEmpty(damage.Compare(Frame(pictures, Change.SpriteMoved), Screen));
        // The frame is built anew with equal content, so draws are matched by what they hold and
        // not by the list they are in.
        Assert.Empty(damage.Compare(Frame(pictures, Change.SpriteMoved), Screen));
        Assert.Equal([new Rect(400f, 300f, 90f, 60f)], damage.Compare(Frame(pictures, Change.Nothing), Screen));
    }

    [Fact]
    public void TheFirstFrameIsNewEverywhereItDraws()
    {
        var damage = new FrameDamage();

        // With nothing to compare with, each draw counts as new, and the backdrop's area takes in
        // all the others.
        Assert.Equal([Screen], damage.Compare(Frame(new Pictures(), Change.Nothing), Screen));
    }

    [Fact]
    public void TwoDrawsOfTheSamePictureInTheSamePlaceAreTwoDraws()
    {
        // A translucent sprite drawn twice is darker than once: losing one of them must show.
        var pictures = new Pictures();
        var damage = new FrameDamage();
        var twice = new RenderList();
        Quad(twice, pictures.Sprite, SpriteA, Color.White.WithAlpha(0.5f));
        Quad(twice, pictures.Sprite, SpriteA, Color.White.WithAlpha(0.5f));
        var once = new RenderList();
        Quad(once, pictures.Sprite, SpriteA, Color.White.WithAlpha(0.5f));
        damage.Compare(twice, Screen);

        Assert.Equal([SpriteA], damage.Compare(once, Screen));
    }

    /// <summary>
    /// Sprites go from y 300 to 310, so each damaged strip is 20 + 10 = 30 high. At x 100 and 115
    /// they overlap and join into 100 to 135; at 700 and 720 they only touch and still join. In the
    /// last case the first three gaps are all 180, and joining 100 with 300 gives 100 to 320, a
    /// width of 220.
    /// </summary>
    public static TheoryData<float[], float[]> Spread => new()
    {
        // x of each 20 × 20 sprite that moves up by 10; the rectangles expected, as x, y, width, height.
        { [100f, 1000f], [100f, 300f, 20f, 30f, 1000f, 300f, 20f, 30f] },
        { [100f, 115f], [100f, 300f, 35f, 30f] },
        { [100f, 300f, 500f, 700f, 720f], [100f, 300f, 20f, 30f, 300f, 300f, 20f, 30f, 500f, 300f, 20f, 30f, 700f, 300f, 40f, 30f] },

        // Five apart: the two closest become one (a tie goes to the first pair).
        { [100f, 300f, 500f, 700f, 1000f], [100f, 300f, 220f, 30f, 500f, 300f, 20f, 30f, 700f, 300f, 20f, 30f, 1000f, 300f, 20f, 30f] },
    };

    [Theory]
    [MemberData(nameof(Spread))]
    public void ChangesFarApartAreDrawnAsSeparateRectanglesAndNearOnesAsOne(float[] xs, float[] expected)
    {
        var sprite = new Texture2D(4, 4, "sprite");
        var damage = new FrameDamage();
        damage.Compare(Row(sprite, xs, 300f), Screen);

        var found = damage.Compare(Row(sprite, xs, 310f), Screen);

        // Every four numbers make one rectangle. Both sides are sorted by x because the order of
        // the areas found is not part of the rule.
        var rects = Enumerable.Range(0, expected.Length / 4).Select(i => new Rect(expected[4 * i], expected[(4 * i) + 1], expected[(4 * i) + 2], expected[(4 * i) + 3]));
        Assert.Equal(rects.OrderBy(r => r.X), found.OrderBy(r => r.X));
        Assert.True(found.Count <= FrameDamage.MostAreas);
    }

    private static RenderList Row(Texture2D sprite, float[] xs, float y)
    {
        var list = new RenderList();
        foreach (var x in xs)
        {
            Quad(list, sprite, new Rect(x, y, 20f, 20f), Color.White);
        }

        return list;
    }

    /// <summary>
    /// Builds the scene from back to front with one change applied. Both frames of a comparison
    /// need the same Pictures, so that the textures stay the same and only the change differs.
    /// </summary>
    private static RenderList Frame(Pictures pictures, Change change)
    {
        if (change == Change.PicturePixelsChanged)
        {
            // This marks the shared texture itself, so the starting frame has to be compared
            // before this one is built.
            pictures.Changing.MarkChanged();
        }

        var list = new RenderList();
        Quad(list, pictures.Backdrop, Screen, change == Change.BackgroundTinted ? new Color(0.9f, 0.9f, 1f, 1f) : Color.White);
        Quad(list, pictures.Sprite, SpriteA, Color.White);
        var b = change == Change.SpriteMoved ? SpriteB with { X = SpriteB.X + 10f } : SpriteB;
        var bColour = change == Change.SpriteFadedOut ? Color.White.WithAlpha(0f) : Color.White;
        var c = change == Change.SpriteRemoved ? (Rect?)null : SpriteC;
        if (change == Change.TwoSpritesSwappedInOrder)
        {
            // The same two draws as in the other branch, with SpriteC now under SpriteB.
            Quad(list, pictures.Sprite, SpriteC, Color.White);
            Quad(list, pictures.Changing, b, bColour);
        }
        else
        {
            Quad(list, pictures.Changing, b, bColour);
            if (c is { } shown)
            {
                Quad(list, pictures.Sprite, shown, Color.White);
            }
        }

        if (change == Change.ClearDrawAdded)
        {
            Quad(list, null, new Rect(600f, 100f, 200f, 200f), Color.White.WithAlpha(0f));
        }

        if (change == Change.ClippedDrawAdded)
        {
            // The quad spans 1200 to 1350 across and -50 to 100 up. The clip leaves 0 to 40 of its
            // height and the screen ends at 1280, so 80 × 40 remains visible.
            list.AddQuad(
                pictures.Sprite, null, new Vector2(1200f, -50f), new Vector2(1350f, -50f), new Vector2(1350f, 100f), new Vector2(1200f, 100f),
                new Rect(0f, 0f, 1f, 1f), Color.White, new Rect(0f, 0f, 1280f, 40f), default, null);
        }

        // Both places end left of x = 0, so the move happens out of sight.
        Quad(list, pictures.Sprite, change == Change.DrawOffScreenMoved ? new Rect(-400f, 100f, 50f, 50f) : new Rect(-300f, 100f, 50f, 50f), Color.White);
        return list;
    }

    /// <summary>
    /// Gives the corners anticlockwise from the lower left, with the whole texture and no clip.
    /// </summary>
    private static void Quad(RenderList list, Texture2D? texture, Rect at, Color color) =>
        list.AddQuad(texture, null, at.Min, new Vector2(at.XMax, at.Y), at.Max, new Vector2(at.X, at.YMax), new Rect(0f, 0f, 1f, 1f), color, null, default, null);

    private sealed class Pictures
    {
        public Texture2D Backdrop { get; } = new(4, 4, "backdrop");

        public Texture2D Sprite { get; } = new(4, 4, "sprite");

        public Texture2D Changing { get; } = new(4, 4, "changing");
    }
}
