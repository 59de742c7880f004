/*
 * Checks that a tap reaches the graphic the user sees at that point. One test stacks two equal
 * panels in three ways and expects only the top one to react; the other puts a button on a canvas
 * drawn by an offset camera. Panels carry a ClickRecorder that writes to a common journal, so a
 * press that reached the wrong panel would show up as an extra or different entry.
 */
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Platform.Tests.Ui.Events;

[Collection(RuntimeCollection.Name)]
public sealed class RaycastOrderTests
{
    public enum Arrangement
    {
        /// <summary>"top" on a canvas of order 5, "bottom" on a canvas of order 0 made after it.</summary>
        HigherSortingOrderMadeEarlier,

        /// <summary>Two siblings on one canvas; "top" is the later one.</summary>
        LaterSibling,

        /// <summary>"top" is a child of "bottom".</summary>
        ChildOverParent,
    }

    [Theory]
    [InlineData(Arrangement.HigherSortingOrderMadeEarlier)]
    [InlineData(Arrangement.LaterSibling)]
    [InlineData(Arrangement.ChildOverParent)]
    public void ATapGoesToTheTopmostGraphicOnly(Arrangement arrangement)
    {
        using var ui = new UiScene();
        var journal = new List<string>();
        switch (arrangement)
        {
            case Arrangement.HigherSortingOrderMadeEarlier:
                // The higher order is created first, so picking the most recently made canvas
                // would wrongly give "bottom".
                var upper = UiScene.AddCanvas("upper", 5);
                UiScene.Panel(upper.Owner, "top", 100, 100, 200, 200).Owner.AddComponent<ClickRecorder>().Journal = journal;
                var lower = UiScene.AddCanvas("lower", 0);
                UiScene.Panel(lower.Owner, "bottom", 100, 100, 200, 200).Owner.AddComponent<ClickRecorder>().Journal = journal;
                break;
            case Arrangement.LaterSibling:
                ui.Panel("bottom", 100, 100, 200, 200).Owner.AddComponent<ClickRecorder>().Journal = journal;
                ui.Panel("top", 100, 100, 200, 200).Owner.AddComponent<ClickRecorder>().Journal = journal;
                break;
            case Arrangement.ChildOverParent:
                var parent = ui.Panel("bottom", 100, 100, 200, 200);
                parent.Owner.AddComponent<ClickRecorder>().Journal = journal;
                // Offset 0, 0 is relative to the parent, so the child covers it exactly. Both have
                // a handler, and the child's must keep the press from going on to the parent.
                UiScene.Panel(parent.Owner, "top", 0, 0, 200, 200).Owner.AddComponent<ClickRecorder>().Journal = journal;
                break;
        }

        ui.Frame();
        // All panels span 100 to 300 on both axes, so this is the centre of both.
        ui.Tap(200, 200);

        Assert.Equal(["top.Down", "top.Click"], journal);
    }

    [Fact]
    public void AGraphicOnACameraCanvasIsHitWhereItShowsOnScreen()
    {
        using var ui = new UiScene();
        var cameraObject = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        // The camera stands away from the origin, so the canvas's world positions do not match
        // screen pixels and the hit test has to go through the camera.
        cameraObject.Transform.Position = new System.Numerics.Vector3(3f, -2f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        var canvas = UiScene.AddCanvas("camera canvas", 0);
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        var journal = new List<string>();
        UiScene.Panel(canvas.Owner, "button", 600, 300, 200, 100).Owner.AddComponent<ClickRecorder>().Journal = journal;
        ui.Frame();

        // The button spans x 600 to 800 and y 300 to 400. The first tap is 10 pixels left of it
        // and must leave no entry; the second hits its centre and yields the single press and
        // click.
        ui.Tap(590, 350);
        ui.Tap(700, 350);

        Assert.Equal(["button.Down", "button.Click"], journal);
    }
}
