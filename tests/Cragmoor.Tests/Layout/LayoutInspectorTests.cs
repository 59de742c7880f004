/*
 * Builds one small overlay screen and checks what the layout inspection reports about it. Box and
 * Button place elements by centre position and size on an 800 by 600 screen, so its edges lie at x
 * ±400 and y ±300. One frame runs before the inspection, and the findings are cut down to kind and
 * object name for comparison.
 */
using System.Numerics;
using Cragmoor.DevTools.Layout;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;
using Cragmoor.Tests.Support;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Tests.Layout;

/// <summary>What the layout check reports on a small screen of its own, and what it leaves alone.</summary>
[Collection(AppCollection.Name)]
public sealed class LayoutInspectorTests
{
    [Fact]
    public void ItFindsWhatLeavesTheScreenAndControlsOverEachOtherButNotBackdropsOrControlsUnderAPanel()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 800, ScreenHeight = 600 });
        var canvas = SceneObject.CreateUi("Screen");
        canvas.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenSpaceOverlay;

        Box(canvas, "Backdrop", new Vector2(0, 0), new Vector2(1000, 800), Color.White);
        // Spans x 330 to 430, past the right edge at 400. Faded mirrors it on the left at -430 to
        // -330, but its alpha of 0 keeps it out of the findings.
        Box(canvas, "PastTheEdge", new Vector2(380, 0), new Vector2(100, 100), Color.White);
        Box(canvas, "Faded", new Vector2(-380, 0), new Vector2(100, 100), Color.White.WithAlpha(0f));
        Button(canvas, "Left", new Vector2(-200, 200));
        // Covers x -200 to -120 while Left covers -240 to -160, so the two share a strip 40 wide.
        Button(canvas, "OverLeft", new Vector2(-160, 200));
        Button(canvas, "Hidden", new Vector2(200, -200));
        // Created after Hidden and before OnPanel, so it lies between them. Hidden (x 160 to 240)
        // and OnPanel (200 to 280) overlap, yet give no finding because the panel covers Hidden
        // completely. Moving this line changes the result.
        Box(canvas, "Panel", new Vector2(200, -200), new Vector2(300, 200), Color.White);
        Button(canvas, "OnPanel", new Vector2(240, -200));
        host.Step();

        var findings = LayoutInspector.Inspect("test").Select(f => (f.Kind, Name: f.Path.Split('/')[^1])).ToList();

        Assert.Equal([(LayoutFindingKind.OffScreen, "PastTheEdge"), (LayoutFindingKind.ControlsOverlap, "OverLeft")], findings);
    }

    private static void Box(SceneObject parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var image = SceneObject.CreateUi(name, parent).AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        image.RectTransform.SizeDelta = size;
        image.RectTransform.AnchoredPosition = position;
    }

    private static void Button(SceneObject parent, string name, Vector2 position)
    {
        var obj = SceneObject.CreateUi(name, parent);
        var image = obj.AddComponent<Image>();
        image.RectTransform.SizeDelta = new Vector2(80, 80);
        image.RectTransform.AnchoredPosition = position;
        obj.AddComponent<Button>().TargetGraphic = image;
    }
}
