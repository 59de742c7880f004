/*
 * Drives the popup that follows every third video through its three ways out: the next button, the
 * countdown running out, and a tap on a recommended game. ReachEnding finishes the videos and
 * returns the open popup, and a test then acts on it or lets time pass. Results are read from the
 * static VideoController.nPlayVideoIndex and from counts of analytics events, which add up over
 * all the endings of one test.
 */
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Ui;
using Cragmoor.Shell;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Shell;

/// <summary>The ending after every third video: its recommendations, the next button and the countdown.</summary>
[Collection(AppCollection.Name)]
public sealed class VideoSceneEndingTests
{
    private static int Count(string name) => VideoSceneTestApp.Events.Names.Count(n => n == name);

    /// <summary>Finishes three videos and runs until the popup's parts have popped in.</summary>
    private static EndingVideoUI ReachEnding(VideoSceneTestApp app)
    {
        // The index moves on between the videos but not after the last: from 101 the ending opens
        // with 103 still current.
        for (var i = 0; i < VideoController.endingInterval; i++)
        {
            app.FinishVideo();
        }

        var ending = app.Controller!.endingUI!;
        Assert.True(app.Host.RunUntil(() => ending.endingPopup!.Owner.ActiveInHierarchy, 1));
        app.Host.RunFor(1.0);
        return ending;
    }

    private static void TapNext(VideoSceneTestApp app, EndingVideoUI ending) => app.Tap((RectTransform)ending.nextButton!.Transform);

    [Fact]
    public void NextOnAnyEndingOfAVisitAdvancesExactlyOneVideoAndStopsItsCountdown()
    {
        using var app = new VideoSceneTestApp().WithPacks(VideoSceneTestApp.AllVideos);
        app.Enter(101);

        var first = ReachEnding(app);
        Assert.Equal(103, VideoController.nPlayVideoIndex);
        TapNext(app, first);
        Assert.Equal((104, 1), (VideoController.nPlayVideoIndex, Count("click_recommended_next")));
        Assert.False(first.Owner.ActiveSelf);
        // Runs a second longer than the countdown. The index stays at 104 with no timeout
        // reported, so the tap really stopped it.
        app.Host.RunFor(EndingVideoUI.autoNextTime + 1);
        Assert.Equal((104, 0), (VideoController.nPlayVideoIndex, Count("move_next_timeout")));

        // The second ending is left to run out: it, too, moves on by one.
        ReachEnding(app);
        Assert.Equal(106, VideoController.nPlayVideoIndex);
        Assert.True(app.Host.RunUntil(() => Count("move_next_timeout") == 1, EndingVideoUI.autoNextTime + 1));
        // 106 is the last video, so moving on by one wraps round to 101.
        Assert.Equal(101, VideoController.nPlayVideoIndex);

        // The third one comes after that automatic step and still advances exactly one.
        var third = ReachEnding(app);
        Assert.Equal(103, VideoController.nPlayVideoIndex);
        TapNext(app, third);
        app.Host.RunFor(EndingVideoUI.autoNextTime + 1);
        Assert.Equal((104, 2, 1), (VideoController.nPlayVideoIndex, Count("click_recommended_next"), Count("move_next_timeout")));
        Assert.Equal(3, Count("show_recommended"));
    }

    [Fact]
    public void TheCountdownFillsWithElapsedTimeAndItsLastFrameOpensTheNextVideoWithoutAFinalFill()
    {
        // Frames that do not divide five seconds, so the last frame is plainly before or after it.
        using var app = new VideoSceneTestApp(frameSeconds: 0.017).WithPacks(VideoSceneTestApp.AllVideos);
        app.Enter(101);
        var ending = ReachEnding(app);
        var fill = ending.nextFillImage!;
        var samples = new List<(double Now, float Fill)>();
        while (ending.Owner.ActiveSelf)
        {
            app.Host.Step();
            samples.Add((app.Host.Runtime.Time.Now, fill.FillAmount));
            // Ends the loop if the popup never closes: 600 frames are about 10 s, twice the
            // countdown.
            Assert.True(samples.Count < 600, "the countdown did not end");
        }

        // Works the start back from the first sample: a fill of 0.2 at time 11 means 1 s has
        // passed, so the countdown began at 10.
        var start = samples[0].Now - (samples[0].Fill * EndingVideoUI.autoNextTime);
        // The last sample is left out because that frame opens the next video and does not update
        // the fill.
        foreach (var (now, amount) in samples.SkipLast(1))
        {
            Assert.Equal((now - start) / EndingVideoUI.autoNextTime, amount, 4);
        }

        var (moveNow, moveFill) = samples[^1];
        Assert.InRange(samples[^2].Now - start, EndingVideoUI.autoNextTime - 0.017, EndingVideoUI.autoNextTime - 0.001);
        Assert.InRange(moveNow - start, EndingVideoUI.autoNextTime, EndingVideoUI.autoNextTime + 0.016);
        // The fill keeps its value from the frame before, about 0.9996, and does not reach 1.
        Assert.Equal(samples[^2].Fill, moveFill);
        Assert.Equal(104, VideoController.nPlayVideoIndex);
        Assert.Equal(1, Count("move_next_timeout"));
    }

    [Fact]
    public void TheRecommendationsAreGamesOfTwoCategoriesAndATappedOneStopsTheCountdown()
    {
        using var app = new VideoSceneTestApp().WithPacks(VideoSceneTestApp.AllVideos);
        app.Enter(101);
        var ending = ReachEnding(app);
        var shown = ending.Recommended;
        // The thousands digit of an id is its category, and 1 is the videos: 1101 / 1000 is 1.
        // Neither recommendation may be a video, and the two must differ in category.
        Assert.All(shown, id => Assert.NotEqual(1, id / 1000));
        Assert.NotEqual(shown[0] / 1000, shown[1] / 1000);
        Assert.Equal(shown, ending.thumbnails.Select(t => t!.ContentId));
        var report = VideoSceneTestApp.Events.Events.Last(e => e.Name == "show_recommended");
        Assert.Equal(AnalyticsValueKind.Integer, report["thumbnail_1_id"]?.Kind);
        Assert.Equal((shown[0], shown[1]), (report["thumbnail_1_id"]?.Integer, report["thumbnail_2_id"]?.Integer));
        Assert.Equal(("en", "active"), (report["content_language"]?.Text, report["next_state"]?.Text));
        Assert.False(ending.endingText!.Owner.ActiveSelf);

        app.Tap((RectTransform)ending.thumbnails[0]!.button!.Transform);
        Assert.Contains("click_recomened_thumbnail", VideoSceneTestApp.Events.Names);
        app.Host.RunFor(EndingVideoUI.autoNextTime + 1);

        Assert.Equal(0, Count("move_next_timeout"));
        // A recommended game leaves the video scene without moving the index, unlike Next and the
        // timeout.
        Assert.Equal(103, VideoController.nPlayVideoIndex);
        Assert.NotEqual(VideoSceneLayout.SceneName, app.ActiveScene);
        Assert.Equal(0f, ending.nextFillImage!.FillAmount);
    }
}
