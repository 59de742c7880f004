using System.Numerics;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Storage;
using Cragmoor.Platform.Ui;
using Cragmoor.Platform.Video;
using Cragmoor.Promotions;
using Cragmoor.Shell;
using Cragmoor.Tests.Support;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Tests.Shell;

/// <summary>The intro scene: which clip it plays, when the next scene takes over, and the policy consent in between.</summary>
[Collection(AppCollection.Name)]
public sealed class IntroTitleIntroSceneTests
{
    private const string Next = TitleSceneLayout.SceneName;
    /// <summary>
    /// Nominal length of the committed clips, used both as the earliest moment for a handover and
    /// as the base of the time limits. A clip of clearly different length would break those
    /// timings.
    /// </summary>
    private const double ClipSeconds = 3.0;

    private static string CommittedAssets => AssetLocator.Find() ?? throw new InvalidOperationException("assets not found");

    /// <summary>
    /// Builds the path of a committed English clip; the orientation is the folder name, Portrait or
    /// Landscape, and the name is the pixel size without its extension.
    /// </summary>
    private static string CommittedClip(string orientation, string name) =>
        Path.Combine(CommittedAssets, "Intro", "Videos", orientation, "res-en", name + ".mp4");

    /// <summary>An assets folder holding copies of the English clip under the given clip paths.</summary>
    private static TestAssets ClipsAt(params string[] clipPaths)
    {
        // The caller owns the returned folder and disposes it, after the app that reads from it.
        var assets = new TestAssets();
        foreach (var clip in clipPaths)
        {
            // The copy has the shape its path promises, so a portrait path gets a portrait clip.
            // The language in the path changes nothing about the content, which is why the tests
            // compare file paths rather than pictures.
            var source = clip.Contains("Portrait", StringComparison.Ordinal) ? CommittedClip("Portrait", "720x1560") : CommittedClip("Landscape", "1560x720");
            var target = Path.Combine(assets.Root, clip + ".mp4");
            // File.Copy does not create missing folders, so the nested language folder has to
            // exist first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }

        return assets;
    }

    private static IntroTitleTestApp StartIntro(IntroTitleTestApp app)
    {
        IntroSceneLayout.Register(app.Host.Runtime);
        PolicyPopupTemplate.Register(app.Host.Runtime);
        app.StandIn(Next);
        app.Host.Runtime.SceneManager.Load(IntroSceneLayout.SceneName);
        return app;
    }

    /// <summary>
    /// Searches the live scene at each use and throws once the intro has been replaced. Tests that
    /// look at the script after the handover keep it in a local variable first.
    /// </summary>
    private static IntroScript Intro => SceneObject.FindFirst<IntroScript>() ?? throw new InvalidOperationException("no intro");

    /// <summary>
    /// The square 1000 by 1000 screen counts as portrait, so landscape needs a width greater than
    /// the height. German has no folder in the table and falls back to res-en, although a
    /// language-neutral clip is there too.
    /// </summary>
    [Theory]
    [InlineData(1663, 768, SystemLanguage.English, "Intro/Videos/Landscape/res-en/1560x720", true)]
    [InlineData(1000, 1000, SystemLanguage.English, "Intro/Videos/Portrait/res-en/720x1560", false)]
    [InlineData(1663, 768, SystemLanguage.Japanese, "Intro/Videos/Landscape/res-en/1560x720", true)]
    [InlineData(1663, 768, SystemLanguage.Korean, "Intro/Videos/Landscape/res-ko/1560x720", true)]
    [InlineData(1080, 2340, SystemLanguage.Korean, "Intro/Videos/Portrait/res-ko/720x1560", false)]
    [InlineData(1663, 768, SystemLanguage.German, "Intro/Videos/Landscape/res-en/1560x720", true)]
    public void TheClipFollowsTheScreenShapeAndTheDeviceLanguageWithJapaneseShownEnglish(
        int width, int height, SystemLanguage language, string expected, bool landscape)
    {
        // Every language folder the table needs is there, Japanese included, so only the rule sends Japanese to English.
        using var assets = ClipsAt(
            "Intro/Videos/Landscape/res-en/1560x720", "Intro/Videos/Landscape/res-ja/1560x720", "Intro/Videos/Landscape/res-ko/1560x720",
            "Intro/Videos/Portrait/res-en/720x1560", "Intro/Videos/Portrait/res-ja/720x1560", "Intro/Videos/Portrait/res-ko/720x1560",
            "Intro/Videos/Landscape/1560x720", "Intro/Videos/Portrait/720x1560");
        using var app = StartIntro(new IntroTitleTestApp(width, height, language, assets.Root));

        app.Host.Step();

        Assert.Equal(landscape, Intro.isLandscape);
        // The path is made relative to the temporary folder and its separators normalised, so the
        // comparison also holds on Windows.
        Assert.Equal(expected + ".mp4", Path.GetRelativePath(assets.Root, Intro.introClip!.FilePath).Replace('\\', '/'));
        Assert.Same(Intro.introClip, Intro.videoPlayer!.Clip);
    }

    [Fact]
    public void ALanguageWithoutAClipOfItsOwnOrAnEnglishOnePlaysTheLanguageNeutralClip()
    {
        // With just the neutral portrait clip present, neither a Russian nor an English folder can
        // match, which leaves the last fallback.
        using var assets = ClipsAt("Intro/Videos/Portrait/720x1560");
        using var app = StartIntro(new IntroTitleTestApp(768, 1024, SystemLanguage.Russian, assets.Root));

        app.Host.Step();

        Assert.Equal(Path.Combine(assets.Root, "Intro", "Videos", "Portrait", "720x1560.mp4"), Intro.introClip!.FilePath);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SkippingOrHavingNoClipGoesToTheNextSceneAtOnceWithoutPolicyPopup(bool skip)
    {
        // No clip at all in the assets when not skipping; the real ones otherwise, so skipping is what keeps them out.
        using var empty = new TestAssets();
        // A null asset root leaves the committed clips in reach, while the empty folder makes
        // every clip lookup fail.
        using var app = new IntroTitleTestApp(1663, 768, SystemLanguage.English, skip ? null : empty.Root);
        IntroSceneLayout.Register(app.Host.Runtime);
        PolicyPopupTemplate.Register(app.Host.Runtime);
        app.StandIn(Next);
        if (skip)
        {
            // Registers the intro a second time under its own name, with a builder that sets
            // skipIntro while the scene is being built, before its first frame. It has to come
            // after IntroSceneLayout.Register and before Load to take effect.
            app.Host.Runtime.SceneManager.Register(IntroSceneLayout.SceneName, _ => IntroSceneLayout.Build(Next).skipIntro = true);
        }

        app.Host.Runtime.SceneManager.Load(IntroSceneLayout.SceneName);
        // Taken before the step, because that one frame already replaces the scene and the lookup
        // would then throw.
        var intro = Intro;
        app.Host.Step();

        Assert.Equal(Next, app.ActiveScene);
        Assert.Null(intro.introClip);
        Assert.Null(intro.sceneAsync);
        // The missing clip is reported once, under the language-neutral path that is tried last;
        // skipping reports nothing because no clip is looked for.
        Assert.Equal(skip ? 0 : 1, app.Host.Log.Messages(LogLevel.Error).Count(m => m == IntroScript.MissingClipLog + "Intro/Videos/Landscape/1560x720"));
        // A further second of frames would bring out a popup or analytics event that came late.
        app.Host.RunFor(1.0);
        Assert.Null(PolicyPopup.Instacne);
        Assert.DoesNotContain("show_policy", IntroTitleTestApp.Analytics.Names);
    }

    [Fact]
    public void WithThePolicyAgreedTheNextSceneLoadsBehindTheClipAndTakesOverOnlyWhenItEnds()
    {
        using var app = new IntroTitleTestApp(1000, 1000);
        // Stored before StartIntro, so the intro finds the consent already given when it runs.
        Preferences.SetInt(PolicyPopup.PreferenceKey, 1);
        StartIntro(app);

        app.Host.RunFor(1.5);
        var intro = Intro;
        Assert.Equal(IntroSceneLayout.SceneName, app.ActiveScene);
        Assert.True(intro.videoPlayer!.IsPlaying);
        // A progress of 0.9 with IsDone false means the next scene is loaded but held back from
        // activation until the clip ends.
        Assert.Equal(0.9f, intro.sceneAsync!.Progress);
        Assert.False(intro.sceneAsync.IsDone);

        // The portrait clip, letterboxed into the square screen with bars left and right.
        var picture = intro.videoImage!;
        Assert.True(picture.Enabled);
        Assert.Same(intro.videoPlayer.Texture, picture.Texture);
        // The height limits the fit: 1000 * 720 / 1560 gives a picture about 461.5 wide and 1000
        // high, leaving about 269 on either side.
        Assert.Equal(1000f * 720f / 1560f, picture.RectTransform.SizeDelta.X, 2);
        Assert.Equal(1000f, picture.RectTransform.SizeDelta.Y, 2);

        Assert.True(app.Host.RunUntil(() => app.LoadedAt(Next) is not null, ClipSeconds + 1.0));
        // The lower bound catches a handover that cuts the clip short, and the 0.15 seconds above
        // it leave room for a few frames.
        Assert.InRange(app.LoadedAt(Next)!.Value, ClipSeconds, ClipSeconds + 0.15);
        Assert.Null(PolicyPopup.Instacne);
        Assert.Null(SceneObject.FindFirst<IntroScript>());
    }

    [Fact]
    public void WithoutThePolicyTheIntroTurnsLightBlueShowsThePopupAndWaitsForItsConfirmation()
    {
        using var app = StartIntro(new IntroTitleTestApp());
        Assert.Equal(IntroSceneLayout.PageColor, Camera.Main!.BackgroundColor);

        Assert.True(app.Host.RunUntil(() => PolicyPopup.Instacne is not null, ClipSeconds + 1.0));
        var intro = Intro;
        Assert.True(app.Host.Runtime.Time.Now >= ClipSeconds);
        Assert.Equal(IntroScript.AfterClipColor, Camera.Main!.BackgroundColor);
        Assert.False(intro.videoPlayer!.IsPlaying);
        // A time of zero shows the player was stopped and rewound, not left standing on its last
        // frame.
        Assert.Equal(0.0, intro.videoPlayer.TimeMs);
        Assert.False(intro.videoImage!.Enabled);

        // Five seconds without an answer show that no timeout lets the next scene in; it stays
        // loaded and held at 0.9.
        app.Host.RunFor(5.0);
        Assert.Equal(IntroSceneLayout.SceneName, app.ActiveScene);
        Assert.True(intro.isWaitPolicyAgree);
        Assert.Equal(0.9f, intro.sceneAsync!.Progress);

        var popup = PolicyPopup.Instacne!;
        // Ticks all the popup's boxes before pressing confirm, as a user giving full consent
        // would.
        foreach (var box in popup.Owner.GetComponentsInChildren<Toggle>())
        {
            box.IsOn = true;
        }

        popup.confirmButton!.Press();
        var confirmedAt = app.Host.Runtime.Time.Now;
        Assert.True(app.Host.RunUntil(() => app.LoadedAt(Next) is not null, 0.5));
        // The scene was already waiting behind the popup, so a tenth of a second is enough once
        // consent is confirmed.
        Assert.InRange(app.LoadedAt(Next)!.Value - confirmedAt, 0.0, 0.1);
        Assert.Equal(1, Preferences.GetInt(PolicyPopup.PreferenceKey));
    }

    [Fact]
    public void TheBarsBesideTheClipFadeToTheLightBlueAlongWithItsPicture()
    {
        // Without the policy agreed the intro stays once the clip is over, so its last colour can be seen.
        using var app = StartIntro(new IntroTitleTestApp(1000, 1000));
        var player = Intro.videoPlayer!;

        Assert.True(app.Host.RunUntil(() => player.TimeMs >= 2000.0, ClipSeconds));
        Assert.Equal(IntroSceneLayout.PageColor, Camera.Main!.BackgroundColor);

        // Mid-fade the bars show what the clip's edges show, neither cream nor blue.
        Assert.True(app.Host.RunUntil(() => player.TimeMs >= player.LengthMs - (IntroScript.FadeLeadMs / 2), ClipSeconds));
        var bars = Camera.Main!.BackgroundColor;
        Assert.Equal(IntroScript.EdgeColorAt(player.TimeMs, player.LengthMs), bars);
        // Red is the channel compared because it falls from the page colour to the light blue; the
        // 0.05 margins rule out a bar colour that has not started or has already finished
        // changing.
        Assert.InRange(bars.R, IntroScript.AfterClipColor.R + 0.05f, IntroSceneLayout.PageColor.R - 0.05f);

        Assert.True(app.Host.RunUntil(() => PolicyPopup.Instacne is not null, ClipSeconds));
        Assert.Equal(IntroScript.AfterClipColor, Camera.Main!.BackgroundColor);
    }

    /// <summary>
    /// For a 3000 ms clip the fade runs from 2620 to about 2966.7 ms, so 2793.3 is its middle and
    /// gives 0.5. Outside that span the share stays at 0 or 1, and a clip of length 0 keeps the
    /// page colour.
    /// </summary>
    [Theory]
    [InlineData(0.0, 3000.0, 0f)]
    [InlineData(2620.0, 3000.0, 0f)]
    [InlineData(2793.3, 3000.0, 0.5f)]
    [InlineData(2966.7, 3000.0, 1f)]
    [InlineData(3000.0, 3000.0, 1f)]
    [InlineData(100.0, 0.0, 0f)]
    public void TheClipsEdgeColourGoesFromThePageColourToTheLightBlueOverItsLastMoments(double timeMs, double lengthMs, float blue)
    {
        var expected = Color.Lerp(IntroSceneLayout.PageColor, IntroScript.AfterClipColor, blue);
        var edge = IntroScript.EdgeColorAt(timeMs, lengthMs);

        Assert.Equal(expected.R, edge.R, 2);
        Assert.Equal(expected.G, edge.G, 2);
        Assert.Equal(expected.B, edge.B, 2);
    }

    /// <summary>
    /// The tighter side decides the scale: in 1663 by 768 a 720 by 1560 clip is 768 * 720 / 1560 =
    /// 354.46 wide, and in 1024 by 768 a 1560 by 720 clip is 472.62 high. A clip size of 0 by 0
    /// yields the whole space instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(1663f, 768f, 720, 1560, 354.46f, 768f)]
    [InlineData(1024f, 768f, 1560, 720, 1024f, 472.62f)]
    [InlineData(1560f, 720f, 1560, 720, 1560f, 720f)]
    [InlineData(800f, 600f, 0, 0, 800f, 600f)]
    public void TheClipIsFittedWholeIntoTheScreenKeepingItsShape(float spaceWidth, float spaceHeight, int clipWidth, int clipHeight, float width, float height)
    {
        var size = IntroScript.Letterbox(new Vector2(spaceWidth, spaceHeight), clipWidth, clipHeight);

        Assert.Equal(width, size.X, 1);
        Assert.Equal(height, size.Y, 1);
    }

    [Theory]
    [InlineData("Intro/Videos/Landscape/res-en/1560x720", 1560, 720)]
    [InlineData("Intro/Videos/Landscape/res-ko/1560x720", 1560, 720)]
    [InlineData("Intro/Videos/Landscape/1560x720", 1560, 720)]
    [InlineData("Intro/Videos/Portrait/res-en/720x1560", 720, 1560)]
    [InlineData("Intro/Videos/Portrait/res-ko/720x1560", 720, 1560)]
    [InlineData("Intro/Videos/Portrait/720x1560", 720, 1560)]
    public void TheCommittedClipsAreShortSmallAndOfTheirNamedSize(string path, int width, int height)
    {
        using var app = new IntroTitleTestApp();

        var clip = Resources.Load<VideoClip>(path);

        Assert.NotNull(clip);
        Assert.Equal((width, height), (clip.Width, clip.Height));
        // Half a second either way around ClipSeconds, in milliseconds; the file may take up at
        // most 300 KiB, which is 307200 bytes.
        Assert.InRange(clip.LengthMs, 2500, 3500);
        Assert.InRange(new FileInfo(clip.FilePath).Length, 1, 300 * 1024);
    }
}
