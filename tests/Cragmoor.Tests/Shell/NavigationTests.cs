/*
 * Checks the moves between catalogue and games, and what the back key does in each place.
 * AtCatalogue starts the whole app headless on Main; the tests then start moves through
 * LoadingMotion or press Escape, step app time, and judge by scenes, analytics events and recorded
 * dialogs.
 */
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Scenes;
using Cragmoor.Shell;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Shell;

[Collection(AppCollection.Name)]
public sealed class NavigationTests
{
    /// <summary>
    /// Hands over a running host that the caller must dispose. The tests do this through a second
    /// variable, _host, because a variable from a deconstruction cannot be declared with using.
    /// </summary>
    private static (HeadlessHost Host, RecordingDialogService Dialogs) AtCatalogue()
    {
        var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1663, ScreenHeight = 768, TouchSupported = true });
        var dialogs = new RecordingDialogService();
        // Set before the app is installed, so toasts and alerts end up in the recorder from the
        // start.
        host.Runtime.Services.Set<IDialogService>(dialogs);
        CragmoorApp.Install(host.Runtime);
        host.Runtime.SceneManager.Load("Main");
        host.Step();
        return (host, dialogs);
    }

    private static RecordingAnalyticsClient Events => (RecordingAnalyticsClient)Analytics.Client;

    [Fact]
    public void AMoveIntoAGameShowsTheLoadingMotionForAtLeastOnePointThreeSeconds()
    {
        var (host, _) = AtCatalogue();
        using var _host = host;
        var started = host.Runtime.Time.Now;
        LoadingMotion.LoadContentWithLoading("cragmoor.game.puzzle_01");
        Assert.NotNull(SceneObject.FindFirst<LoadingMotion>());
        Assert.Contains("show_loading", Events.Names);
        Assert.True(host.RunUntil(() => GamePlayer.current is not null, 5));
        // The small tolerance absorbs rounding in the summed frame times.
        Assert.True(host.Runtime.Time.Now - started >= 1.3 - 1e-6);
        // The loading motion outlives the arrival of the game by a moment, so a few frames pass
        // before it is expected to be gone.
        host.RunFrames(3);
        Assert.Null(SceneObject.FindFirst<LoadingMotion>());
        Assert.Contains("close_loading", Events.Names);
        Assert.Null(SceneObject.FindByName("Main Canvas"));
    }

    [Fact]
    public void TheBackKeyInAGameStopsItTwiceAndReturnsToTheCatalogue()
    {
        var (host, _) = AtCatalogue();
        using var _host = host;
        LoadingMotion.LoadContentWithLoading("cragmoor.game.puzzle_01");
        Assert.True(host.RunUntil(() => Events.Names.Contains("start_game"), 5));
        host.Keys.Press(Key.Escape);
        // The first event is sent by the key press itself, before any further frame; the second
        // has been added by the time Main is active again.
        Assert.Equal(1, Events.Names.Count(n => n == "stop_game"));
        Assert.True(host.RunUntil(() => host.Runtime.SceneManager.ActiveScene.Name == "Main", 5));
        Assert.Equal(2, Events.Names.Count(n => n == "stop_game"));
        Assert.Null(GamePlayer.current);
    }

    [Fact]
    public void AContentWithoutItsGameGoesBackToTheCatalogueInsteadOfHanging()
    {
        var (host, dialogs) = AtCatalogue();
        using var _host = host;
        LoadingMotion.LoadContentWithLoading("cragmoor.game.nothing_01");
        // Main is also the scene the move starts from, so its name alone proves nothing; the
        // loading motion must be gone and more than two seconds must have passed.
        Assert.True(host.RunUntil(() => SceneObject.FindFirst<LoadingMotion>() is null && host.Runtime.SceneManager.ActiveScene.Name == "Main" && host.Runtime.Time.Now > 2, 6));
        Assert.True(host.Log.Contains("The game template 'cragmoor.game.nothing_01' is missing"));
        Assert.Equal(LocalizationTable.GetText(LoadingMotion.NoGameTerm), Assert.Single(dialogs.Toasts).Text);
    }

    [Fact]
    public void TheBackKeyThatAnswersAnAlertDoesNotAlsoOfferToQuit()
    {
        var (host, dialogs) = AtCatalogue();
        using var _host = host;
        Cragmoor.Services.QFNativePopupController.ShowPopupNormal("alert_button_ok", "alert_button_ok", () => { }, () => { });
        host.Step();

        // The alert takes the key; a window's alert may close in that very frame.
        host.Runtime.RawInput.KeyChange(Key.Escape, true);
        dialogs.Answer(1);
        host.Step();
        host.Runtime.RawInput.KeyChange(Key.Escape, false);
        host.Step();
        Assert.Empty(dialogs.Toasts);

        // A separate press brings the toast, so the key is only swallowed for the press that
        // answered the alert.
        host.Keys.Press(Key.Escape);
        Assert.Single(dialogs.Toasts);
    }

    [Fact]
    public void InTheCatalogueOneBackPressShowsTheToastAndASecondWithinTwoSecondsQuits()
    {
        var (host, dialogs) = AtCatalogue();
        using var _host = host;
        host.Keys.Press(Key.Escape);
        Assert.Equal(LocalizationTable.GetText("exit_program"), Assert.Single(dialogs.Toasts).Text);
        // At 2.2 seconds the two-second window has closed, so the next press counts as a first one
        // and shows a second toast; the press one second after that quits.
        host.RunFor(2.2);
        Assert.False(host.Runtime.QuitRequested);

        host.Keys.Press(Key.Escape);
        Assert.Equal(2, dialogs.Toasts.Count);
        host.RunFor(1.0);
        host.Keys.Press(Key.Escape);
        Assert.True(host.Runtime.QuitRequested);
        Assert.True(host.Log.Contains("Quit Application"));
    }

    [Fact]
    public void ASecondRequestForTheCatalogueWhileOneIsPendingIsIgnored()
    {
        var (host, _) = AtCatalogue();
        using var _host = host;
        LoadingMotion.LoadMainWithLoading();
        LoadingMotion.LoadMainWithLoading();
        // The second call adds no loading motion of its own, and the first load still runs to its
        // end.
        Assert.Single(SceneObject.FindAll<LoadingMotion>());
        Assert.True(host.RunUntil(() => LoadingMotion.currentSceneLoad!.IsDone, 5));
    }
}
