/*
 * Exercises InkCanvas from set-up to release: painting by raycast hit, world point or texture
 * coordinate, erasing, resetting, and its warnings and events. Sheet builds the textured quad and
 * Canvas adds an initialized canvas to it, while tests that need other settings or early event
 * handlers add the canvas themselves. Results are read from the pixels of the paint texture, which
 * replaces the base in the material, and from the host's log.
 */
using System.Numerics;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Physics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;

namespace Cragmoor.Platform.Tests.Painting;

/// <summary>A 2 × 1 quad at the origin facing the camera, textured by a 40 × 20 picture; rays along +z.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class InkCanvasTests
{
    private static readonly Color32 Paper = new(250, 250, 240);
    private static readonly Color32 Red = new(255, 0, 0);
    /// <summary>
    /// A solid white tip, so a stamp shows the brush colour unchanged. The tests share it and must
    /// not paint on it.
    /// </summary>
    private static readonly Texture2D Tip = PaintPictures.Solid(4, 4, Color32.White);

    [Fact]
    public void SetUpShowsACopyOfTheBaseTextureInTheMaterialAndRaisesItsEventsInOrder()
    {
        using var host = new HeadlessHost();
        var (sheet, material, baseTexture) = Sheet();
        var canvas = sheet.AddComponent<InkCanvas>();
        canvas.PaintDatas.Add(new PaintSet("_MainTex"));
        // Handlers are attached before Initalize because the events are raised during that call.
        var events = new List<string>();
        canvas.OnCanvasAttached += _ => events.Add("attached");
        canvas.OnInitializedStart += _ => events.Add("start");
        // Looks the paint texture up inside the event, so "after" also proves that it exists by
        // then.
        canvas.OnInitializedAfter += c => events.Add(c.GetPaintMainTexture("_MainTex") is null ? "after without paint" : "after");

        canvas.Initalize();

        var paint = canvas.GetPaintMainTexture("_MainTex");
        Assert.NotNull(paint);
        // The material now shows the paint texture, while the canvas still hands out the untouched
        // base.
        Assert.Same(paint, material.MainTexture);
        Assert.Same(baseTexture, canvas.GetMainTexture("_MainTex"));
        Assert.Equal(baseTexture.GetPixels32(), paint.GetPixels32());
        Assert.Equal(baseTexture.FilterMode, paint.FilterMode);
        Assert.Equal(["attached", "start", "after"], events);
    }

    [Fact]
    public void APaintAtAMeshColliderHitStampsAtItsTextureCoordinateAndLeavesTheBaseAlone()
    {
        using var host = new HeadlessHost();
        var (sheet, _, baseTexture) = Sheet();
        // A hit on this collider carries a texture coordinate, so no search for the point is
        // needed and no warning is logged.
        sheet.AddComponent<MeshCollider>();
        var canvas = Canvas(sheet);
        Assert.True(Physics3D.Raycast(new Ray(new Vector3(0.5f, 0.25f, -5f), Vector3.UnitZ), out var hit));

        Assert.True(canvas.Paint(new Brush(Tip, 0.1f, Color.Red), hit));

        // (0.5, 0.25) on the quad is uv (0.75, 0.75): pixel (30, 15).
        var paint = canvas.GetPaintMainTexture("_MainTex")!;
        Assert.Equal(Red, PaintPictures.At(paint, 30, 15));
        Assert.Equal(Paper, PaintPictures.At(paint, 10, 5));
        Assert.All(baseTexture.GetPixels32(), p => Assert.Equal(Paper, p));
        Assert.Empty(host.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AHitOnAnotherColliderWarnsAndFindsThePointOnTheTriangles()
    {
        using var host = new HeadlessHost();
        var (sheet, _, _) = Sheet();
        // The box is as wide and high as the quad but 0.01 deep, so the ray meets it at z =
        // -0.005, close enough to the quad for the triangle search.
        sheet.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 0.01f);
        var canvas = Canvas(sheet);
        Assert.True(Physics3D.Raycast(new Ray(new Vector3(-0.5f, 0.25f, -5f), Vector3.UnitZ), out var hit));

        Assert.True(canvas.Paint(new Brush(Tip, 0.1f, Color.Red), hit));

        // (-0.5, 0.25) is uv (0.25, 0.75): pixel (10, 15).
        Assert.Equal(Red, PaintPictures.At(canvas.GetPaintMainTexture("_MainTex")!, 10, 15));
        Assert.Equal(["If you want to paint using a RaycastHit, need set MeshCollider for object."], host.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void APointOffTheSurfaceWarnsAndPaintsAtTheNearestSurfacePoint()
    {
        using var host = new HeadlessHost();
        var (sheet, _, _) = Sheet();
        var canvas = Canvas(sheet);

        // In front of the quad and beyond its right edge: the nearest surface point is on that edge.
        Assert.True(canvas.Paint(new Brush(Tip, 0.1f, Color.Red), new Vector3(1.5f, 0f, -0.3f)));

        var paint = canvas.GetPaintMainTexture("_MainTex")!;
        // The right edge is u = 1, which would be column 40; the stamp is centred there and its
        // left part covers column 39, the last one.
        Assert.Equal(Red, PaintPictures.At(paint, 39, 10));
        Assert.Equal(Paper, PaintPictures.At(paint, 20, 10));
        Assert.Equal(["Could not get the point on the surface."], host.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The quad spans -1 to 1 by -0.5 to 0.5, so u = (x + 1) / 2 and v = y + 0.5. For (-0.95,
    /// -0.45) that is (0.025, 0.05), and times 40 × 20 it gives pixel (1, 1). The small z values
    /// test the tolerance on both sides of the quad.
    /// </summary>
    public static TheoryData<Vector3, int, int> SurfacePoints => new()
    {
        // world point on (or within 0.01 of) the quad, and the pixel its texture coordinate names
        { new Vector3(0f, 0f, 0f), 20, 10 },
        { new Vector3(-0.95f, -0.45f, 0.005f), 1, 1 },
        { new Vector3(0.95f, 0.45f, -0.009f), 38, 19 },
        { new Vector3(0.5f, -0.5f, 0f), 30, 0 },
    };

    [Theory]
    [MemberData(nameof(SurfacePoints))]
    public void APointOnTheSurfaceIsFoundByTheTriangleSearchWithoutAWarning(Vector3 point, int x, int y)
    {
        using var host = new HeadlessHost();
        var (sheet, _, _) = Sheet();
        // Moves the sheet off the origin, so the search works only if world points are converted
        // to the mesh's own space. The point below is shifted by the same amount.
        sheet.Transform.LocalPosition = new Vector3(3f, 1f, 2f);
        var canvas = Canvas(sheet);

        Assert.True(canvas.Paint(new Brush(Tip, 0.1f, Color.Red), point + new Vector3(3f, 1f, 2f)));

        Assert.Equal(Red, PaintPictures.At(canvas.GetPaintMainTexture("_MainTex")!, x, y));
        Assert.Empty(host.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void TwoCanvasesOnOneObjectEachStampTheirOwnPaintTextures()
    {
        using var host = new HeadlessHost();
        var (sheet, material, _) = Sheet();
        var dirt = PaintPictures.Solid(20, 10, new Color32(90, 60, 30), "dirt");
        // The texture must be in the material before soil is initialized, since set-up copies it
        // as the base.
        material.SetTexture("_DirtTex", dirt);
        var colours = Canvas(sheet);
        var soil = sheet.AddComponent<InkCanvas>();
        soil.PaintDatas.Add(new PaintSet("_DirtTex", material));
        soil.Initalize();

        foreach (var canvas in sheet.GetComponentsInChildren<InkCanvas>())
        {
            // With EraseByAlpha and an opaque white tip, the stamp takes the alpha down to 0,
            // which the assertions look for at the centre of both textures.
            canvas.PaintUVDirect(new Brush(Tip, 0.2f, new Color(1f, 1f, 1f, 1f), ColorBlendType.EraseByAlpha), new Vector2(0.5f, 0.5f));
        }

        Assert.Equal(0, PaintPictures.At(colours.GetPaintMainTexture("_MainTex")!, 20, 10).A);
        Assert.Equal(0, PaintPictures.At(soil.GetPaintMainTexture("_DirtTex")!, 10, 5).A);
        Assert.NotSame(colours.GetPaintMainTexture("_MainTex"), soil.GetPaintMainTexture("_DirtTex"));
        Assert.Same(soil.GetPaintMainTexture("_DirtTex"), material.GetTexture("_DirtTex"));
        // A lowest alpha of 255 means that the dirt picture itself was not erased.
        Assert.Equal(255, dirt.GetPixels32().Min(p => p.A));
    }

    [Fact]
    public void ResetShowsTheBaseAgainAndLeavesAnEarlierCopyOfThePaintAsItWas()
    {
        using var host = new HeadlessHost();
        var (sheet, material, baseTexture) = Sheet();
        var canvas = Canvas(sheet);
        // Scale 1 covers the whole texture, so each saved pixel should be red.
        canvas.PaintUVDirect(new Brush(Tip, 1f, Color.Red), new Vector2(0.5f, 0.5f));
        var painted = canvas.GetPaintMainTexture("_MainTex")!;
        // Pixels are saved before the reset, to compare with the old texture afterwards.
        var saved = painted.GetPixels32();
        var raised = 0;
        // Subscribed after the first set-up, so the count of 1 comes from ResetPaint alone.
        canvas.OnInitializedAfter += _ => raised++;

        canvas.ResetPaint();

        var fresh = canvas.GetPaintMainTexture("_MainTex")!;
        Assert.NotSame(painted, fresh);
        Assert.Same(fresh, material.MainTexture);
        Assert.Equal(baseTexture.GetPixels32(), fresh.GetPixels32());
        Assert.Equal(saved, painted.GetPixels32());
        Assert.All(saved, p => Assert.Equal(Red, p));
        // The old texture keeps its pixels but no longer has a paint surface registered for it.
        Assert.Null(PaintSurface.Find(painted));
        Assert.Equal(1, raised);
    }

    [Fact]
    public void EraseRestoresTheBaseAndTheNextPaintPaintsAgain()
    {
        using var host = new HeadlessHost();
        var (sheet, _, _) = Sheet();
        var canvas = Canvas(sheet);
        // Switched on before erasing, so that DebugEraserMainView has a picture to check.
        canvas.EraserDebug = true;
        var brush = new Brush(Tip, 1f, Color.Red);
        canvas.PaintUVDirect(brush, new Vector2(0.5f, 0.5f));

        // Erasing uses the brush's footprint but puts back base pixels, so a full-size brush
        // restores the whole sheet.
        Assert.True(canvas.EraseUVDirect(brush, new Vector2(0.5f, 0.5f)));
        Assert.All(canvas.GetPaintMainTexture("_MainTex")!.GetPixels32(), p => Assert.Equal(Paper, p));
        Assert.Equal(Paper, PaintPictures.At(canvas.DebugEraserMainView!, 2, 2));

        // An erase that fails early must not leave the next paint erasing.
        Assert.False(canvas.EraseUVDirect(null, new Vector2(0.5f, 0.5f)));
        canvas.PaintUVDirect(brush, new Vector2(0.5f, 0.5f));
        Assert.All(canvas.GetPaintMainTexture("_MainTex")!.GetPixels32(), p => Assert.Equal(Red, p));
    }

    [Fact]
    public void WithoutABrushNothingIsPaintedAndTheErrorIsLogged()
    {
        using var host = new HeadlessHost();
        var (sheet, _, _) = Sheet();
        var canvas = Canvas(sheet);
        var starts = 0;
        canvas.OnPaintStart += (_, _) => starts++;

        Assert.False(canvas.PaintUVDirect(null, new Vector2(0.5f, 0.5f)));
        // A default hit has no collider. It is refused without a log entry, so the single error
        // below belongs to the missing brush.
        Assert.False(canvas.Paint(new Brush(Tip, 1f, Color.Red), default(RaycastHit)));

        Assert.Equal(["Do not set the brush."], host.Log.Messages(LogLevel.Error));
        Assert.Equal(0, starts);
        Assert.All(canvas.GetPaintMainTexture("_MainTex")!.GetPixels32(), p => Assert.Equal(Paper, p));
    }

    [Fact]
    public void TheSelectorChoosesWhichSetsArePaintedAndTheStartEventGetsACopyOfTheBrush()
    {
        using var host = new HeadlessHost();
        var (sheet, material, _) = Sheet();
        material.SetTexture("_DirtTex", PaintPictures.Solid(20, 10, Paper));
        var canvas = sheet.AddComponent<InkCanvas>();
        // The two sets have textures of different sizes, 40 × 20 and 20 × 10, so the centre is
        // pixel (20, 10) in one and (10, 5) in the other.
        canvas.PaintDatas.AddRange([new PaintSet("_MainTex"), new PaintSet("_DirtTex", material)]);
        canvas.Initalize();
        var brush = new Brush(Tip, 1f, Color.Red);
        Brush? seen = null;
        canvas.OnPaintStart += (_, b) => seen = b;

        // Sets for which the selector returns false are skipped; the call still succeeds.
        Assert.True(canvas.PaintUVDirect(brush, new Vector2(0.5f, 0.5f), set => set.MainTextureName == "_DirtTex"));

        Assert.Equal(Paper, PaintPictures.At(canvas.GetPaintMainTexture("_MainTex")!, 20, 10));
        Assert.Equal(Red, PaintPictures.At(canvas.GetPaintMainTexture("_DirtTex")!, 10, 5));
        // The handler receives a separate brush, so changing it there does not alter the caller's.
        Assert.NotSame(brush, seen);
        Assert.Equal(brush.Color, seen!.Color);
    }

    [Fact]
    public void ASetWithoutATextureAndAnObjectWithoutAMeshAreWarnedAboutAndSkipped()
    {
        using var host = new HeadlessHost();
        var bare = new SceneObject("bare");
        // The material has no main texture and the object no mesh filter, which gives one warning
        // for each lack, the mesh first.
        bare.AddComponent<MeshRenderer>().Material = new Material("Unlit");
        var canvas = bare.AddComponent<InkCanvas>();
        canvas.PaintDatas.Add(new PaintSet("_MainTex"));

        canvas.Initalize();

        Assert.Null(canvas.GetPaintMainTexture("_MainTex"));
        var warnings = host.Log.Messages(LogLevel.Warning);
        Assert.Equal(2, warnings.Count);
        Assert.StartsWith("Sometimes if the MeshFilter or SkinnedMeshRenderer does not exist in the compone", warnings[0]);
        Assert.Equal("To take advantage of the main texture paint must set main texture to materials.", warnings[1]);
        // Painting by texture coordinate needs no mesh and returns true even with the set skipped.
        // Painting at a world point needs triangles to search, so it returns false.
        Assert.True(canvas.PaintUVDirect(new Brush(Tip, 1f, Color.Red), new Vector2(0.5f, 0.5f)));
        Assert.False(canvas.Paint(new Brush(Tip, 1f, Color.Red), Vector3.Zero));
    }

    [Fact]
    public void WithSetOnAwakeTheCanvasSetsItselfUpAndDestroyingItReleasesItsPaint()
    {
        using var host = new HeadlessHost();
        var (sheet, material, _) = Sheet();
        // The object is inactive while the canvas is added, so SetOnAwake and the paint set are in
        // place before activation starts the set-up.
        sheet.SetActive(false);
        var canvas = sheet.AddComponent<InkCanvas>();
        canvas.SetOnAwake = true;
        canvas.PaintDatas.Add(new PaintSet("_MainTex"));

        sheet.SetActive(true);
        host.Step(1f / 60f);
        var paint = canvas.GetPaintMainTexture("_MainTex");
        Assert.NotNull(paint);
        Assert.Same(paint, material.MainTexture);

        canvas.DestroySelf();
        // A frame is stepped after DestroySelf before checking that the paint surface is gone.
        host.Step(1f / 60f);
        Assert.Null(PaintSurface.Find(paint));
    }

    /// <summary>
    /// The 40 × 20 picture on the 2 × 1 quad gives 20 pixels per unit both ways. No canvas is
    /// added, so tests can first add a collider, move the sheet or set more textures.
    /// </summary>
    private static (SceneObject Sheet, Material Material, Texture2D Base) Sheet()
    {
        var sheet = new SceneObject("sheet");
        sheet.AddComponent<MeshFilter>().Mesh = Mesh.Quad(2f, 1f);
        var baseTexture = PaintPictures.Solid(40, 20, Paper, "paper");
        var material = new Material("Unlit") { MainTexture = baseTexture };
        sheet.AddComponent<MeshRenderer>().Material = material;
        return (sheet, material, baseTexture);
    }

    /// <summary>
    /// The paint set is added before Initalize, which builds paint textures for the sets present at
    /// that moment. Colliders do not matter here, as tests add them beforehand if needed.
    /// </summary>
    private static InkCanvas Canvas(SceneObject sheet)
    {
        var canvas = sheet.AddComponent<InkCanvas>();
        canvas.PaintDatas.Add(new PaintSet("_MainTex"));
        canvas.Initalize();
        return canvas;
    }
}
