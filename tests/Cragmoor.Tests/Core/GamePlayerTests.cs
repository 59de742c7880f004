/*
 * Registers small game templates, loads them through GamePlayer.Load and checks the order of game
 * events, the scene names, the current player and the analytics events. Load puts the game into a
 * new runtime scene, and once the previous scene has gone the game gets its load event and then,
 * if playOnLoad is set, its play event. JournalGame components write these to one static list,
 * which each test must clear before it starts.
 */
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Core;

/// <summary>
/// GamePlayer.current, loadCount and the journal are static, so these tests must not run side by
/// side. The expected scene numbers also rely on counting from 1 again with each new host.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class GamePlayerTests
{
    /// <summary>A game component that writes its four events to a journal.</summary>
    private sealed class JournalGame : GameEventFramework
    {
        /// <summary>
        /// Static because the template factory creates the components, and the tests get no
        /// reference to them.
        /// </summary>
        public static readonly List<string> Journal = [];
        public string label = "";

        public override void OnLoad() => Journal.Add($"{label} load");

        public override void OnPlay() => Journal.Add($"{label} play");

        public override void OnStop() => Journal.Add($"{label} stop");

        public override void OnComplete() => Journal.Add($"{label} complete");
    }

    /// <summary>
    /// Component "a" sits on the root beside the player and "b" on a child object, so the journal
    /// shows that events reach children too, and in which order. The factory runs when the template
    /// is instantiated, setting id and playOnLoad before the game starts.
    /// </summary>
    private static void RegisterGame(Runtime runtime, string path, int id, bool playOnLoad = true)
    {
        runtime.Resources.RegisterTemplate(path, () =>
        {
            var root = new SceneObject(path);
            var player = root.AddComponent<GamePlayer>();
            player.playerId = id;
            player.playOnLoad = playOnLoad;
            root.AddComponent<JournalGame>().label = "a";
            new SceneObject("logic", root).AddComponent<JournalGame>().label = "b";
            root.AddComponent<GamePlayerEventLogger>();
            return root;
        });
    }

    /// <summary>
    /// The catalogue scene is loaded first, so a game loaded afterwards has a previous scene to
    /// replace.
    /// </summary>
    private static HeadlessHost StartAtCatalogue()
    {
        JournalGame.Journal.Clear();
        var host = new HeadlessHost();
        host.Runtime.SceneManager.Register("Main", _ => new SceneObject("catalogue"));
        host.Runtime.SceneManager.Load("Main");
        RegisterGame(host.Runtime, "cragmoor.game.puzzle_01", 3001);
        RegisterGame(host.Runtime, "cragmoor.game.puzzle_02", 3002, playOnLoad: false);
        return host;
    }

    /// <summary>
    /// Read anew at each use, so it follows the client in place at that moment; the cast throws if
    /// that is not the recording one.
    /// </summary>
    private static RecordingAnalyticsClient Analytics => (RecordingAnalyticsClient)Platform.Device.Analytics.Client;

    [Fact]
    public void ALoadedGameGetsLoadThenPlayInFirstFrameOrderAndTheLoggerReportsIt()
    {
        using var host = StartAtCatalogue();
        var player = GamePlayer.Load(Resources.Load<GamePlayer>("cragmoor.game.puzzle_01")!);
        // Load returns while the old scene is still waiting to go, so the game has not had its
        // events yet; RunUntil below steps past that.
        Assert.True(player.isWaitForUnload);
        Assert.Same(player, GamePlayer.current);
        Assert.Equal("Runtime Game Scene 1", host.Runtime.SceneManager.ActiveScene.Name);

        host.RunUntil(() => !player.isWaitForUnload, 1);
        Assert.Null(SceneObject.FindByName("catalogue"));
        Assert.Equal(["a load", "b load", "a play", "b play"], JournalGame.Journal);

        // Complete does not imply a stop, and Stop has no memory: two calls raise two rounds of
        // events and two stop_game reports.
        player.Complete();
        player.Stop();
        player.Stop();
        Assert.Equal(["a load", "b load", "a play", "b play", "a complete", "b complete", "a stop", "b stop", "a stop", "b stop"], JournalGame.Journal);
        Assert.Equal(["enter_game", "start_game", "complete_game", "stop_game", "stop_game"], Analytics.Names);
        var enter = Analytics.Events[0];
        Assert.Equal(["content_id", "content_name"], enter.Parameters.Select(p => p.Name));
        Assert.Equal("3001", enter["content_id"]!.Value.Text);
        // The reported name leaves out the "cragmoor.game." prefix of the template path.
        Assert.Equal("puzzle_01", enter["content_name"]!.Value.Text);
    }

    [Fact]
    public void RuntimeScenesAreNumberedAcrossTheRunAlsoWithTheCatalogueBetween()
    {
        using var host = StartAtCatalogue();
        var first = GamePlayer.Load(Resources.Load<GamePlayer>("cragmoor.game.puzzle_01")!);
        host.RunUntil(() => !first.isWaitForUnload, 1);
        // Going back to the catalogue clears current but not the count, so the next game is scene
        // 2 and not 1 again.
        host.Runtime.SceneManager.Load("Main");
        Assert.Null(GamePlayer.current);

        GamePlayer.Load(Resources.Load<GamePlayer>("cragmoor.game.puzzle_01")!);
        Assert.Equal("Runtime Game Scene 2", host.Runtime.SceneManager.ActiveScene.Name);
        Assert.Equal(2, GamePlayer.loadCount);
    }

    [Fact]
    public void AGameFollowingAnotherRaisesNoStopAndCurrentNamesTheNewOne()
    {
        using var host = StartAtCatalogue();
        var first = GamePlayer.Load(Resources.Load<GamePlayer>("cragmoor.game.puzzle_01")!);
        host.RunUntil(() => !first.isWaitForUnload, 1);
        // Drops the first game's events, so a stop found below could only come from the change to
        // the second game.
        JournalGame.Journal.Clear();

        var second = GamePlayer.Load(Resources.Load<GamePlayer>("cragmoor.game.puzzle_01")!);
        host.RunFrames(3);
        Assert.Same(second, GamePlayer.current);
        Assert.DoesNotContain(JournalGame.Journal, e => e.EndsWith("stop", StringComparison.Ordinal));
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void ATemplateWithPlayOnLoadClearedGetsLoadButNoPlay()
    {
        using var host = StartAtCatalogue();
        var player = GamePlayer.Load(Resources.Load<GamePlayer>("cragmoor.game.puzzle_02")!);
        host.RunUntil(() => !player.isWaitForUnload, 1);
        // Five idle frames show that play is really withheld and not just late; the explicit Play
        // then raises it at once, without a frame.
        host.RunFrames(5);
        Assert.Equal(["a load", "b load"], JournalGame.Journal);
        player.Play();
        Assert.Equal(["a load", "b load", "a play", "b play"], JournalGame.Journal);
    }

    /// <summary>
    /// With no player in the scene, load still arrives but play does not, and the logger reports id
    /// -1 and the name "unknown" in place of real values.
    /// </summary>
    [Fact]
    public void AGameComponentWithoutACurrentPlayerLoadsAndLogsTheError()
    {
        using var host = StartAtCatalogue();
        new SceneObject("stray").AddComponent<JournalGame>().label = "stray";
        new SceneObject("stray-logger").AddComponent<GamePlayerEventLogger>();
        host.Step();
        Assert.Equal(["stray load"], JournalGame.Journal);
        Assert.True(host.Log.Contains("current GamePlayer를 찾을 수 없습니다."));
        Assert.True(host.Log.Contains("Can't find GamePlayer"));
        var enter = Analytics.Events.Single();
        Assert.Equal("-1", enter["content_id"]!.Value.Text);
        Assert.Equal("unknown", enter["content_name"]!.Value.Text);
    }

    [Fact]
    public void ADummyPlayerInASceneRaisesPlayAfterOneFrame()
    {
        JournalGame.Journal.Clear();
        using var host = new HeadlessHost();
        var root = new SceneObject("placed game");
        // Kept inactive while it is put together, so the dummy player and the game component both
        // exist before either starts.
        root.SetActive(false);
        root.AddComponent<DummyGamePlayer>();
        root.AddComponent<JournalGame>().label = "g";
        root.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(["g load", "g play"], JournalGame.Journal);
        Assert.True(host.Log.Contains("dummy play"));
    }
}
