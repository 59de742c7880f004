using System.Collections;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Tweening;
using Cragmoor.Platform.Ui;
using Cragmoor.Services;
using Cragmoor.Telemetry;

namespace Cragmoor.Shell;

/// <summary>
/// Every move between screens goes through this motion: a hatching egg over a dimmed screen while
/// the next scene or game loads in the background, for at least 1.3 s.
/// </summary>
public sealed class LoadingMotion : Component
{
    public const string TemplatePath = "cragmoor.loading_motion";
    public const float defaultLoading = 1.0f;
    public const float awakeTime = 0.3f;
    public const float idleTime = 1.0f;
    public const float idleSize = 0.95f;
    public const string NoGameTerm = "notice_no_game";

    private static readonly RunLocal<SceneLoadOperation?> CurrentSceneLoad = new(() => null);

    public Image? loadingImage;
    public Image? fade;
    private float fadeAlpha;
    private Vector3 iconScale;

    /// <summary>The last scene load the motion started, or none.</summary>
    public static SceneLoadOperation? currentSceneLoad => CurrentSceneLoad.Value;

    /// <summary>Starts a game: the motion, then its template loads, then the game player takes over.</summary>
    public static void LoadContentWithLoading(string? path)
    {
        var motion = Show();
        motion?.StartSequence(motion.LoadContent(path));
    }

    /// <summary>Back to the catalogue, unless a scene load of the motion is still pending.</summary>
    public static void LoadMainWithLoading()
    {
        if (CurrentSceneLoad.Value is { IsDone: false })
        {
            return;
        }

        var motion = Show();
        motion?.StartSequence(motion.LoadScene("Main", stopMusicAfter: false));
    }

    /// <summary>Shows the motion with no scene to load, for a wait its caller ends by destroying it.</summary>
    public static LoadingMotion? ShowWaiting() => Show();

    /// <summary>Plays video number <paramref name="id"/> in the video scene.</summary>
    public static void LoadVideoWithLoading(int id)
    {
        if (CurrentSceneLoad.Value is { IsDone: false })
        {
            return;
        }

        var motion = Show();
        VideoController.nPlayVideoIndex = id;
        motion?.StartSequence(motion.LoadScene("VideoScene", stopMusicAfter: true));
    }

    protected override void OnEnable()
    {
        QFAnalyticsSender.SendEventLog("show_loading");
        if (fade is not null)
        {
            fadeAlpha = fade.Color.A;
            GraphicUtil.SetAlpha(fade, 0f);
            Tweens.Alpha(fade.Owner, fadeAlpha, 0.15f);
        }

        if (loadingImage is not null)
        {
            iconScale = loadingImage.Transform.LocalScale;
            loadingImage.Transform.LocalScale = Vector3.Zero;
            Tweens.Scale(loadingImage.Owner, iconScale, awakeTime).SetEase(Ease.OutBack);
            Tweens.Scale(loadingImage.Owner, iconScale * idleSize, idleTime * 0.5f).SetDelay(0.45f).SetEase(Ease.InOutSine).SetLoopPingPong();
        }
    }

    protected override void OnDisable()
    {
        QFAnalyticsSender.SendEventLog("close_loading");
        if (loadingImage is not null)
        {
            Tweens.Cancel(loadingImage.Owner);
        }

        if (fade is not null)
        {
            Tweens.Cancel(fade.Owner);
        }
    }

    private static LoadingMotion? Show()
    {
        var template = Resources.Load<LoadingMotion>(TemplatePath);
        if (template is null)
        {
            Log.Error($"The loading motion '{TemplatePath}' is missing.");
            return null;
        }

        var motion = SceneObject.Instantiate(template);
        motion.Owner.SetActive(true);
        return motion;
    }

    private IEnumerator LoadContent(string? path)
    {
        yield return Wait.Seconds(awakeTime);
        var request = path is null ? null : Resources.LoadAsync<GamePlayer>(path);
        var started = Time.Now;
        while (request is { IsDone: false } || Time.Now - started < defaultLoading)
        {
            yield return null;
        }

        if (request?.Asset is not { } template)
        {
            // A content without its game goes back to the catalogue instead of hanging here, and says so.
            Log.Error($"The game template '{path}' is missing; back to the catalogue.");
            QFNativePopupController.ShowToast(LocalizationTable.GetText(NoGameTerm), false);
            StartSequence(LoadScene("Main", stopMusicAfter: false, alreadyWaited: true));
            yield break;
        }

        GamePlayer.Load(template);
        MainBgm.current.Stop();
    }

    private IEnumerator LoadScene(string sceneName, bool stopMusicAfter, bool alreadyWaited = false)
    {
        var load = Runtime.Current.SceneManager.LoadAsync(sceneName);
        load.AllowActivation = false;
        CurrentSceneLoad.Value = load;
        if (!alreadyWaited)
        {
            yield return Wait.Seconds(awakeTime);
        }

        GamePlayer.current?.Stop();
        var started = Time.Now;
        while (Time.Now - started < defaultLoading)
        {
            yield return null;
        }

        load.AllowActivation = true;
        if (stopMusicAfter)
        {
            MainBgm.current.Stop();
        }
    }
}
