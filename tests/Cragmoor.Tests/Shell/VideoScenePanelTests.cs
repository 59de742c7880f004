/*
 * Checks where the video scene's two control panels stand, how opaque they are and how wide the
 * time bar is, at chosen moments of app time in a headless run. Each test builds a
 * VideoSceneTestApp with pack 101 stored, loads the scene, steps the host and then reads
 * positions, alpha and button states from the controller's public members. Timing is counted from
 * the runtime's own clock, so the waits must stay between the ends of the slide, hold and fade
 * phases. The width tests compare canvas units with screen pixels, so each derives its own scale.
 */
using System.Numerics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;
using Cragmoor.Shell;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Shell;

/// <summary>The video scene's control panels: sliding and fading, the bottom inset, and the time bar's width.</summary>
[Collection(AppCollection.Name)]
public sealed class VideoScenePanelTests
{
    [Fact]
    public void EnteringSlidesThePanelInHoldsItThreeSecondsAndATouchBringsItBack()
    {
        using var app = new VideoSceneTestApp().WithPacks(101);
        var video = app.Enter(101);
        var top = video.controllPanel!;
        var bottom = video.sliderPanel!;
        var fade = top.GetComponent<CanvasGroup>()!;
        var entered = app.Host.Runtime.Time.Now;
        double Since() => app.Host.Runtime.Time.Now - entered;

        // Slid in and faded in within the half second, then held.
        app.Host.RunUntil(() => Since() >= 0.6, 2);
        // At 0.6 s the half-second slide is over, so the positions are compared exactly, without a
        // tolerance.
        Assert.Equal(new Vector2(0f, VideoController.ControllPanelShownY), VideoSceneTestApp.LocalXY(top));
        Assert.Equal(new Vector2(0f, VideoController.SliderPanelShownY), VideoSceneTestApp.LocalXY(bottom));
        // PanelAlpha runs past the visible range, above 1 while held and below 0 once hidden,
        // while the canvas group's alpha reads exactly 1 or 0.
        Assert.True(video.PanelAlpha > 1f);
        Assert.Equal(1f, fade.Alpha);
        var pause = video.pauseBtn!.GetComponent<Button>()!;
        Assert.Equal(SelectionState.Normal, pause.State);
        // Half a second in plus three seconds of hold ends near 3.5 s, so 3.2 s is still inside
        // the hold and the coroutine must still be set.
        app.Host.RunUntil(() => Since() >= 3.2, 4);
        Assert.Equal(VideoController.ControllPanelShownY, top.Transform.LocalPosition.Y);
        Assert.NotNull(video.corPanel);

        // Then away and faded out; the sequence is over.
        app.Host.RunUntil(() => Since() >= 4.6, 5);
        Assert.Equal(VideoController.ControllPanelHiddenY, top.Transform.LocalPosition.Y);
        Assert.Equal(VideoController.SliderPanelHiddenY, bottom.Transform.LocalPosition.Y);
        Assert.True(video.PanelAlpha < 0f);
        Assert.Equal(0f, fade.Alpha);
        Assert.Null(video.corPanel);
        Assert.Equal(SelectionState.Disabled, pause.State);

        // A touch where the hidden pause button sits only brings the panel back.
        app.Tap("PauseBtn");
        // The button is disabled while hidden, so the tap must neither pause the video nor send
        // the pause event.
        Assert.True(video.isPlay);
        Assert.DoesNotContain("click_video_pause", VideoSceneTestApp.Events.Names);
        var touched = app.Host.Runtime.Time.Now;
        app.Host.RunFor(0.6);
        Assert.Equal(VideoController.ControllPanelShownY, top.Transform.LocalPosition.Y);
        Assert.True(video.PanelAlpha > 1f);
        Assert.Equal(SelectionState.Normal, pause.State);

        // A second touch during the hold starts the three seconds again.
        app.Host.RunFor(2.0);
        app.Host.Fingers.Tap(VideoSceneTestApp.FingerId, new Vector2(800f, 400f));
        // The second touch came about 2.6 s after the first. At 4.5 s the first touch alone would
        // have hidden the panel again (0.5 + 3 + 0.5 = 4 s), so a panel still shown proves the
        // restart. Two seconds later, about 3.9 s after the second touch, it must be gone.
        app.Host.RunUntil(() => app.Host.Runtime.Time.Now - touched >= 4.5, 5);
        Assert.Equal(VideoController.ControllPanelShownY, top.Transform.LocalPosition.Y);
        Assert.Equal(1f, fade.Alpha);
        app.Host.RunFor(2.0);
        Assert.Equal(VideoController.ControllPanelHiddenY, top.Transform.LocalPosition.Y);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(60f)]
    public void TheBottomInsetRaisesTheShownSliderPanelAndLowersTheBarInsideByHalf(float insetPixels)
    {
        // The safe area starts insetPixels above the bottom edge and loses the same height, so
        // only the bottom is inset.
        using var app = new VideoSceneTestApp(2340, 1080, new Rect(0f, insetPixels, 2340f, 1080f - insetPixels)).WithPacks(101);
        var video = app.Enter(101);
        app.Host.RunFor(0.6);

        // Turns pixels into canvas units, 768 of them over 1080 pixels: an inset of 60 gives about
        // 42.67, so the panel rises by that and the bar inside drops by about 21.33. With no inset
        // both stay where they were.
        var offset = 768f * insetPixels / 1080f;
        Assert.Equal(offset, video.fSafeAreaOffset, 3);
        Assert.Equal(VideoController.SliderPanelShownY + offset, video.sliderPanel!.Transform.LocalPosition.Y, 3);
        Assert.Equal(-0.5f * offset, ((RectTransform)video.timeSlider!.Transform).AnchoredPosition.Y, 3);
    }

