/*
 * Checks what the user interface puts into the render list: drawing order, pixel positions, vertex
 * colours, textures and the cost of an unchanged frame. Each test starts its own headless host,
 * builds a small tree through UiBuilder, advances or renders a frame, and reads commands and their
 * vertices back from RenderSystem.Current. That property is static, so the class joins an xUnit
 * collection, whose tests do not run in parallel with each other. Objects must exist before the
 * step, because the list is read as that frame left it.
 */
using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Platform.Tests.Ui;

[Collection(RuntimeCollection.Name)]
public sealed class UiRenderPassTests
{
    private static HeadlessHost Host() => new(new HeadlessHostOptions { ScreenWidth = 1663, ScreenHeight = 768 });

    [Fact]
    public void CanvasesDrawBySortingOrderAndGraphicsDepthFirstInHierarchyOrder()
    {
        using var host = Host();
        var front = UiBuilder.Canvas("front", sortingOrder: 5);
        var panel = UiBuilder.Image(front.Owner, "panel", Vector2.Zero, new Vector2(400f, 400f));
        UiBuilder.Image(panel.Owner, "panel/icon", Vector2.Zero, new Vector2(50f, 50f));
        var popup = UiBuilder.Rect(panel.Owner, "popup", new Vector2(100f, 100f));
        var popupCanvas = popup.Owner.AddComponent<Canvas>();
        // A nested canvas that overrides sorting leaves its parent's sequence: the popup's label
        // sorts at 10, apart from the panel that holds it.
        popupCanvas.OverrideSorting = true;
        popupCanvas.SortingOrder = 10;
        UiBuilder.Image(popup.Owner, "popup/label", Vector2.Zero, new Vector2(20f, 20f));
        var inline = UiBuilder.Rect(panel.Owner, "inline", new Vector2(100f, 100f));
        // This nested canvas does not override sorting, so its badge keeps its hierarchy place,
        // between the panel's icon and the footer, whatever order the outer canvas has.
        inline.Owner.AddComponent<Canvas>();
        UiBuilder.Image(inline.Owner, "inline/badge", Vector2.Zero, new Vector2(20f, 20f));
        UiBuilder.Image(front.Owner, "footer", Vector2.Zero, new Vector2(10f, 10f));
        var back = UiBuilder.Canvas("back", sortingOrder: -1);
        UiBuilder.Image(back.Owner, "background", Vector2.Zero, new Vector2(1663f, 768f));
        var late = UiBuilder.Canvas("late", sortingOrder: 5);
        UiBuilder.Image(late.Owner, "late/image", Vector2.Zero, new Vector2(10f, 10f));

        host.Step();

        // The orders are -1, 5, 5 and 10. The two canvases at 5 tie, and the one created first,
        // "front", draws first. Within a canvas a parent draws before its children, and a whole
        // subtree before the next sibling, so the footer follows everything under the panel.
        Assert.Equal(
            ["background", "panel", "panel/icon", "inline/badge", "footer", "late/image", "popup/label"],
            UiBuilder.DrawnNames(RenderSystem.Current.List));

        // Raising the outer canvas to 20 carries the panel, icon, badge and footer to the end,
        // while the popup stays at 10 and so now draws beneath its own parent. The second step
        // also shows that an order changed after the first frame is picked up.
        front.SortingOrder = 20;
        host.Step();
        Assert.Equal(
            ["background", "late/image", "popup/label", "panel", "panel/icon", "inline/badge", "footer"],
            UiBuilder.DrawnNames(RenderSystem.Current.List));
    }

    [Fact]
    public void TheUiDrawsAfterTheWorldPass()
    {
        using var host = Host();
        RenderSystem.Current.AddPass(new WorldStub());
        var canvas = UiBuilder.Canvas("canvas");
        UiBuilder.Image(canvas.Owner, "button", Vector2.Zero, new Vector2(10f, 10f));

        host.Step();

        var layers = RenderSystem.Current.List.Commands.Select(c => c.Layer).ToArray();
        Assert.Equal([DrawLayer.World, DrawLayer.Ui], layers);
    }

