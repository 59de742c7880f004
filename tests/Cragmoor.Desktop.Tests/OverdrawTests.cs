/*
 * Checks the decisions that save drawing work on a RenderList. Overdraw.Cover gives the index of
 * the last draw that hides everything before it, or -1 when there is none; DrawsUnblended tells
 * whether a draw can skip blending, and DrawsNothing whether it can be left out. The tests build
 * small lists with Quad, or with AddTop for the draw under test, and ask about them without a
 * window.
 */
using System.Numerics;
using Cragmoor.Platform.Desktop;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Desktop.Tests;

public sealed class OverdrawTests
{
    /// <summary>
    /// Constants rather than fields, because the InlineData attributes below use them.
    /// </summary>
    private const float Width = 1280f;
    private const float Height = 720f;

    /// <summary>
    /// Same size as Picture; the opaque mark is the difference the tests rely on.
    /// </summary>
    private static readonly Texture2D Video = new(4, 4, "video") { IsOpaque = true };
    private static readonly Texture2D Picture = new(4, 4, "picture");

    /// <summary>
    /// The kinds of draw placed second in a list of three. The first two hide what is under them;
    /// each of the others breaks one condition for that.
    /// </summary>
    public enum Top
    {
        OpaqueVideo,
        SolidColour,
        TranslucentTint,
        PictureWithAlpha,
        WithMaterial,
        Clipped,
        Letterboxed,
        Diamond,
    }

    [Theory]
    [InlineData(Top.OpaqueVideo, 1)]
    [InlineData(Top.SolidColour, 1)]
    [InlineData(Top.TranslucentTint, -1)]
    [InlineData(Top.PictureWithAlpha, -1)]
    [InlineData(Top.WithMaterial, -1)]
    [InlineData(Top.Clipped, -1)]
    [InlineData(Top.Letterboxed, -1)]
    [InlineData(Top.Diamond, -1)]
    public void OnlyAnOpaqueRectangleOverTheWholeScreenHidesTheDrawsBeforeIt(Top top, int cover)
    {
        // The draw under test sits at index 1, between a full-screen picture and a small one. A
        // cover of 1 therefore means that draw 0 can be skipped and draw 2 still has to be drawn.
        var list = new RenderList();
        Quad(list, Picture, 0f, 0f, Width, Height, Color.White);
        AddTop(list, top);
        Quad(list, Picture, 100f, 100f, 200f, 200f, Color.White);

        Assert.Equal(cover, Overdraw.Cover(list, Width, Height));
    }

    [Fact]
    public void TheLastCoverWinsSoOnlyWhatFollowsItIsDrawn()
    {
        var list = new RenderList();
        Quad(list, Video, 0f, 0f, Width, Height, Color.White);
        // No texture means plain colour, which counts as opaque. Reaching 10 units past each edge
        // still covers the screen, so this draw at index 1 wins over the video at index 0.
        Quad(list, null, -10f, -10f, Width + 20f, Height + 20f, Color.Black);
        Quad(list, Picture, 0f, 0f, Width, Height, Color.White);

        Assert.Equal(1, Overdraw.Cover(list, Width, Height));
    }

    /// <summary>
    /// Size counts as well as opacity: 400x300 is about 13% of the screen and goes unblended, while
    /// 100x100 is about 1% and blends. The limit lies somewhere between and is not pinned here.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, Width, Height, 1f, true)]
    [InlineData(0f, 0f, 400f, 300f, 1f, true)]
    [InlineData(0f, 0f, 100f, 100f, 1f, false)]
    [InlineData(0f, 0f, Width, Height, 0.5f, false)]
    public void BigOpaqueDrawsGoUnblendedAndSmallOrTranslucentOnesBlend(float x, float y, float w, float h, float alpha, bool unblended)
    {
        var list = new RenderList();
        Quad(list, Video, x, y, w, h, Color.White.WithAlpha(alpha));

        Assert.Equal(unblended, Overdraw.DrawsUnblended(list, list.Commands[0], Width, Height));
    }

    /// <summary>
    /// Alpha must be exactly 0, as 0.01 still draws. A material rules the shortcut out even at
    /// alpha 0.
    /// </summary>
    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(0.01f, false, false)]
    [InlineData(0f, true, false)]
    public void OnlyAClearDrawWithoutAMaterialDrawsNothing(float alpha, bool withMaterial, bool nothing)
    {
        var list = new RenderList();
        list.AddQuad(
            Picture, withMaterial ? new Material("any/shader") : null, Vector2.Zero, new Vector2(10f, 0f), new Vector2(10f, 10f), new Vector2(0f, 10f),
            new Rect(0f, 0f, 1f, 1f), Color.White.WithAlpha(alpha), null, default, null);

        Assert.Equal(nothing, Overdraw.DrawsNothing(list.Commands[0], list.Vertices));
    }

    [Fact]
    public void APictureWithoutTheOpaqueMarkAlwaysBlends()
    {
        var list = new RenderList();
        Quad(list, Picture, 0f, 0f, Width, Height, Color.White);

        // Size and colour match the first unblended case above, so the missing opaque mark alone
        // decides.
        Assert.False(Overdraw.DrawsUnblended(list, list.Commands[0], Width, Height));
    }

    private static void AddTop(RenderList list, Top top)
    {
        switch (top)
        {
            case Top.OpaqueVideo:
                Quad(list, Video, 0f, 0f, Width, Height, Color.White);
                break;
            case Top.SolidColour:
                Quad(list, null, -1f, -1f, Width + 2f, Height + 2f, Color.Black);
                break;
            case Top.TranslucentTint:
                // Even 1% of transparency lets the draws below show through.
                Quad(list, Video, 0f, 0f, Width, Height, Color.White.WithAlpha(0.99f));
                break;
            case Top.PictureWithAlpha:
                Quad(list, Picture, 0f, 0f, Width, Height, Color.White);
                break;
            case Top.WithMaterial:
                list.AddQuad(Video, new Material("any/shader"), new(0f, 0f), new(Width, 0f), new(Width, Height), new(0f, Height), new Rect(0f, 0f, 1f, 1f), Color.White, null, default, null);
                break;
            case Top.Clipped:
                // The clip equals the whole screen, yet its mere presence is enough to refuse the
                // draw as a cover.
                list.AddQuad(Video, null, new(0f, 0f), new(Width, 0f), new(Width, Height), new(0f, Height), new Rect(0f, 0f, 1f, 1f), Color.White, new Rect(0f, 0f, Width, Height), default, null);
                break;
            case Top.Letterboxed:
                // Covers rows 40 to 680 of 720, which leaves a strip of 40 bare at both ends.
                Quad(list, Video, 0f, 40f, Width, Height - 80f, Color.White);
                break;
            case Top.Diamond:
                // Its bounding box is the screen, yet it leaves the corners showing.
                list.AddQuad(Video, null, new(Width / 2f, 0f), new(Width, Height / 2f), new(Width / 2f, Height), new(0f, Height / 2f), new Rect(0f, 0f, 1f, 1f), Color.White, null, default, null);
                break;
        }
    }

    /// <summary>
    /// Adds an upright rectangle with no material and no clip. The corners go round from (x, y)
    /// along the x side first, the same order the direct AddQuad calls use.
    /// </summary>
    private static void Quad(RenderList list, Texture2D? texture, float x, float y, float w, float h, Color color) =>
        list.AddQuad(texture, null, new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h), new Rect(0f, 0f, 1f, 1f), color, null, default, null);
}
