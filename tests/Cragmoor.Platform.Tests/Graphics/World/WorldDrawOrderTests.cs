/*
 * Checks which objects the world renderer draws, in what order and for which cameras, and that
 * steady drawing allocates nothing. Tests build a scene with WorldScene under a HeadlessHost, step
 * the host so that the render list is built, then read the source names from
 * RenderSystem.Current.List. A camera that clears the screen puts a background command under its
 * own name into that list. The host comes first because the scene objects, the sorting layers and
 * the render system are reached without being passed in.
 */
using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Tests.Support;

namespace Cragmoor.Platform.Tests.Graphics.World;

[Collection(RuntimeCollection.Name)]
public sealed class WorldDrawOrderTests
{
    [Fact]
    public void RenderersDrawBySortingLayerThenOrderThenFartherFirstThenCreation()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 800, ScreenHeight = 600 });
        SortingLayers.Define("Background", -10);
        var front = SortingLayers.Define("Front", 5);
        WorldScene.Camera();

        Place(WorldScene.Sprite("front 0"), "Front", 0, 0f);
        Place(WorldScene.Sprite("default 5"), "Default", 5, 0f);
        Place(WorldScene.Sprite("default 0 far"), "Default", 0, 1f);
        Place(WorldScene.Sprite("default 0 near"), "Default", 0, -1f);
        // High order and a near position would both draw this sprite late, but its layer is
        // compared first, so it still comes before everything in Default.
        Place(WorldScene.Sprite("background 100"), "Background", 100, -5f);
        Place(WorldScene.Sprite("default 0 near later"), "Default", 0, -1f);
        var quad = WorldScene.Quad("quad default 5 far", new Material("Unlit/Texture"));
        quad.SortingOrder = 5;
        // The quad shares layer and order with "default 5" but lies farther away at z = 2, so it
        // is drawn first although it was created later.
        quad.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        var unplaced = WorldScene.Sprite("unplaced");
        // Setting the layer by id must have the same effect as setting it by name. Order and depth
        // equal those of "front 0", so creation decides and this one follows.
        unplaced.SortingLayerId = front;

        host.Step();

        Assert.Equal(
            [
                "camera", "background 100", "default 0 far", "default 0 near", "default 0 near later",
                "quad default 5 far", "default 5", "front 0", "unplaced",
            ],
            WorldScene.DrawnNames(RenderSystem.Current.List));

        // Reordering the layers reorders the drawing without touching a renderer.
        SortingLayers.Define("Front", -20);
        host.Step();
        Assert.Equal(["camera", "front 0", "unplaced", "background 100"], WorldScene.DrawnNames(RenderSystem.Current.List)[..4]);
    }

    [Fact]
    public void HiddenRenderersAreLeftOutAndComeBackWhenShownAgain()
    {
        using var host = new HeadlessHost();
        WorldScene.Camera();
        var disabled = WorldScene.Sprite("disabled");
        var inactive = WorldScene.Sprite("inactive");
        var empty = WorldScene.Sprite("empty");
        var destroyed = WorldScene.Sprite("destroyed");
        WorldScene.Sprite("shown");
        WorldScene.Quad("no material", null);

        // Four ways of hiding a sprite are tried: a disabled component, an inactive owner, no
        // picture and a destroyed owner. The quad without a material must be missing as well.
        disabled.Enabled = false;
        inactive.Owner.SetActive(false);
        empty.Sprite = null;
        destroyed.Owner.Destroy();
        host.Step();
        Assert.Equal(["camera", "shown"], WorldScene.DrawnNames(RenderSystem.Current.List));

        disabled.Enabled = true;
        inactive.Owner.SetActive(true);
        host.Step();
        // The sprites shown again return to their places by creation, ahead of "shown", rather
        // than joining at the end.
        Assert.Equal(["camera", "disabled", "inactive", "shown"], WorldScene.DrawnNames(RenderSystem.Current.List));
    }

    [Fact]
    public void EachEnabledCameraDrawsInDepthOrderWithItsBackgroundWhenItClears()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 800, ScreenHeight = 600 });
        var overlay = WorldScene.Camera("overlay camera");
        overlay.Depth = 5f;
        overlay.ClearsScreen = false;
        var main = WorldScene.Camera("main camera");
        main.BackgroundColor = Color.Red;
        var off = WorldScene.Camera("disabled camera");
        off.Depth = -1f;
        off.Enabled = false;
        WorldScene.Sprite("sprite");

        host.Step();

        var list = RenderSystem.Current.List;
        // Each of the two enabled cameras draws the sprite, but only the clearing one adds a
        // background, so the overlay's name does not appear.
        Assert.Equal(["main camera", "sprite", "sprite"], WorldScene.DrawnNames(list));
        var background = list.Commands[0];
        Assert.Null(background.Texture);
        Assert.Equal(new Rect(0, 0, 800, 600), list.BoundsOf(background));
        // The background comes first in the list and its rectangle takes six vertices, so these
        // are exactly its corners.
        Assert.All(list.Vertices[..6].ToArray(), v => Assert.Equal(Color.Red, v.Color));
        Assert.Equal(new[] { main, overlay }, Camera.AllCameras);
        // Drawing goes by depth, but Main goes by creation: the overlay was created first and
        // carries the tag, so it wins despite its greater depth.
        Assert.Same(overlay, Camera.Main);
    }

    [Fact]
    public void TheMainCameraIsTheFirstCreatedEnabledOneTaggedSoAndAskingAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var untagged = WorldScene.Camera("untagged");
        untagged.Owner.Tag = "Untagged";
        var first = WorldScene.Camera("first");
        var second = WorldScene.Camera("second");
        first.Depth = 3f;

        Assert.Same(first, Camera.Main);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _ = Camera.Main;
        // The assertion above has already read Main once, which keeps any first-use allocation out
        // of the measurement.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        first.Owner.SetActive(false);
        Assert.Same(second, Camera.Main);
        second.Enabled = false;
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void BuildingTheWorldListInTheSteadyStateAllocatesNothing()
    {
        using var host = new HeadlessHost();
        WorldScene.Camera();
        var material = new Material("Unlit/Texture") { MainTexture = new Texture2D(8, 8) };
        for (var i = 0; i < 200; i++)
        {
            var sprite = WorldScene.Sprite($"sprite {i}");
            // Orders and depths repeat across the sprites, so the sort has to go through ties as
            // well as differing keys.
            sprite.SortingOrder = i % 7;
            sprite.Transform.LocalPosition = new Vector3(i % 10, i / 10, i % 3);
        }

        for (var i = 0; i < 10; i++)
        {
            WorldScene.Quad($"quad {i}", material).SortingOrder = -i;
        }

        // A few frames run first so that buffers can reach their full size; growing them during
        // the measured loop would count as allocation.
        host.RunFrames(3);
        var render = RenderSystem.Current;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            render.Render();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One camera background, 200 sprites and 10 quads make 211. The count holds after ten more
        // renders, so each render starts the list afresh instead of adding to it.
        Assert.Equal(211, render.List.Commands.Count);
    }

    /// <summary>
    /// The layer must be defined beforehand, since an unknown name falls back to the default layer
    /// and would quietly change the order under test.
    /// </summary>
    private static void Place(SpriteRenderer renderer, string layer, int order, float z)
    {
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        renderer.Transform.LocalPosition = new Vector3(0f, 0f, z);
    }
}
