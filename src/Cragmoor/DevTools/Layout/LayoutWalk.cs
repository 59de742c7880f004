using System.Collections;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Ui;
using Cragmoor.Promotions;
using Cragmoor.Shell;

namespace Cragmoor.DevTools.Layout;

/// <summary>
/// Walks a fresh start of the app through its screens the way a family meets them (the title,
/// the policy, every category, the gate, the information popup, a download question, a video and
/// its controls, each game at start, an ending and its recommendations, the toast of the back key)
/// and looks over each once it has settled.
/// </summary>
public sealed class LayoutWalk : Component
{
    // Long enough for pop-ins, fades and slides to end.
    private const double SettleSeconds = 1.6;

    private readonly RobotHand hand = new();
    private readonly List<LayoutFinding> findings = [];
    private readonly List<string> screens = [];
    private Action<string>? arrived;

    /// <summary>Every screen looked at, in order.</summary>
    public IReadOnlyList<string> Screens => screens;

    public IReadOnlyList<LayoutFinding> Findings => findings;

    public bool Finished { get; private set; }

    /// <summary>Starts the walk; <paramref name="onArrived"/> hears each screen's name when it is looked at (to take its picture).</summary>
    public static LayoutWalk Start(Action<string>? onArrived = null)
    {
        var holder = new SceneObject("LayoutWalk");
        holder.KeepAcrossSceneLoads();
        var walk = holder.AddComponent<LayoutWalk>();
        walk.arrived = onArrived;
        return walk;
    }

    protected override void OnFirstFrame() => StartSequence(Walk());

    private IEnumerator Walk()
    {
        // The intro asks for the policy on a first start; the title follows once a grown-up agrees.
        yield return Wait.Seconds(1.0);
        yield return Look("intro");
        var policySeen = false;
        var titleSeen = false;
        while (SceneObject.FindFirst<MainScene>() is not { ShownMenuIndex: >= 0 })
        {
            if (SceneObject.FindFirst<PolicyPopup>() is { } policy)
            {
                if (!policySeen)
                {
                    policySeen = true;
                    yield return Wait.Seconds(SettleSeconds);
                    yield return Look("policy");
                }

                yield return RobotPolicy.Agree(hand, policy);
            }
            else if (SceneObject.FindFirst<Services.QFPermissionNoticeBase>() is { button.Transform: RectTransform confirm })
            {
                yield return Wait.Seconds(SettleSeconds);
                yield return Look("permission-notice");
                yield return hand.Tap(RobotEyes.CentreOf(confirm));
                yield return Wait.Seconds(0.4);
            }
            else if (RobotEyes.DialogShowing)
            {
                // A consent question on the way (the push notices in some countries): look, then agree.
                yield return Wait.Seconds(0.6);
                yield return Look("start-question");
                if (RobotEyes.AlertButton(0) is { } agree)
                {
                    yield return hand.Tap(agree);
                }

                yield return Wait.Seconds(0.4);
            }
            else if (!titleSeen && SceneObject.FindFirst<TitleScene>() is not null)
            {
                titleSeen = true;
                yield return Wait.Seconds(0.8);
                yield return Look("title");
            }

            yield return null;
        }

        var catalogue = SceneObject.FindFirst<MainScene>()!;
        for (var menu = 0; menu < catalogue.menuButtons.Length; menu++)
        {
            yield return ShowMenu(catalogue, menu);
            yield return Look($"catalogue-{menu}");
        }

        yield return Gate(catalogue);
        yield return Information(catalogue);
        yield return BackToast();
        yield return Video(catalogue);
        foreach (var id in GameIds())
        {
            yield return Game(id);
        }

        Finished = true;
    }

    private IEnumerator Gate(MainScene catalogue)
    {
        catalogue.OnClickInfoBtn();
        yield return Wait.Until(() => SceneObject.FindWithTag(QFSceneController.KidsLockTag) is not null);
        yield return Wait.Seconds(SettleSeconds);
        yield return Look("gate");
        yield return RobotHand.PressBack();
        yield return Wait.Until(() => SceneObject.FindWithTag(QFSceneController.KidsLockTag) is null);
    }

