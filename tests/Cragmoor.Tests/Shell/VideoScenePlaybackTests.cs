/*
 * Plays sample packs in the headless video scene and checks what the controls, the end of a video
 * and a missing pack do to the player, the current video number and the analytics.
 * VideoSceneTestApp lists every video of the category but stores just the packs a test names,
 * which is how a listed video can lack its file. The number of the current video is static and
 * outlives a scene, while the count of finished videos belongs to one controller. Tests therefore
 * set the number through Enter or the loading motion and read the count from the controller they
 * hold.
 */
using Cragmoor.Content;
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Ui;
using Cragmoor.Shell;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Shell;

/// <summary>The video scene playing real packs: the controls, the steps along the list, and leaving when a video is not there.</summary>
[Collection(AppCollection.Name)]
public sealed class VideoScenePlaybackTests
{
    /// <summary>
    /// Takes the newest event of that name and throws when there is none, so a lookup also proves
    /// that the event was sent.
    /// </summary>
    private static AnalyticsEvent Last(string name) => VideoSceneTestApp.Events.Events.Last(e => e.Name == name);

    [Fact]
    public void ThePackFilePlaysAndTheButtonsAndTheBarDriveIt()
    {
        using var app = new VideoSceneTestApp().WithPacks(101);
        var video = app.Enter(101);
        var enter = Last("enter_video");
        Assert.Equal(("en", "en", "101"), (enter["content_language"]?.Text, enter["system_langauge"]?.Text, enter["video_id"]?.Text));
        Assert.Equal(101, Last("play_video")["failed_video"]?.Integer);
        Assert.Equal(Path.Combine(ContentsDownloader.downloadPath, "101_EN.mp4"), video.mediaPlayer!.VideoPath);

        app.WaitUntilPlaying();
        app.Host.RunFor(1.0);
        Assert.Equal(("00:01", "00:10"), (video.currentTime!.Content, video.durationTime!.Content));
        // One second of a ten-second video is 0.1 of the bar; the extra 0.01 leaves room for the
        // frames spent around the start.
        Assert.InRange(video.timeSlider!.Value, 0.1f, 0.11f);
        Assert.Equal(1f, video.bufferingSlider!.Value);
        Assert.Equal((false, true), (video.playBtn!.ActiveSelf, video.pauseBtn!.ActiveSelf));

        // The panel is still in its first hold here, which matters because a tap on a hidden panel
        // would only bring it back.
        app.Tap("PauseBtn");
        Assert.Equal((false, false), (video.isPlay, video.mediaPlayer.IsPlaying));
        Assert.Equal((true, false), (video.playBtn.ActiveSelf, video.pauseBtn.ActiveSelf));
        Assert.Contains("click_video_pause", VideoSceneTestApp.Events.Names);

        // Pressing three quarters along the bar moves the video there, paused as it is.
        var track = UiSpace.GetScreenRect((RectTransform)video.handle!.Transform.Parent!);
        app.Host.Fingers.Tap(VideoSceneTestApp.FingerId, new System.Numerics.Vector2(track.XMin + (0.75f * track.Width), track.Center.Y));
        app.Host.RunFor(0.5);
        // Half a second has passed since the press, so a video that had started again would stand
        // near 8000. The label drops the fraction, showing 7.5 s as 00:07 and, after one more
        // second of play, 8.5 s as 00:08.
        Assert.Equal(7500, video.mediaPlayer.CurrentTimeMs, 0);
        Assert.Equal("00:07", video.currentTime.Content);

        app.Tap("PlayBtn");
        Assert.True(video.mediaPlayer.IsPlaying);
        Assert.Equal((false, true), (video.playBtn.ActiveSelf, video.pauseBtn.ActiveSelf));
        Assert.Contains("click_video_play", VideoSceneTestApp.Events.Names);
        app.Host.RunFor(1.0);
        Assert.Equal("00:08", video.currentTime.Content);
    }

