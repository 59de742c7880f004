using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Services;
using Cragmoor.Shell;

namespace Cragmoor;

/// <summary>The app's part of a run's start: its templates and scenes, and the ways a run can begin.</summary>
public static class CragmoorApp
{
    /// <summary>The scene a content starts from when the app goes straight into it.</summary>
    public const string ContentHostScene = "ContentHost";

    /// <summary>Registers every template and scene of the app with a new run.</summary>
    public static void Install(Runtime runtime)
    {
        GameModules.RegisterAll(runtime);
        LoadingMotionTemplate.Register(runtime);
        KidsLockTemplate.Register(runtime);
        ThumbnailTemplate.Register(runtime);
        InfoPopupTemplate.Register(runtime);
        MainSceneLayout.Register(runtime);
        PatchLoadingScene.Register(runtime);
        VideoSceneLayout.Register(runtime);
        IntroSceneLayout.Register(runtime);
        TitleSceneLayout.Register(runtime);
        Promotions.ConsentTemplates.Register(runtime);
        runtime.SceneManager.Register(ContentHostScene, _ => new SceneObject("Content Host"));
    }

    /// <summary>The app's services every start brings up before its first scene: the platform bridge, remote configuration and deep links.</summary>
    public static void StartServices()
    {
        QFApplication.InitApplication();
        Telemetry.PlatformServicesManager.Init();
        Promotions.DeepLinkEventPopupBootstrap.Init();
    }

    /// <summary>
    /// Starts a content straight away, in a scene of its own (until the catalogue leads there), and
    /// logs when it completes. With <paramref name="robot"/> a scripted player plays it.
    /// </summary>
    public static GamePlayer? StartContent(int contentId, bool robot, Action? onComplete = null)
    {
        var path = GameModules.Content(contentId)?.TemplatePath ?? ContentsIdMap.GetContent(contentId);
        var template = path is null ? null : Resources.Load<GamePlayer>(path);
        if (template is null)
        {
            Log.Error($"Content {contentId} has no game template ({path ?? "not in the content map"}).");
            return null;
        }

        var player = GamePlayer.Load(template);
        player.OnComplete(() =>
        {
            Log.Info($"content {contentId} complete");
            onComplete?.Invoke();
        });
        if (robot)
        {
            var robotType = GameModules.RobotFor(contentId);
            if (robotType is null)
            {
                Log.Warning($"Content {contentId} has no robot yet; it waits for a player.");
            }
            else
            {
                var robotPlayer = (GameRobot)new SceneObject("Robot").AddComponent(robotType);
                player.OnStop(() =>
                {
                    // A game without a goal ends when its robot leaves it, having played everything.
                    if (robotPlayer.HasPlayedEverything)
                    {
                        Log.Info($"content {contentId} played by its robot, which then left");
                        onComplete?.Invoke();
                    }
                });
            }
        }

        return player;
    }
}