    [Fact]
    public void OverlayQuadsLandInScreenPixelsThroughTheScaleFactor()
    {
        using var host = Host();
        var canvas = UiBuilder.Canvas("canvas", scale: 2f);
        var image = UiBuilder.Image(canvas.Owner, "image", new Vector2(100f, 50f), new Vector2(40f, 20f));
        var rect = image.RectTransform;
        // With both anchors in the lower-left corner, the position (100, 50) counts from the
        // canvas corner instead of its centre. The size of 40 x 20 then spans 80 to 120 across and
        // 40 to 60 up.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;

        host.Step();

        var list = RenderSystem.Current.List;
        // Canvas units (80..120, 40..60) times two.
        Assert.Equal(Rect.FromMinMax(new Vector2(160f, 80f), new Vector2(240f, 120f)), list.BoundsOf(UiBuilder.CommandOf(list, "image")));
        // The rectangle the image reports must agree with the vertices actually drawn, since both
        // describe the same pixels.
        Assert.Equal(Rect.FromMinMax(new Vector2(160f, 80f), new Vector2(240f, 120f)), image.ScreenRect);
    }

    [Fact]
    public void ACameraCanvasProjectsThroughItsCameraToTheSamePixelsAsAnOverlay()
    {
        using var host = Host();
        var cameraObject = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        // The camera stands away from the origin, and both images are turned by 30 degrees, so a
        // projection that ignored the camera's position or the rotation would miss the overlay's
        // vertices.
        cameraObject.Transform.Position = new Vector3(40f, -7f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 3.5f;

        var overlay = UiBuilder.Canvas("overlay", scale: 1.5f);
        UiBuilder.Image(overlay.Owner, "overlay/image", new Vector2(-120f, 60f), new Vector2(80f, 30f)).RectTransform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        var camCanvas = UiBuilder.Canvas("camera canvas", scale: 1.5f);
        camCanvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        camCanvas.WorldCamera = camera;
        camCanvas.PlaneDistance = 5f;
        UiBuilder.Image(camCanvas.Owner, "camera/image", new Vector2(-120f, 60f), new Vector2(80f, 30f)).RectTransform.LocalEulerAngles = new Vector3(0f, 0f, 30f);

        host.Step();

        var list = RenderSystem.Current.List;
        var a = UiBuilder.CommandOf(list, "overlay/image");
        var b = UiBuilder.CommandOf(list, "camera/image");
        Assert.Equal(a.VertexCount, b.VertexCount);
        // Vertices are compared pairwise in pixels, which relies on both images emitting their
        // corners in the same order. The tolerance of 0.01 pixel absorbs the rounding of the trip
        // through world units and back.
        for (var i = 0; i < a.VertexCount; i++)
        {
            var pa = list.Vertices[a.FirstVertex + i].Position;
            var pb = list.Vertices[b.FirstVertex + i].Position;
            Assert.True(Vector2.Distance(pa, pb) < 0.01f, $"vertex {i}: {pa} vs {pb}");
        }

        // The camera canvas sits in front of the camera, in world units.
        Assert.Equal(-5f, camCanvas.Transform.Position.Z, 3);

        // Moving the camera keeps the canvas in front of it.
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        host.Step();
        var c = UiBuilder.CommandOf(RenderSystem.Current.List, "camera/image");
        // The overlay did not change between the frames, so its command from the first one still
        // serves as the reference for the camera canvas after the move.
        Assert.Equal(list.BoundsOf(a), RenderSystem.Current.List.BoundsOf(c));
    }

    [Fact]
    public void CanvasGroupsMultiplyTheirAlphasIntoVertexColours()
    {
        using var host = Host();
        var canvas = UiBuilder.Canvas("canvas");
        var panel = UiBuilder.Rect(canvas.Owner, "panel", new Vector2(100f, 100f));
        // Alphas multiply down the tree: the image's own 0.8 times the two groups' 0.5 gives 0.8 x
        // 0.5 x 0.5 = 0.2.
        panel.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiBuilder.Rect(panel.Owner, "inner", new Vector2(100f, 100f));
        inner.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = UiBuilder.Image(inner.Owner, "image", Vector2.Zero, new Vector2(10f, 10f), new Color(1f, 0f, 0f, 0.8f));
        image.Tint = new Color(0.5f, 1f, 1f);
        var invisible = UiBuilder.Image(panel.Owner, "invisible", Vector2.Zero, new Vector2(10f, 10f));
        // A group also acts on graphics of its own object. At alpha 0 the image is left out of the
        // list altogether rather than drawn transparent.
        invisible.Owner.AddComponent<CanvasGroup>().Alpha = 0f;

        host.Step();

        var list = RenderSystem.Current.List;
        var command = UiBuilder.CommandOf(list, "image");
        var color = list.Vertices[command.FirstVertex].Color;
        // Red comes from colour times tint, 1 x 0.5; the groups touch only the alpha.
        Assert.Equal(0.5f, color.R, 4);
        Assert.Equal(0.2f, color.A, 4);
        Assert.DoesNotContain("invisible", UiBuilder.DrawnNames(list));
    }

    [Fact]
    public void TheRenderListTakesTheSpritesTextureAndTheGraphicsMaterial()
    {
        using var host = Host();
        var canvas = UiBuilder.Canvas("canvas");
        var texture = new Texture2D(8, 8, "icons");
        var image = UiBuilder.Image(canvas.Owner, "image", Vector2.Zero, new Vector2(10f, 10f));
        image.Sprite = new Sprite(texture, new Rect(4f, 0f, 4f, 8f), new Vector2(0.5f, 0.5f));
        var raw = UiBuilder.Rect(canvas.Owner, "raw", new Vector2(10f, 10f)).Owner.AddComponent<RawImage>();
        var paint = new Texture2D(16, 16, "paint");
        var material = new Material("ui/paint");
        raw.Texture = paint;
        raw.Material = material;
        raw.UvRect = new Rect(0f, 0f, 0.5f, 1f);

        host.Step();

        var list = RenderSystem.Current.List;
        var imageCommand = UiBuilder.CommandOf(list, "image");
        Assert.Same(texture, imageCommand.Texture);
        // The sprite starts at texel 4 of a texture 8 wide, so the first vertex, its lower-left
        // corner, has u = 4 / 8 = 0.5.
        Assert.Equal(new Vector2(0.5f, 0f), list.Vertices[imageCommand.FirstVertex].Uv);
        var rawCommand = UiBuilder.CommandOf(list, "raw");
        Assert.Same(paint, rawCommand.Texture);
        Assert.Same(material, rawCommand.Material);
        // The raw image's quad is six vertices, two triangles. Its UV rectangle is half as wide as
        // the texture, so no u goes past 0.5.
        Assert.Equal(0.5f, list.Vertices.Slice(rawCommand.FirstVertex, 6).ToArray().Max(v => v.Uv.X));
    }

    [Fact]
    public void AnUnchangedFrameAllocatesNothingAndRebuildsNoMesh()
    {
        using var host = Host();
        var canvas = UiBuilder.Canvas("canvas");
        var view = UiBuilder.Rect(canvas.Owner, "view", new Vector2(600f, 300f));
        view.Owner.AddComponent<RectMask>();
        var grid = view.Owner.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(90f, 90f);
        // Each pass of the loop overwrites this, so the last cell is the one whose builds are
        // checked.
        CountingImage? counted = null;
        for (var i = 0; i < 20; i++)
        {
            var cell = UiBuilder.Rect(view.Owner, $"cell {i}", Vector2.One);
            counted = cell.Owner.AddComponent<CountingImage>();
            cell.Owner.AddComponent<CanvasGroup>();
        }

        // Layout and first-time mesh building happen in these frames; the measurement below needs
        // a tree that has already settled.
        host.RunFrames(3);
        var builds = counted!.Builds;

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Render is called directly instead of stepping the host, so that only rendering is
        // measured. The byte counter covers the current thread alone, which keeps work on other
        // threads out of the result.
        for (var i = 0; i < 20; i++)
        {
            RenderSystem.Current.Render();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(builds, counted.Builds);

        // The counterpart to the unchanged frames: one colour change must cost exactly one
        // rebuild, which also proves that the counter still works.
        counted.Color = Color.Red;
        host.Step();
        Assert.Equal(builds + 1, counted.Builds);
    }

    /// <summary>An image that counts how often its triangles are built.</summary>
    public sealed class CountingImage : Image
    {
        public int Builds;

        protected override void OnPopulateMesh(UiMesh target, Rect rect, float referencePixelsPerUnit)
        {
            // Counts before delegating to the base class, which still produces the real triangles,
            // so the cell renders like an ordinary image.
            Builds++;
            base.OnPopulateMesh(target, rect, referencePixelsPerUnit);
        }
    }

    private sealed class WorldStub : IRenderPass
    {
        /// <summary>
        /// The test expects this pass's quad ahead of the user interface's, whose canvas is created
        /// after the pass is added.
        /// </summary>
        public int Order => 0;

        public void Build(RenderList list) =>
            list.AddQuad(null, null, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, new Rect(0f, 0f, 1f, 1f), Color.White, null, DrawLayer.World, null);
    }
}