    [Fact]
    public void OnlyTheThirdFinishedVideoShowsTheEndingAndANewVisitCountsAfresh()
    {
        using var app = new VideoSceneTestApp().WithPacks(VideoSceneTestApp.AllVideos);
        var video = app.Enter(101);
        // Two finished videos lead from 101 to 103, one short of the ending.
        app.FinishVideo();
        app.FinishVideo();
        Assert.Equal(103, VideoController.nPlayVideoIndex);
        Assert.False(video.endingUI!.Owner.ActiveSelf);
        Assert.True(video.panelGroup!.ActiveSelf);

        // Home by the back key, and in again from the catalogue.
        app.Host.Keys.Press(Key.Escape);
        Assert.True(app.Host.RunUntil(() => app.ActiveScene == "Main", 3));
        LoadingMotion.LoadVideoWithLoading(103);
        Assert.True(app.Host.RunUntil(() => app.ActiveScene == VideoSceneLayout.SceneName && app.Controller is not null, 3));
        var again = app.Controller!;
        // A different controller shows that the scene was built anew, which is what starts the
        // count again at zero.
        Assert.NotSame(video, again);

        app.FinishVideo();
        app.FinishVideo();
        Assert.Equal(105, VideoController.nPlayVideoIndex);
        Assert.False(again.endingUI!.Owner.ActiveSelf);
        // Four videos have now finished over both visits but only two in this one, so the ending
        // must not have been shown.
        Assert.DoesNotContain("show_recommended", VideoSceneTestApp.Events.Names);

        app.FinishVideo();
        app.Host.RunFor(0.2);
        // The third end stops at the ending instead of stepping on, so the number stays at 105.
        Assert.Equal(105, VideoController.nPlayVideoIndex);
        Assert.True(again.endingUI.endingPopup!.Owner.ActiveInHierarchy);
        Assert.False(again.panelGroup!.ActiveSelf);
        Assert.False(again.mediaPlayer!.IsPlaying);
        Assert.True(again.playBtn!.ActiveSelf);
    }

    /// <summary>
    /// The list runs from 101 to 106, so next from 106 gives 101 and previous from 101 gives 106.
    /// From 107, which is not in it, next starts at the first entry.
    /// </summary>
    [Theory]
    [InlineData(106, "NextBtn", 101)]
    [InlineData(101, "PreBtn", 106)]
    [InlineData(103, "NextBtn", 104)]
    [InlineData(103, "PreBtn", 102)]
    [InlineData(107, "NextBtn", 101)]
    public void TheStepButtonsGoAlongTheVideoListAndWrapAtBothEnds(int start, string button, int expected)
    {
        // 107 is a pack on the device that the catalogue does not list.
        using var app = new VideoSceneTestApp().WithPacks([.. VideoSceneTestApp.AllVideos, 107]);
        var video = app.Enter(start);
        app.WaitUntilPlaying();

        app.Tap(button);

        Assert.Equal(expected, VideoController.nPlayVideoIndex);
        Assert.Equal(VideoController.VideoFilePath(expected), video.mediaPlayer!.VideoPath);
        Assert.Contains(button == "NextBtn" ? "click_video_next" : "click_video_pre", VideoSceneTestApp.Events.Names);
        app.WaitUntilPlaying();
        // A step by button does not count as a finished video, so it brings the ending no closer.
        Assert.Equal(0, video.currentVideoCount);
        // The controller held since Enter still belongs to the active scene, so the step swapped
        // the file without loading the scene again.
        Assert.Equal(app.Host.Runtime.SceneManager.ActiveScene, video.Owner.Scene);
    }

    [Fact]
    public void AMissingFileReportsItsPathAndGoesBackToTheCatalogueWithoutAToast()
    {
        using var app = new VideoSceneTestApp().WithPacks(101);
        app.Enter(102);

        // Enter runs a single frame, so the failure is reported within it. The event carries the
        // path as text here.
        Assert.Equal(VideoController.VideoFilePath(102), Last("fail_load_video")["failed_video"]?.Text);
        Assert.True(app.Host.RunUntil(() => app.ActiveScene == "Main", 3));
        Assert.Empty(app.Dialogs.Toasts);
        Assert.DoesNotContain("play_video", VideoSceneTestApp.Events.Names);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANextVideoStillToDownloadShowsTheNoticeAndGoesBackToTheCatalogue(bool byItsEnd)
    {
        using var app = new VideoSceneTestApp().WithPacks(101);
        app.Enter(101);
        if (byItsEnd)
        {
            // The count still goes up when the next pack is absent, which is what FinishVideo
            // waits for.
            app.FinishVideo();
        }
        else
        {
            app.WaitUntilPlaying();
            app.Tap("NextBtn");
        }

        Assert.Equal(LocalizationTable.GetText(VideoController.NoVideoTerm), Assert.Single(app.Dialogs.Toasts).Text);
        Assert.Equal(ToastLength.Short, app.Dialogs.Toasts[0].Length);
        // The number stays on the video that was playing, because the missing pack is noticed
        // before the step is made; this is also why no load failure is reported below.
        Assert.Equal(101, VideoController.nPlayVideoIndex);
        Assert.True(app.Host.RunUntil(() => app.ActiveScene == "Main", 3));
        Assert.DoesNotContain("fail_load_video", VideoSceneTestApp.Events.Names);
    }
}
