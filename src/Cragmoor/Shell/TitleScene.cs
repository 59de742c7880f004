using System.Collections;
using Cragmoor.Content;
using Cragmoor.Core;
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;
using Cragmoor.Services;
using Cragmoor.Telemetry;

namespace Cragmoor.Shell;

/// <summary>
/// The title scene's script: shows the localised title, starts the main music, runs the patch
/// step and the push permission check, plays the title sound, shows the permission notice on
/// Korean devices while one is due, and then opens the catalogue. Starts on its first frame.
/// </summary>
public sealed class TitleScene : Component
{
    public const string MainSceneName = "Main";

    /// <summary>The title sound plays at least this long before the catalogue opens, even when it is missing or short.</summary>
    public const float SoundSeconds = 2f;

    /// <summary>How long the patch step may take before the loading motion appears.</summary>
    public const float PatchWaitBeforeMotionSeconds = 1.5f;

    public Image? titleImage;
    public string titlePath = "cragmoor.image.title/title";
    public string titleSoundPath = string.Empty;

    /// <summary>The id of the title sound's handle once it has been started, else 0.</summary>
    public int TitleSoundId { get; private set; }

    protected override void OnCreate()
    {
        QFAnalyticsSender.SendEventLog("enter_title", new Dictionary<string, object>
        {
            ["content_language"] = LanguageCode.GetCode(PlayerLanguageSetting.ContentsLanguage),
            ["system_langauge"] = LanguageCode.GetCode(DeviceInfo.Current.Language),
        });

        if (titleImage is null)
        {
            Log.Warning("TitleScene: no title image to show the title on");
            return;
        }

        titleImage.Sprite = ResourcesLoader.LoadLocalizedAsset<Sprite>(titlePath, PlayerLanguageSetting.ContentsLanguage);
        titleImage.SetNativeSize();
    }

    protected override void OnFirstFrame() => StartSequence(RunTitle());

    private IEnumerator RunTitle()
    {
        MainBgm.current.Play(false);
        var patching = true;
        StartSequence(ShowLoadingWhile(() => patching));
        yield return QFPatcherModule.QFPatchInit();
        patching = false;
        yield return PushAgreeDialog.Instance.CorCheckPushNotificationPermission(QFNativePopupController.ShowPermissionNotice);
        yield return Wait.Seconds(1);

        var sound = ResourcesLoader.LoadLocalizedAsset<AudioClip>(titleSoundPath, PlayerLanguageSetting.ContentsLanguage);
        TitleSoundId = AudioSystem.current.Play(sound).id;
        yield return Wait.Seconds(SoundSeconds);
        while (AudioSystem.IsPlaying(TitleSoundId))
        {
            yield return Wait.Frame;
        }

        yield return Wait.Frame;
        if (DeviceInfo.Current.Language == SystemLanguage.Korean && Services.WrappedUtil.QFPermissionNotice.hasToNotice)
        {
            Services.WrappedUtil.QFPermissionNotice.ShowPopup(LoadMain);
        }
        else
        {
            LoadMain();
        }

        yield return Wait.Frame;
    }

    /// <summary>A server that is slow to answer leaves the title still; the motion shows the app is at work.</summary>
    private static IEnumerator ShowLoadingWhile(Func<bool> waiting)
    {
        yield return Wait.Seconds(PatchWaitBeforeMotionSeconds);
        if (!waiting())
        {
            yield break;
        }

        var motion = LoadingMotion.ShowWaiting();
        while (waiting())
        {
            yield return Wait.Frame;
        }

        motion?.Owner.Destroy();
    }

    private static void LoadMain() => Runtime.Current.SceneManager.Load(MainSceneName);
}
