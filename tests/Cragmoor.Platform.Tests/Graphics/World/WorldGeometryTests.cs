/*
 * Checks where world objects land on screen, and with which texture coordinates and colours. Each
 * drawing test sets up a camera and one object, advances the host, and reads the command and its
 * vertices from RenderSystem.Current.List. Screen positions are in pixels from the bottom left
 * corner, and most expected rectangles rest on 100 pixels to a world unit. Command 0 is the
 * camera's background, so the object under test is command 1.
 */
using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Tweening;

namespace Cragmoor.Platform.Tests.Graphics.World;

[Collection(RuntimeCollection.Name)]
public sealed class WorldGeometryTests
{
    /// <summary>
    /// The screen size is fixed here because the expected rectangles are worked out for it; a
    /// different height would change the pixels per unit.
    /// </summary>
    private static HeadlessHost Host() => new(new HeadlessHostOptions { ScreenWidth = 800, ScreenHeight = 600 });

    /// <summary>
    /// A 200×100 pixel sprite seen by an 800×600 screen's camera at z = −10. With orthographic
    /// size 3 a world unit is 100 pixels and world (0, 0) is the screen centre (400, 300).
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 1f, 0f, 0.5f, 0.5f, 100f, 0f, 0f, 3f, 400f, 300f, 200f, 100f)]
    [InlineData(1f, 0.5f, 1f, 0f, 0f, 0f, 100f, 0f, 0f, 3f, 500f, 350f, 200f, 100f)]
    [InlineData(0f, 0f, 2f, 0f, 1f, 1f, 100f, 0f, 0f, 3f, 0f, 100f, 400f, 200f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0.5f, 50f, 0f, 0f, 3f, 200f, 200f, 400f, 200f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0.5f, 100f, 2f, 1f, 6f, 250f, 225f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 90f, 0.5f, 0.5f, 100f, 0f, 0f, 3f, 350f, 200f, 100f, 200f)]
    [InlineData(0f, 0f, 1f, 90f, 0f, 0f, 100f, 0f, 0f, 3f, 300f, 300f, 100f, 200f)]
    public void ASpritesScreenRectangleFollowsItsTransformPivotPixelsPerUnitAndTheCamera(
        float x, float y, float scale, float degrees, float pivotX, float pivotY, float pixelsPerUnit,
        float cameraX, float cameraY, float orthographicSize, float left, float bottom, float width, float height)
    {
        using var host = Host();
        // In the fifth case, size 6 shows 12 units over 600 pixels, so a unit is 50 pixels. With
        // the camera at (2, 1), world (0, 0) falls on (300, 250), and the centred 100 × 50 sprite
        // starts at (250, 225). In the last case a quarter turn about the bottom left pivot sends
        // the width upwards and the height to the left, so the box runs from x = 300 to 400.
        WorldScene.Camera(orthographicSize: orthographicSize, position: new Vector2(cameraX, cameraY));
        var sprite = WorldScene.Sprite("sprite", new Vector2(pivotX, pivotY), pixelsPerUnit);
        sprite.Transform.LocalPosition = new Vector3(x, y, 0f);
        sprite.Transform.LocalScale = new Vector3(scale, scale, 1f);
        sprite.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);

        host.Step();

        var list = RenderSystem.Current.List;
        var command = list.Commands[1];
        Assert.Same(sprite.Sprite!.Texture, command.Texture);
        Assert.Equal(DrawLayer.World, command.Layer);
        AssertClose(new Rect(left, bottom, width, height), list.BoundsOf(command));
    }

    [Theory]
    [InlineData(false, false, 400f, 0f, 0f)]
    [InlineData(true, false, 200f, 1f, 0f)]
    [InlineData(false, true, 400f, 0f, 1f)]
    [InlineData(true, true, 200f, 1f, 1f)]
    public void FlippingMirrorsThePictureAroundThePivot(bool flipX, bool flipY, float left, float firstU, float firstV)
    {
        using var host = Host();
        WorldScene.Camera();
        // The pivot sits on the left edge at mid height. Unflipped, the sprite spans x = 400 to
        // 600; flipped in x it spans 200 to 400. Flipping in y leaves the rectangle alone because
        // the pivot halves the height, so only the texture coordinates reveal it.
        var sprite = WorldScene.Sprite("sprite", new Vector2(0f, 0.5f));
        sprite.FlipX = flipX;
        sprite.FlipY = flipY;

        host.Step();

        var list = RenderSystem.Current.List;
        var command = list.Commands[1];
        AssertClose(new Rect(left, 250f, 200f, 100f), list.BoundsOf(command));

        // The first corner is the bottom left one on screen; flipping hands it the opposite edge of the picture.
        var corner = list.Vertices[command.FirstVertex];
        Assert.Equal(new Vector2(left, 250f), corner.Position);
        Assert.Equal(new Vector2(firstU, firstV), corner.Uv);
    }

    [Fact]
    public void AMeshIsDrawnWithItsMaterialsTextureTintedByItsColour()
    {
        using var host = Host();
        WorldScene.Camera();
        var texture = new Texture2D(4, 4, "paint");
        var material = new Material("Unlit/Transparent") { MainTexture = texture, Color = new Color(1f, 0f, 0f, 0.5f) };
        var quad = WorldScene.Quad("paint quad", material, 2f, 1f);
        // World (-1, 1) is pixel (300, 400), and a 2 × 1 quad around it covers 200 × 100 pixels
        // from (200, 350).
        quad.Transform.LocalPosition = new Vector3(-1f, 1f, 0f);

        host.Step();

        var list = RenderSystem.Current.List;
        var command = list.Commands[1];
        Assert.Same(texture, command.Texture);
        Assert.Same(material, command.Material);
        Assert.Equal(6, command.VertexCount);
        AssertClose(new Rect(200f, 350f, 200f, 100f), list.BoundsOf(command));
        var first = list.Vertices[command.FirstVertex];
        Assert.Equal(new Vector2(200f, 350f), first.Position);
        Assert.Equal(Vector2.Zero, first.Uv);
        // The tint travels in the vertex colours, so the material's half alpha must be present at
        // all six corners of the two triangles.
        Assert.All(list.Vertices.Slice(command.FirstVertex, 6).ToArray(), v => Assert.Equal(material.Color, v.Color));
    }

    [Fact]
    public void AnAlphaTweenFadesTheSpritesDrawnColour()
    {
        using var host = Host();
        WorldScene.Camera();
        var sprite = WorldScene.Sprite("fading");
        sprite.Color = new Color(0.2f, 0.4f, 0.6f);

        Tweens.Alpha(sprite.Owner, 0f, 1f);
        // Half of a one-second fade from opaque leaves an alpha near 0.5. The range is wide so
        // that the test does not hang on exact frame timing, while green must keep its value
        // because only alpha is tweened.
        host.RunFor(0.5);

        var list = RenderSystem.Current.List;
        var drawn = list.Vertices[list.Commands[1].FirstVertex].Color;
        Assert.InRange(drawn.A, 0.4f, 0.6f);
        Assert.Equal(0.4f, drawn.G, 4);
    }

    [Fact]
    public void AnUnknownSortingLayerNameFallsBackToTheDefaultLayer()
    {
        using var host = Host();
        var sprite = WorldScene.Sprite("sprite");

        sprite.SortingLayerName = "Nowhere";

        // The name has to read back as the default one too, so the unknown name is not remembered;
        // it survives only in the log.
        Assert.Equal(SortingLayers.DefaultId, sprite.SortingLayerId);
        Assert.Equal(SortingLayers.DefaultName, sprite.SortingLayerName);
        Assert.True(host.Log.Contains("Nowhere"));
    }

    /// <summary>
    /// Rotation and scaling leave small rounding errors, so each side may differ by less than a
    /// thousandth of a pixel. A NaN fails the check, since comparing with it is false.
    /// </summary>
    private static void AssertClose(Rect expected, Rect actual) =>
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
                && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f,
            $"expected {expected}, got {actual}");
}
