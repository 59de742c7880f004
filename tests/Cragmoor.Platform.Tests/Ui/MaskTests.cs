/*
 * Checks that masks clip drawing and pointer hits alike, including nested masks, disabled masks
 * and canvases with their own sorting. Each test starts the host, builds the same small scene,
 * adjusts it if needed and steps a frame. It then reads the draw list for names and clip
 * rectangles, or casts a point through the UI render pass. Clip rectangles and points are in
 * screen pixels with y pointing up.
 */
using System.Numerics;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Platform.Tests.Ui;

[Collection(RuntimeCollection.Name)]
public sealed class MaskTests
{
    /// <summary>
    /// A 1000 x 500 screen at scale 1: a mask of 200 x 100 centred at (500, 250), so its screen box
    /// is (400..600, 200..300), with children inside, across the edge and outside, and a nested
    /// mask straddling its right edge.
    /// </summary>
    private static (Canvas Canvas, Mask Mask) Build(bool showMaskGraphic = true)
    {
        var canvas = UiBuilder.Canvas("canvas");
        var maskImage = UiBuilder.Image(canvas.Owner, "mask", Vector2.Zero, new Vector2(200f, 100f));
        var mask = maskImage.Owner.AddComponent<Mask>();
        mask.ShowMaskGraphic = showMaskGraphic;
        UiBuilder.Image(maskImage.Owner, "inside", Vector2.Zero, new Vector2(20f, 20f));
        // Centred on the mask's right edge, this spans x 580..620, so half of it is clipped. The
        // next image spans 780..820 and lies wholly outside.
        UiBuilder.Image(maskImage.Owner, "across", new Vector2(100f, 0f), new Vector2(40f, 40f));
        UiBuilder.Image(maskImage.Owner, "outside", new Vector2(300f, 0f), new Vector2(40f, 40f));
        var nested = UiBuilder.Rect(maskImage.Owner, "nested", new Vector2(100f, 200f));
        nested.AnchoredPosition = new Vector2(90f, 0f);
        nested.Owner.AddComponent<RectMask>();
        // Larger than both masks, so its visible part is decided by the clips alone. As the last
        // image added, it is also in front wherever it shows.
        UiBuilder.Image(nested.Owner, "deep", Vector2.Zero, new Vector2(300f, 300f));
        return (canvas, mask);
    }

    /// <summary>
    /// The screen size fixes the canvas centre at (500, 250), which the expected pixel values
    /// depend on. The caller owns the host and disposes it.
    /// </summary>
    private static HeadlessHost Host() => new(new HeadlessHostOptions { ScreenWidth = 1000, ScreenHeight = 500 });

    [Fact]
    public void ChildrenCarryTheMaskRectangleAndNestedMasksIntersect()
    {
        using var host = Host();
        Build();

        host.Step();

        var list = RenderSystem.Current.List;
        // The image wholly outside is left out of the draw list rather than drawn with a clip, and
        // the mask's own graphic is not clipped by itself.
        Assert.Equal(["mask", "inside", "across", "deep"], UiBuilder.DrawnNames(list));
        Assert.Null(UiBuilder.CommandOf(list, "mask").Clip);
        var maskBox = Rect.FromMinMax(new Vector2(400f, 200f), new Vector2(600f, 300f));
        Assert.Equal(maskBox, UiBuilder.CommandOf(list, "inside").Clip);
        Assert.Equal(maskBox, UiBuilder.CommandOf(list, "across").Clip);
        // The nested mask covers x 540..640, y 150..350; inside the outer one that leaves 540..600, 200..300.
        Assert.Equal(Rect.FromMinMax(new Vector2(540f, 200f), new Vector2(600f, 300f)), UiBuilder.CommandOf(list, "deep").Clip);
    }

