/*
 * Checks how a slider turns touches and assigned numbers into its value, and how it places its
 * fill and handle to match. Build makes the same square slider with a range of 0 to 10, and At
 * turns a fraction of the track into a screen point on the axis in use. The touch tests run one
 * frame after building, then press and move through UiScene and read Value back. The others assign
 * Value directly and check the anchors, the clamping and the rounding.
 */
using System.Numerics;
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Tests.Ui.Events;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Platform.Tests.Ui.Widgets;

[Collection(RuntimeCollection.Name)]
public sealed class SliderTests
{
    // A square track at (100, 100) of 400 × 400, so one slider serves both axes.
    private const float Left = 100f;
    private const float Size = 400f;

    private static Slider Build(UiScene ui, SliderDirection direction, bool wholeNumbers = false)
    {
        var background = ui.Panel("slider", Left, Left, Size, Size);
        // The fill and handle areas cover the whole track, so a fraction of the track is the same
        // fraction of the value range, with no inset to allow for.
        var fillArea = UiScene.Box(background.Owner, "fill area", 0, 0, Size, Size);
        var fill = UiScene.Panel(fillArea.Owner, "fill", 0, 0, 0, 0).RectTransform;
        var handleArea = UiScene.Box(background.Owner, "handle area", 0, 0, Size, Size);
        var handle = UiScene.Panel(handleArea.Owner, "handle", 0, 0, 20, 20).RectTransform;
        handle.Pivot = new Vector2(0.5f, 0.5f);
        // Anchors that meet in one point keep the handle at its own 20 × 20 size while the slider
        // moves them along its axis.
        handle.AnchorMin = handle.AnchorMax = new Vector2(0.5f, 0.5f);
        var slider = background.Owner.AddComponent<Slider>();
        slider.Direction = direction;
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        slider.WholeNumbers = wholeNumbers;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    private static Vector2 At(SliderDirection direction, float fraction)
    {
        // The fraction counts from the left or bottom edge whatever the direction, so 0.25 gives
        // 200 and a RightToLeft slider reads 7.5 there. A fraction above 1 lies past the track:
        // 1.5 gives 700.
        var along = Left + (Size * fraction);
        return direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft
            ? new Vector2(along, 300f)
            : new Vector2(300f, along);
    }

    /// <summary>
    /// With whole numbers, 0.33 stands for 3.3 and becomes 3, while 0.66 stands for 6.6 and becomes
    /// 7. The last row drags past the end and must stop at 10.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, false, 0.25f, 2.5f, 0.75f, 7.5f)]
    [InlineData(SliderDirection.RightToLeft, false, 0.25f, 7.5f, 0.75f, 2.5f)]
    [InlineData(SliderDirection.BottomToTop, false, 0.1f, 1f, 0.9f, 9f)]
    [InlineData(SliderDirection.TopToBottom, false, 0.1f, 9f, 0.9f, 1f)]
    [InlineData(SliderDirection.LeftToRight, true, 0.33f, 3f, 0.66f, 7f)]
    [InlineData(SliderDirection.LeftToRight, false, 0.5f, 5f, 1.5f, 10f)]
    public void PressingSetsTheValueUnderTheFingerAndDraggingFollowsIt(
        SliderDirection direction, bool wholeNumbers, float pressAt, float valueAfterPress, float dragTo, float valueAfterDrag)
    {
        using var ui = new UiScene();
        var slider = Build(ui, direction, wholeNumbers);
        var reported = new List<float>();
        slider.OnValueChanged.Add(reported.Add);
        ui.Frame();

        var press = At(direction, pressAt);
        ui.Down(0, press.X, press.Y);
        Assert.Equal(valueAfterPress, slider.Value, 3);

        var to = At(direction, dragTo);
        ui.Move(0, to.X, to.Y);
        ui.Up(0);

        Assert.Equal(valueAfterDrag, slider.Value, 3);
        // Only the last report is compared, so the number of reports along the way is left open.
        Assert.Equal(valueAfterDrag, reported[^1], 3);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0f, 0.3f, 0.3f)]
    [InlineData(SliderDirection.RightToLeft, 0.7f, 1f, 0.7f)]
    [InlineData(SliderDirection.BottomToTop, 0f, 0.3f, 0.3f)]
    public void TheFillRunsFromTheStartToTheValueAndTheHandleSitsAtIt(SliderDirection direction, float fillFrom, float fillTo, float handleAt)
    {
        using var ui = new UiScene();
        var slider = Build(ui, direction);

        // In a range of 0 to 10, 3 is 0.3 of the track. RightToLeft measures from the other end,
        // so its fill runs from 0.7 to 1 and its handle sits at 0.7.
        slider.Value = 3f;

        var axis = direction is SliderDirection.BottomToTop ? 1 : 0;
        float Along(Vector2 v) => axis == 0 ? v.X : v.Y;
        Assert.Equal(fillFrom, Along(slider.FillRect!.AnchorMin), 4);
        Assert.Equal(fillTo, Along(slider.FillRect.AnchorMax), 4);
        Assert.Equal(handleAt, Along(slider.HandleRect!.AnchorMin), 4);
        Assert.Equal(handleAt, Along(slider.HandleRect.AnchorMax), 4);
    }

    [Fact]
    public void GrabbingTheHandleOffCentreMovesItWithTheFingerAtOnceWithoutAJump()
    {
        using var ui = new UiScene();
        var slider = Build(ui, SliderDirection.LeftToRight);
        slider.Value = 5f;
        ui.Frame();

        // The handle's centre is at x = 300; grab it 6 pixels to the right.
        ui.Down(0, 306, 300);
        Assert.Equal(5f, slider.Value, 3);

        // Well under the drag threshold, yet the slider follows.
        ui.Move(0, 310, 300);
        // The 6 pixels between finger and centre are kept, so the centre goes to 304 and the value
        // to (304 - 100) / 400 × 10 = 5.1. Without that offset the press alone would have given
        // 5.15.
        Assert.Equal(5.1f, slider.Value, 3);
    }

    [Fact]
    public void AValueOutsideTheRangeIsClampedAndWholeNumbersRound()
    {
        using var ui = new UiScene();
        var slider = Build(ui, SliderDirection.LeftToRight, wholeNumbers: true);

        slider.Value = 42f;
        Assert.Equal(10f, slider.Value);
        slider.Value = 3.6f;
        Assert.Equal(4f, slider.Value);
        // The normalised value follows the rounded 4, not the assigned 3.6.
        Assert.Equal(0.4f, slider.NormalizedValue, 4);
    }
}
