/*
 * Checks how the colouring picture zooms under two fingers and under the mouse wheel: its limits,
 * its spring back, its events and the point it zooms around. The Pinch helper plays the gesture
 * frame by frame, and the tests read the result from ZoomRect and the picture. Letting go can
 * start the spring back, so tests that need the zoom as the fingers left it pass lift: false and
 * look while both are still down.
 */
using System.Numerics;
using Cragmoor.Games.Coloring;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Games.Coloring;

[Collection(AppCollection.Name)]
public sealed class PinchZoomRectTests
{
    /// <summary>
    /// Lies 40 pixels off the screen's centre in height, so a zoom around the screen's centre
    /// instead of the fingers would shift the picture under this point.
    /// </summary>
    private static readonly Vector2 Middle = new(640f, 400f);

    /// <summary>Two fingers down around the middle, then moved apart (or together) a little each frame.</summary>
    private static void Pinch(ColoringRun run, float startHalf, float endHalf, int frames, bool lift = true)
    {
        run.Fixture.Down(0, Middle - new Vector2(startHalf, 0f));
        run.Fixture.Down(1, Middle + new Vector2(startHalf, 0f));
        // Both fingers need a frame at their starting distance, which is what the later distances
        // are measured against.
        run.Fixture.Step();
        for (var i = 1; i <= frames; i++)
        {
            // Counting from 1 makes the first frame move already and the last end exactly on
            // endHalf: from 100 to 200 in 10 frames gives 110, 120 and so on up to 200.
            var half = float.Lerp(startHalf, endHalf, i / (float)frames);
            run.Fixture.Move(0, Middle - new Vector2(half, 0f));
            run.Fixture.Move(1, Middle + new Vector2(half, 0f));
            run.Fixture.Step();
        }

        if (lift)
        {
            run.Fixture.Up(0);
            run.Fixture.Up(1);
            run.Fixture.Step();
        }
    }

    [Theory]
    [InlineData(50f, 600f, 5f)]
    [InlineData(600f, 5f, 0.1f)]
    public void PinchingPastTheLimitsStopsAtThem(float startHalf, float endHalf, float limit)
    {
        using var run = ColoringRun.Start();

        // The screen is too narrow for one spread to reach the largest zoom: the fingers go again.
        Pinch(run, startHalf, endHalf, 30);
        Pinch(run, startHalf, endHalf, 30);
        // The fingers stay down here, since a picture let go at 0.1 would begin to spring back to
        // 1 before it is checked.
        Pinch(run, startHalf, endHalf, 30, lift: false);

        Assert.Equal(limit, run.ZoomRect.LocalScale.X, 5);
        Assert.Equal(limit, run.Game.imageQuad!.Owner.Parent!.Transform.LocalScale.X, 5);
    }

    /// <summary>
    /// 1.05 is close enough to rest to return to 1, 1.2 is kept as the child left it, and 0.6 with
    /// a shifted position goes back in both scale and place.
    /// </summary>
    [Theory]
    [InlineData(1.05f, 0f, 0f, 1f, true)]
    [InlineData(1.2f, 0f, 0f, 1.2f, false)]
    [InlineData(0.6f, 300f, -200f, 1f, true)]
    public void ALetGoPictureSpringsBackOnlyWhenNearRestOrZoomedOut(float scale, float x, float y, float settled, bool atRest)
    {
        using var run = ColoringRun.Start();
        run.ZoomRect.LocalScale = new Vector3(scale);
        run.ZoomRect.LocalPosition = new Vector3(x, y, 0f);
        run.Fixture.Step(120);

        Assert.Equal(settled, run.ZoomRect.LocalScale.X);
        if (atRest)
        {
            Assert.Equal(PinchZoomRect.Rest, run.ZoomRect.LocalPosition);
        }
    }

    [Fact]
    public void AGestureSendsOneStartAndOneEndHoweverLongItLasts()
    {
        using var run = ColoringRun.Start();
        GameFixture.Events.Clear();
        Pinch(run, 100f, 300f, 60);
        run.Fixture.Step(3);

        // Only names ending in _zoom are compared, so other events may come in between; the list
        // must hold one start and one end, in that order.
        Assert.Equal(["start_zoom", "end_zoom"], GameFixture.Events.Names.Where(n => n.EndsWith("_zoom", StringComparison.Ordinal)));
    }

    [Fact]
    public void ThreeFingersStopTheZoomAndMoveNothing()
    {
        using var run = ColoringRun.Start();
        Pinch(run, 100f, 250f, 10, lift: false);
        var scale = run.ZoomRect.LocalScale;
        run.Fixture.Down(2, new Vector2(300f, 300f));
        run.Fixture.Step();
        // Moves finger 0 from x 390, where the pinch left it, to x 240. With two fingers this
        // would zoom, so an unchanged scale shows that the third finger stopped it.
        run.Fixture.Move(0, Middle - new Vector2(400f, 0f));
        run.Fixture.Step();

        Assert.False(PinchZoomRect.isZooming);
        Assert.Equal(scale, run.ZoomRect.LocalScale);
    }

    [Fact]
    public void PinchingAPictureAlreadyZoomedKeepsThePointBetweenTheFingersUnderThem()
    {
        using var run = ColoringRun.Start();
        run.ZoomRect.LocalScale = new Vector3(2f);
        run.Fixture.Step(2);
        var before = Cragmoor.Games.Kit.GameSpace.LocalOfScreen(run.Game.imageQuad!.Transform, Middle)!.Value;

        Pinch(run, 100f, 200f, 10, lift: false);

        // Makes sure that the picture really zoomed, because a pinch without effect would also
        // keep the point in place.
        Assert.True(run.ZoomRect.LocalScale.X > 2.2f);
        var after = Cragmoor.Games.Kit.GameSpace.LocalOfScreen(run.Game.imageQuad.Transform, Middle)!.Value;
        Assert.True(Vector2.Distance(before, after) < 0.002f, $"the point between the fingers moved from {before} to {after}");
    }

    [Fact]
    public void TheWheelZoomsAroundThePointerThroughTheSameZoom()
    {
        using var run = ColoringRun.Start(touch: false);
        var pointer = new Vector2(900f, 500f);
        var raw = run.Fixture.Host.Runtime.RawInput;
        raw.MouseMove(pointer);
        run.Fixture.Step();
        var before = Cragmoor.Games.Kit.GameSpace.LocalOfScreen(run.Game.imageQuad!.Transform, pointer)!.Value;

        raw.Scroll(new Vector2(0f, 3f));
        run.Fixture.Step();
        Assert.True(PinchZoomRect.isZooming);
        run.Fixture.Step(2);

        // Three wheel units take the scale from 1 to 1.3. That is too far from rest to spring
        // back, so the value holds after the wheel's zoom has ended.
        Assert.Equal(1.3f, run.ZoomRect.LocalScale.X, 4);
        var after = Cragmoor.Games.Kit.GameSpace.LocalOfScreen(run.Game.imageQuad.Transform, pointer)!.Value;
        Assert.True(Vector2.Distance(before, after) < 0.002f, $"the point under the pointer moved from {before} to {after}");
        Assert.False(PinchZoomRect.isZooming);
    }
}
