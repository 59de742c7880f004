/*
 * Checks two image behaviours that need a live canvas: sizing an image to its sprite, and
 * redrawing it after its fill changes. The first is read from the rectangle straight after the
 * call, while the second goes through host frames and is read from the render system's draw list.
 */
using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Platform.Tests.Ui;

[Collection(RuntimeCollection.Name)]
public sealed class ImageTests
{
    // A 64 x 32 pixel sprite; the canvas's reference pixels per unit comes from its scaler.
    [Theory]
    [InlineData(100f, 100f, 64f, 32f)]
    [InlineData(200f, 100f, 32f, 16f)]
    [InlineData(100f, 50f, 32f, 16f)]
    [InlineData(50f, 100f, 128f, 64f)]
    public void NativeSizeIsTheSpritesPixelsAtTheCanvasReference(float spritePixelsPerUnit, float referencePixelsPerUnit, float width, float height)
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("canvas");
        canvas.Owner.AddComponent<CanvasScaler>().ReferencePixelsPerUnit = referencePixelsPerUnit;
        var image = UiBuilder.Image(canvas.Owner, "image", Vector2.Zero, new Vector2(5f, 5f));
        var rect = image.RectTransform;
        // Stretched anchors are set on purpose: with them the size would depend on the parent, so
        // SetNativeSize has to bring them together for the sprite's size to hold.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // The size comes from the sprite's 64 x 32 region, not the 128 x 128 texture, times
        // reference over sprite pixels per unit: 64 * 100 / 200 = 32.
        image.Sprite = new Sprite(new Texture2D(128, 128), new Rect(0f, 0f, 64f, 32f), new Vector2(0.5f, 0.5f), spritePixelsPerUnit);

        image.SetNativeSize();

        Assert.Equal(rect.AnchorMin, rect.AnchorMax);
        Assert.Equal(new Vector2(width, height), rect.Size);
    }

    [Fact]
    public void ChangingTheFillAmountRebuildsTheTrianglesForTheNextFrame()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1000, ScreenHeight = 500 });
        var canvas = UiBuilder.Canvas("canvas");
        var image = UiBuilder.Image(canvas.Owner, "bar", Vector2.Zero, new Vector2(200f, 20f));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.5f;
        host.Step();
        // The list is fetched once and read again after the second step, so the test relies on the
        // same object holding the newer frame.
        var list = RenderSystem.Current.List;
        // The bar is centred on a 1000-wide screen and spans 400..600, so half of it ends at 500
        // and three quarters at 550.
        Assert.Equal(500f, list.BoundsOf(UiBuilder.CommandOf(list, "bar")).XMax, 3);

        image.FillAmount = 0.75f;
        host.Step();

        Assert.Equal(550f, list.BoundsOf(UiBuilder.CommandOf(list, "bar")).XMax, 3);
    }
}