    /// <summary>
    /// Hiding the graphic drops only its drawing; the child must return once it moves to x
    /// 430..470, inside the mask. The step before the move matters, because it lets the child be
    /// left out first.
    /// </summary>
    [Fact]
    public void AHiddenMaskGraphicStillClipsAndMovingChildrenInComesBack()
    {
        using var host = Host();
        var (canvas, _) = Build(showMaskGraphic: false);
        host.Step();
        Assert.DoesNotContain("mask", UiBuilder.DrawnNames(RenderSystem.Current.List));

        var outside = canvas.Owner.Find("mask/outside")!;
        ((RectTransform)outside.Transform).AnchoredPosition = new Vector2(-50f, 0f);
        host.Step();

        Assert.Contains("outside", UiBuilder.DrawnNames(RenderSystem.Current.List));
    }

    /// <summary>
    /// With the mask off, its children lose their clip and the outside image is drawn again. The
    /// mask is disabled before the first step, so no earlier clip exists.
    /// </summary>
    [Fact]
    public void ADisabledMaskClipsNothing()
    {
        using var host = Host();
        var (_, mask) = Build();
        mask.Enabled = false;

        host.Step();

        var list = RenderSystem.Current.List;
        Assert.Contains("outside", UiBuilder.DrawnNames(list));
        Assert.Null(UiBuilder.CommandOf(list, "inside").Clip);
    }

    // Screen points: over a child inside the mask, over the masked-out part of a child, over empty space.
    [Theory]
    [InlineData(500f, 250f, "inside")]
    [InlineData(590f, 250f, "deep")]
    [InlineData(610f, 250f, null)]
    [InlineData(450f, 220f, "mask")]
    [InlineData(100f, 100f, null)]
    public void HitsAreFrontFirstAndStopAtMasks(float x, float y, string? expected)
    {
        using var host = Host();
        Build();
        host.Step();
        var hits = new List<Graphic>();

        // At (500, 250) the deep image covers the point, but its nested clip starts at x 540, so
        // the inside image is hit. At (610, 250) two images reach the point and the outer mask,
        // ending at 600, cuts both off.
        UiRenderPass.Current.Raycast(new Vector2(x, y), hits);

        Assert.Equal(expected, hits.FirstOrDefault()?.Name);
    }

    /// <summary>
    /// The group on the nested mask takes the deep image out of the hits, so the same point that
    /// reached it now finds the image behind it, which spans x 580..620.
    /// </summary>
    [Fact]
    public void CanvasGroupsThatDoNotBlockRaycastsLetPointersThrough()
    {
        using var host = Host();
        var (canvas, _) = Build();
        canvas.Owner.Find("mask/nested")!.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        host.Step();
        var hits = new List<Graphic>();

        UiRenderPass.Current.Raycast(new Vector2(590f, 250f), hits);

        Assert.Equal("across", hits.First().Name);
    }

    /// <summary>
    /// Its own sorting moves the popup to the end of the draw order, but clipping still follows the
    /// parent chain. The image would span x 300..700 and must carry the outer mask's 400..600.
    /// </summary>
    [Fact]
    public void ACanvasSortedOnItsOwnInsideAMaskIsStillClippedByIt()
    {
        using var host = Host();
        var (canvas, _) = Build();
        var popup = UiBuilder.Rect(canvas.Owner.Find("mask")!, "popup", new Vector2(50f, 50f));
        var popupCanvas = popup.Owner.AddComponent<Canvas>();
        popupCanvas.OverrideSorting = true;
        popupCanvas.SortingOrder = 3;
        UiBuilder.Image(popup.Owner, "popup/image", Vector2.Zero, new Vector2(400f, 10f));

        host.Step();

        var list = RenderSystem.Current.List;
        Assert.Equal("popup/image", UiBuilder.DrawnNames(list)[^1]);
        Assert.Equal(Rect.FromMinMax(new Vector2(400f, 200f), new Vector2(600f, 300f)), UiBuilder.CommandOf(list, "popup/image").Clip);
    }
}