    [Fact]
    public void OnAThousandBySixHundredCanvasTheBarGrowsToNineHundredFortyEight()
    {
        using var app = new VideoSceneTestApp(1000, 600).WithPacks(101);
        VideoController.nPlayVideoIndex = 101;
        app.Host.Runtime.SceneManager.Load(VideoSceneLayout.SceneName);
        // The scene is loaded by hand rather than through Enter, because Enter also runs the first
        // frame, and the canvas size and labels must be set before the controller measures them.
        SceneObject.FindFirst<CanvasScaler>()!.ReferenceResolution = new Vector2(1000f, 600f);

        // Labels sticking out 10 beyond each end of the 500-wide bar.
        var current = (RectTransform)SceneObject.FindByName("CurrentTime")!.Transform;
        var duration = (RectTransform)SceneObject.FindByName("DurationTime")!.Transform;
        current.SizeDelta = duration.SizeDelta = new Vector2(10f, 60f);
        current.AnchoredPosition = new Vector2(-255f, 0f);
        duration.AnchoredPosition = new Vector2(255f, 0f);
        app.Host.RunFrames(3);

        var video = app.Controller!;
        // 1000 of canvas less 16 at each side and less the 20 of label overhang leaves 948.
        Assert.Equal(948f, ((RectTransform)video.timeSlider!.Transform).Size.X, 3);
        Assert.Equal(948f, ((RectTransform)video.bufferingSlider!.Transform).Size.X, 3);
        var background = (RectTransform)video.timeSlider.Owner.Find("Background")!.Transform;
        Assert.Equal((948f, 474f), (background.Size.X, background.AnchoredPosition.X));
        // The bar grew by 448, so each label moves out by half of that, 224. The left one, 10 wide
        // and centred at -479, then ends at -484, which is 16 inside the canvas edge at -500.
        Assert.Equal(-255f - 224f, current.AnchoredPosition.X, 3);
        Assert.Equal(255f + 224f, duration.AnchoredPosition.X, 3);
        Assert.True(app.Host.Log.Contains("[VideoController] Slider width fit: canvas=1000 videoArea=1000 bar 500->948 (label overhang 20)"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1663, 768)]
    [InlineData(2340, 1080)]
    [InlineData(2048, 1536)]
    public void OnEveryScreenTheTimeLabelsEndSixteenUnitsInsideThePicture(int width, int height)
    {
        using var app = new VideoSceneTestApp(width, height).WithPacks(101);
        var video = app.Enter(101);
        app.Host.RunFor(0.6);

        var picture = UiSpace.GetScreenRect((RectTransform)video.Transform);
        // The label is 60 units tall, so its height in pixels over 60 is the pixels per unit on
        // this screen, which turns the 16-unit margin into pixels.
        var unit = UiSpace.GetScreenRect(video.currentTime!.RectTransform).Height / 60f;
        // The picture keeps 16:9 on the wider and the 4:3 screens too, so the margins are measured
        // from the picture's edges and not the screen's.
        Assert.Equal(9f / 16f, picture.Height / picture.Width, 3);
        Assert.Equal(picture.XMin + (16f * unit), UiSpace.GetScreenRect(video.currentTime.RectTransform).XMin, 1);
        Assert.Equal(picture.XMax - (16f * unit), UiSpace.GetScreenRect(video.durationTime!.RectTransform).XMax, 1);
    }
}
