using System.Collections;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Ui;
using Cragmoor.Shell;

namespace Cragmoor.DevTools;

/// <summary>
/// A robot child that uses the whole app through simulated fingers and the back key: it picks
/// categories and thumbnails, lets the game robots play, waits for endings or taps a
/// recommendation, downloads a video when asked, and goes back now and then. It reads the screen
/// and never calls the app's screens itself; only an alert that is not drawn (a test's recording
/// dialog) is answered through the dialog service.
/// </summary>
public sealed class AppRobot : Component
{
    public const string ObjectName = "App Robot";

    private readonly RobotHand hand = new();
    private static Random random => Runtime.Current.Random;

    /// <summary>What the robot did, one line per step, for logs and tests.</summary>
    public List<string> Journal { get; } = [];

    /// <summary>The games it has played to their ending screen; it goes for the others first.</summary>
    public HashSet<int> CompletedGames { get; } = [];

    /// <summary>The catalogue's games that a robot can play.</summary>
    public static IReadOnlyList<int> CatalogueGames =>
        [.. (CategoryData.Instance?.infoList ?? []).SelectMany(info => info.contentsList).Where(id => GameModules.RobotFor(id) is not null).Distinct().Order()];

    private bool GamesLeft => CatalogueGames.Any(id => !CompletedGames.Contains(id));

    public static AppRobot Start()
    {
        var holder = new SceneObject(ObjectName);
        holder.KeepAcrossSceneLoads();
        var robot = holder.AddComponent<AppRobot>();
        return robot;
    }

    protected override void OnFirstFrame() => StartSequence(Live());

    private IEnumerator Live()
    {
        while (true)
        {
            if (RobotEyes.DialogShowing)
            {
                yield return Wait.Seconds(0.6);
                yield return Answer(random.NextDouble() < 0.8 ? 0 : 2);
                continue;
            }

            // The usage policy: the robot plays the grown-up here and ticks every box, then confirms.
            if (SceneObject.FindFirst<Promotions.PolicyPopup>() is { } policy)
            {
                Note("policy: ticks the three boxes and confirms");
                yield return RobotPolicy.Agree(hand, policy);
                continue;
            }

            // A picture popup over the catalogue: the child taps its close corner.
            if (SceneObject.FindByName(Promotions.EventPopupPicture.CanvasName) is { } popup
                && RobotPolicy.Find(popup, "close")?.Transform is RectTransform close && close.Owner.ActiveInHierarchy)
            {
                yield return Wait.Seconds(0.8);
                Note("popup: closes the picture");
                yield return hand.Tap(RobotEyes.CentreOf(close));
                yield return Wait.Seconds(0.8);
                continue;
            }

            // The parental gate is for grown-ups; a child closes it with the back key.
            if (SceneObject.FindWithTag(QFSceneController.KidsLockTag) is not null)
            {
                yield return Wait.Seconds(0.8);
                Note("gate: not for children, back");
                yield return RobotHand.PressBack();
                yield return Wait.Seconds(0.5);
                continue;
            }

            if (SceneObject.FindFirst<LoadingMotion>() is not null)
            {
                yield return null;
                continue;
            }

            if (SceneObject.FindFirst<MainScene>() is { } catalogue)
            {
                yield return CatalogueTurn(catalogue);
            }
            else if (GamePlayer.current is { IsDestroyed: false } player)
            {
                yield return GameTurn(player);
            }
            else if (Runtime.Current.SceneManager.ActiveScene.Name == "VideoScene")
            {
                yield return VideoTurn();
            }
            else
            {
                yield return null;
            }
        }
    }

