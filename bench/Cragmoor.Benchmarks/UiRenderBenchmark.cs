/*
 * Measures whole runtime frames over two synthetic screens made of plain images, one visible at a
 * time. Each setup calls Build, which creates both screens in one run, and then Show, which
 * activates the wanted one and runs a few more frames. The benchmarks then only call RunFrame,
 * except the scrolling one, which first moves the content kept in a field by BuildCatalogue. The
 * small helpers at the end create the canvases, rectangles and images for both screens.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Benchmarks;

/// <summary>
/// Building the render list for two user-interface screens. The catalogue: a scroll view of 40
/// thumbnails of 5 graphics each in a grid, 8 buttons, 2 canvases. The colouring screen: a
/// 1920 x 1080 paint texture and 60 buttons. Each runs a whole frame, so the layout checks are
/// counted too. Goal: under 0.3 ms each, no allocation.
/// </summary>
[MemoryDiagnoser]
public class UiRenderBenchmark
{
    private BenchmarkRun run = null!;
    private Runtime runtime = null!;
    /// <summary>
    /// Set inside BuildCatalogue, so it is null until Build has run; CatalogueScrolling moves it.
    /// </summary>
    private RectTransform content = null!;
    private SceneObject catalogue = null!;
    private SceneObject colouring = null!;
    private float scroll;

    /// <summary>
    /// BenchmarkDotNet runs the setup whose targets name the benchmark, so a new benchmark must be
    /// listed in one of the two setups or its fields stay null.
    /// </summary>
    [GlobalSetup(Targets = [nameof(Catalogue), nameof(CatalogueScrolling)])]
    public void SetupCatalogue()
    {
        Build();
        Show(catalogue);
    }

    [GlobalSetup(Target = nameof(Colouring))]
    public void SetupColouring()
    {
        Build();
        Show(colouring);
    }

    private void Build()
    {
        run = BenchmarkRun.Start(1920, 1080);
        runtime = run.Runtime;
        var atlas = new Texture2D(256, 256, "atlas");
        var sprite = new Sprite(atlas, new Cragmoor.Platform.Mathematics.Rect(0f, 0f, 64f, 64f), new Vector2(0.5f, 0.5f), 100f, new Vector4(8f));
        catalogue = BuildCatalogue(sprite);
        colouring = BuildColouring(sprite);
        colouring.SetActive(false);
        // Runs frames before measuring so that first-time layout and buffer growth are not
        // counted.
        for (var i = 0; i < 5; i++)
        {
            runtime.RunFrame(1.0 / 60.0);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        run.Dispose();
    }

    [Benchmark]
    public void Catalogue() => runtime.RunFrame(1.0 / 60.0);

    /// <summary>The content moves every frame, so every thumbnail is projected again.</summary>
    [Benchmark]
    public void CatalogueScrolling()
    {
        // Steps by one unit and wraps from 399 to 0, so the offset stays below 400 however many
        // frames are measured.
        scroll = (scroll + 1f) % 400f;
        content.AnchoredPosition = new Vector2(0f, scroll);
        runtime.RunFrame(1.0 / 60.0);
    }

    [Benchmark]
    public void Colouring() => runtime.RunFrame(1.0 / 60.0);

    /// <summary>
    /// Expects one of the two screens made by Build; any other object would leave both inactive.
    /// The three frames let the newly activated screen settle before measuring.
    /// </summary>
    private void Show(SceneObject screen)
    {
        catalogue.SetActive(screen == catalogue);
        colouring.SetActive(screen == colouring);
        for (var i = 0; i < 3; i++)
        {
            runtime.RunFrame(1.0 / 60.0);
        }
    }

    private SceneObject BuildCatalogue(Sprite sprite)
    {
        var root = new SceneObject("catalogue");
        var main = Canvas(root, "main", 0);
        var view = Child(main, "view", new Vector2(1600f, 800f));
        view.Owner.AddComponent<RectMask>();
        // Twice the height of the masked view, so part of the content always lies outside the
        // mask.
        content = Child(view.Owner, "content", new Vector2(1600f, 1600f));
        var grid = content.Owner.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(180f, 220f);
        grid.Spacing = new Vector2(20f, 20f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Eight columns of 180 with seven gaps of 20 take 1580 of the 1600 units. Forty thumbnails
        // make five rows, 1180 units high.
        grid.ConstraintCount = 8;
        for (var i = 0; i < 40; i++)
        {
            // The size given here is only a placeholder, since the grid sizes its children to
            // CellSize.
            var frame = Child(content.Owner, $"thumbnail {i}", Vector2.One);
            var frameImage = frame.Owner.AddComponent<Image>();
            frameImage.Sprite = sprite;
            frameImage.Type = ImageType.Sliced;
            AddImage(frame.Owner, "picture", sprite, new Vector2(160f, 160f));
            AddImage(frame.Owner, "badge", sprite, new Vector2(32f, 32f));
            AddImage(frame.Owner, "lock", sprite, new Vector2(40f, 40f));
            AddImage(frame.Owner, "label", sprite, new Vector2(160f, 30f));
        }

        // A second canvas with sorting order 10 draws over the main one at 0.
        var bar = Canvas(root, "bar", 10);
        for (var i = 0; i < 8; i++)
        {
            AddImage(bar, $"button {i}", sprite, new Vector2(96f, 96f)).RectTransform.AnchoredPosition = new Vector2(-700f + (i * 200f), 450f);
        }

        return root;
    }

    private static SceneObject BuildColouring(Sprite sprite)
    {
        var root = new SceneObject("colouring");
        var canvas = Canvas(root, "colouring canvas", 0);
        var paint = Child(canvas, "paint", new Vector2(1920f, 1080f)).Owner.AddComponent<RawImage>();
        paint.Texture = new Texture2D(1920, 1080, "paint");
        for (var i = 0; i < 60; i++)
        {
            // Twenty buttons a row, 90 units apart; the integer division picks the row. Button 25
            // is column 5 of row 1, at x -450 and y -310.
            AddImage(canvas, $"button {i}", sprite, new Vector2(64f, 64f)).RectTransform.AnchoredPosition = new Vector2(-900f + (i % 20 * 90f), -400f + (i / 20 * 90f));
        }

        return root;
    }

    private static SceneObject Canvas(SceneObject root, string name, int order)
    {
        var obj = SceneObject.CreateUi(name, root);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1663f, 768f);
        // A match of 1 scales by height alone: 1080 / 768 is about 1.41, so a picture 160 units
        // wide covers 225 screen pixels. Sizes passed to Child are therefore canvas units, not
        // pixels.
        scaler.MatchWidthOrHeight = 1f;
        return obj;
    }

    private static RectTransform Child(SceneObject parent, string name, Vector2 size)
    {
        // The cast relies on CreateUi giving the object a RectTransform; an object with a plain
        // transform would throw here.
        var rect = (RectTransform)SceneObject.CreateUi(name, parent).Transform;
        rect.SizeDelta = size;
        return rect;
    }

    private static Image AddImage(SceneObject parent, string name, Sprite sprite, Vector2 size)
    {
        var image = Child(parent, name, size).Owner.AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }
}