    private IEnumerator Information(MainScene catalogue)
    {
        if (catalogue.infoPopup is null)
        {
            yield break;
        }

        SceneObject.Instantiate(catalogue.infoPopup);
        yield return Wait.Seconds(SettleSeconds);
        yield return Look("information");
        SceneObject.FindFirst<InfoPopup>()?.Close();
        yield return Wait.Until(() => SceneObject.FindByName(InfoPopup.ObjectName) is null);
        yield return Wait.Seconds(0.5);
    }

    private IEnumerator BackToast()
    {
        yield return RobotHand.PressBack();
        yield return Wait.Seconds(0.6);
        yield return Look("back-toast");

        // The second press would quit; let the window for it pass.
        yield return Wait.Seconds(BackButtonProcess.SecondPressWindow + 1.5);
    }

    private IEnumerator Video(MainScene catalogue)
    {
        yield return ShowMenu(catalogue, 0);
        var tile = catalogue.ShownThumbnails().FirstOrDefault(t => t.button?.Transform is RectTransform);
        if (tile?.button?.Transform is not RectTransform rect)
        {
            yield break;
        }

        yield return hand.Tap(RobotEyes.CentreOf(rect));
        var since = Time.Now;
        yield return Wait.Until(() => RobotEyes.DialogShowing || InVideo || Time.Now - since > 3.0);
        if (RobotEyes.DialogShowing)
        {
            yield return Wait.Seconds(0.6);
            yield return Look("download-question");
            if (RobotEyes.AlertButton(0) is { } download)
            {
                yield return hand.Tap(download);
            }
        }

        since = Time.Now;
        yield return Wait.Until(() => InVideo || Time.Now - since > 30.0);
        if (!InVideo)
        {
            yield break;
        }

        yield return Wait.Seconds(2.0);
        if (!InVideo)
        {
            // The pack could not play; the app went back by itself.
            yield return BackToCatalogue();
            yield break;
        }

        yield return Look("video");
        yield return hand.Tap(new Vector2(Platform.Device.Screen.Width * 0.5f, Platform.Device.Screen.Height * 0.5f));
        yield return Wait.Seconds(0.8);
        yield return Look("video-controls");
        yield return BackToCatalogue();
    }

    private IEnumerator Game(int id)
    {
        var player = CragmoorApp.StartContent(id, robot: false);
        if (player is null)
        {
            yield break;
        }

        yield return Wait.Until(() => player.IsDestroyed || (GamePlayer.current == player && SceneObject.FindFirst<LoadingMotion>() is null));
        yield return Wait.Seconds(SettleSeconds);
        yield return Look($"game-{id}");
        if (id == GameIds()[0])
        {
            player.Complete();
            yield return Wait.Seconds(3.0);
            yield return Look("ending");
            yield return Wait.Until(() => SceneObject.FindFirst<Games.EndingUI>() is { IsShowingPopup: true } || player.IsDestroyed);
            yield return Wait.Seconds(SettleSeconds);
            yield return Look("ending-popup");
        }

        yield return BackToCatalogue();
    }

    // The ending moves on by itself (to a game or a video); back until the catalogue shows again.
    private static IEnumerator BackToCatalogue()
    {
        while (SceneObject.FindFirst<MainScene>() is not { ShownMenuIndex: >= 0 })
        {
            yield return RobotHand.PressBack();
            var since = Time.Now;
            yield return Wait.Until(() => SceneObject.FindFirst<MainScene>() is { ShownMenuIndex: >= 0 } || Time.Now - since > 2.0);
        }

        yield return Wait.Seconds(SettleSeconds);
    }

    private static bool InVideo => Runtime.Current.SceneManager.ActiveScene.Name == "VideoScene";

    private static IReadOnlyList<int> GameIds() => GameModules.ContentIds;

    private IEnumerator ShowMenu(MainScene catalogue, int menu)
    {
        if (catalogue.ShownMenuIndex != menu && catalogue.menuButtons[menu]?.Transform is RectTransform button)
        {
            yield return hand.Tap(RobotEyes.CentreOf(button));
        }

        yield return Wait.Seconds(SettleSeconds);
    }

    // One frame after arriving, so the frame inspected is the one drawn with everything in place.
    private IEnumerator Look(string screen)
    {
        yield return null;
        screens.Add(screen);
        findings.AddRange(LayoutInspector.Inspect(screen));
        if (arrived is not null)
        {
            arrived(screen);

            // A window saves its picture at the end of a later frame; stay until it has.
            yield return Wait.Seconds(0.3);
        }
    }
}