    private IEnumerator CatalogueTurn(MainScene catalogue)
    {
        // Let the category buttons and thumbnails pop in first.
        yield return Wait.Seconds(1.6);
        if (catalogue.IsDestroyed || RobotEyes.DialogShowing)
        {
            yield break;
        }

        var roll = random.NextDouble();
        var nothingToPlay = !catalogue.ShownThumbnails().Any(Playable);
        var nothingNewHere = GamesLeft && !catalogue.ShownThumbnails().Any(NewGame) && random.NextDouble() < 0.7;
        if (roll < 0.25 || nothingToPlay || nothingNewHere)
        {
            var others = Enumerable.Range(0, catalogue.menuButtons.Length).Where(i => i != catalogue.ShownMenuIndex).ToList();
            var menu = others[random.Next(others.Count)];
            if (catalogue.menuButtons[menu]?.Transform is RectTransform rect)
            {
                Note($"catalogue: category button {menu}");
                yield return hand.Tap(RobotEyes.CentreOf(rect));
            }

            yield break;
        }

        if (roll < 0.3)
        {
            // One press only shows "press again to quit"; the robot never quits the app.
            Note("catalogue: back key once");
            yield return RobotHand.PressBack();
            yield return Wait.Seconds(2.5);
            yield break;
        }

        var tiles = catalogue.ShownThumbnails().ToList();
        if (tiles.Count == 0)
        {
            yield break;
        }

        var playable = tiles.Where(Playable).ToList();
        if (playable.Count == 0)
        {
            yield break;
        }

        var fresh = playable.Where(NewGame).ToList();
        var choices = fresh.Count > 0 && random.NextDouble() < 0.85 ? fresh : playable;
        var tile = choices[random.Next(choices.Count)];
        yield return BringIntoView(catalogue, tile);
        if (tile.IsDestroyed || tile.IsDownloading || tile.button?.Transform is not RectTransform button)
        {
            yield break;
        }

        var at = RobotEyes.CentreOf(button);
        Note($"catalogue: thumbnail {tile.ContentId} at {at.X:0},{at.Y:0}");
        yield return hand.Tap(at);
        var since = Time.Now;
        yield return Wait.Until(() => RobotEyes.DialogShowing || SceneObject.FindFirst<LoadingMotion>() is not null || Time.Now - since > 2.0);
        if (!RobotEyes.DialogShowing && SceneObject.FindFirst<LoadingMotion>() is null)
        {
            Note($"catalogue: the tap on {tile.ContentId} did nothing");
        }
        if (RobotEyes.DialogShowing)
        {
            yield return Wait.Seconds(0.6);
            var download = random.NextDouble() < 0.85;
            Note(download ? "catalogue: download the video" : "catalogue: not now");
            yield return Answer(download ? 0 : 2);
            if (download)
            {
                var started = Time.Now;
                yield return Wait.Until(() => tile.IsDestroyed || !tile.IsDownloading || Time.Now - started > 120.0);
                Note($"catalogue: download of {tile.ContentId} ended");

                // Ready now: the child watches what it has just fetched.
                if (!tile.IsDestroyed && !tile.IsPackMissing && tile.button?.Transform is RectTransform ready)
                {
                    yield return Wait.Seconds(0.5);
                    Note($"catalogue: watches {tile.ContentId}");
                    yield return hand.Tap(RobotEyes.CentreOf(ready));
                }
            }
        }
    }

    // A video, or a game with a robot of its own.
    private static bool Playable(Thumbnail tile) => tile.ContentId / 1000 == 1 || GameModules.RobotFor(tile.ContentId) is not null;

    private bool NewGame(Thumbnail tile) => GameModules.RobotFor(tile.ContentId) is not null && !CompletedGames.Contains(tile.ContentId);

    private IEnumerator GameTurn(GamePlayer player)
    {
        var id = player.playerId;
        var robotType = GameModules.RobotFor(id);
        if (robotType is not null && player.Owner.GetComponentInChildren<GameRobot>(includeInactive: true) is null)
        {
            Note($"game {id}: its robot plays");
            new SceneObject("Robot", player.Owner).AddComponent(robotType);
        }

        if (robotType is null)
        {
            Note($"game {id}: no robot for it, back to the catalogue");
            yield return Wait.Seconds(3.0);
            yield return LeaveGame(player);
            yield break;
        }

        var ending = player.Owner.GetComponentInChildren<EndingUI>(includeInactive: true);
        var gameRobot = player.Owner.GetComponentInChildren<GameRobot>(includeInactive: true);
        var started = Time.Now;
        yield return Wait.Until(() => player.IsDestroyed || (ending?.IsShowingPopup ?? false) || Time.Now - started > 180.0);
        if (player.IsDestroyed)
        {
            // A game with no goal counts once its robot has tried everything in it and left.
            if (gameRobot is { HasPlayedEverything: true })
            {
                NoteCompleted(id);
            }

            yield break;
        }

        if (ending is not { IsShowingPopup: true })
        {
            Note($"game {id}: no ending in time, back");
            yield return LeaveGame(player);
            yield break;
        }

        NoteCompleted(id);

        // Let the recommendations pop in.
        yield return Wait.Seconds(1.0);
        var roll = random.NextDouble();
        if (roll < 0.5 && ending.NextId != 0)
        {
            Note($"game {id}: waits for the next game");
            var waiting = Time.Now;
            yield return Wait.Until(() => player.IsDestroyed || Time.Now - waiting > EndingUI.autoNextTime + 3.0);
            yield return LeaveGame(player);
        }
        else if (roll < 0.8 && ending.thumbnails.Length > 0 && ending.thumbnails[random.Next(ending.thumbnails.Length)] is { button.Transform: RectTransform tile } pick)
        {
            Note($"game {id}: taps the recommendation {pick.ContentId}");
            yield return hand.Tap(RobotEyes.CentreOf(tile));
            yield return Wait.Seconds(1.0);
            if (RobotEyes.DialogShowing)
            {
                Note($"game {id}: no download now, back");
                yield return Answer(2);
            }

            yield return LeaveGame(player);
        }
        else
        {
            Note($"game {id}: back from the ending");
            yield return LeaveGame(player);
        }
    }

    // Waits a little for the game to go; when it stays (nothing to move on to), the back key.
    private IEnumerator LeaveGame(GamePlayer player)
    {
        var since = Time.Now;
        yield return Wait.Until(() => player.IsDestroyed || Time.Now - since > 3.0);
        while (!player.IsDestroyed)
        {
            yield return RobotHand.PressBack();
            since = Time.Now;
            yield return Wait.Until(() => player.IsDestroyed || Time.Now - since > 3.0);
        }
    }

    // Watches a while (sometimes to the end, where the next video starts by itself), touches the
    // screen to see the controls, and goes back.
    private IEnumerator VideoTurn()
    {
        var watch = 4.0 + (random.NextDouble() * 14.0);
        Note($"video: watches {watch:0} s");
        var since = Time.Now;
        yield return Wait.Until(() => Time.Now - since > watch || Runtime.Current.SceneManager.ActiveScene.Name != "VideoScene");
        if (Runtime.Current.SceneManager.ActiveScene.Name != "VideoScene")
        {
            yield break;
        }

        var screen = new Vector2(Platform.Device.Screen.Width * 0.5f, Platform.Device.Screen.Height * 0.5f);
        yield return hand.Tap(screen);
        yield return Wait.Seconds(0.8);
        Note("video: back to the catalogue");
        yield return RobotHand.PressBack();
        since = Time.Now;
        yield return Wait.Until(() => Runtime.Current.SceneManager.ActiveScene.Name != "VideoScene" || Time.Now - since > 4.0);
    }

    // Drags the list until the thumbnail's middle shows in the scroll window.
    private IEnumerator BringIntoView(MainScene catalogue, Thumbnail tile)
    {
        if (catalogue.scrollRect?.Viewport is not { } viewport || tile.Transform is not RectTransform rect)
        {
            yield break;
        }

        for (var attempt = 0; attempt < 6 && !tile.IsDestroyed; attempt++)
        {
            var centre = RobotEyes.CentreOf(rect);
            if (RobotEyes.Shows(viewport, centre))
            {
                yield break;
            }

            var window = UiSpace.GetScreenRect(viewport);
            var middle = window.Center;
            var step = Math.Min(window.Width * 0.4f, Math.Abs(centre.X - middle.X) + 40f);
            var direction = centre.X > middle.X ? -1f : 1f;
            yield return hand.Drag(middle, middle + new Vector2(direction * step, 0f), frames: 16);
            yield return Wait.Seconds(0.6);
        }
    }

    private IEnumerator Answer(int button)
    {
        // An alert with fewer buttons gets its last one.
        var index = button;
        while (index > 0 && RobotEyes.AlertButton(index) is null)
        {
            index--;
        }

        if (RobotEyes.AlertButton(index) is { } at)
        {
            yield return hand.Tap(at);
        }
        else if (Runtime.Current.Services.Get<IDialogService>() is RecordingDialogService { IsShowingAlert: true } recording)
        {
            recording.Answer(Math.Min(button, (recording.Showing?.Buttons.Count ?? 1) - 1));
        }

        yield return null;
    }

    private void NoteCompleted(int id)
    {
        if (CompletedGames.Add(id))
        {
            Note($"game {id}: completed, {CompletedGames.Count} of {CatalogueGames.Count} games so far");
        }
    }

    private void Note(string line)
    {
        Journal.Add(line);
        Log.Info("robot: " + line);
    }
}
