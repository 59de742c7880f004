using System.Collections;
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Storage;
using Cragmoor.Platform.Video;
using Cragmoor.Promotions;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Shell;

/// <summary>
/// The intro scene's script: plays the intro clip for the screen's orientation and the device's
/// language while the next scene loads in the background, asks for the usage policy until it has
/// been confirmed once, and then lets the next scene take over. Starts on its first frame; the
/// clip player sits on the same object.
/// </summary>
public sealed partial class IntroScript : Component
{
    public const string Video_root = "Intro/Videos/";
    public const string landscape_folder = "Landscape/";
    public const string portrait_folder = "Portrait/";
    public const string introName = "1560x720";
    public const string introNamePortrait = "720x1560";
    public const string MissingClipLog = "인트로 파일 경로가 존재하지 않습니다. : ";

    /// <summary>The camera's colour once the clip is over: the light blue the clip fades to.</summary>
    public static readonly Color AfterClipColor = new(0.48f, 0.87f, 1.0f, 1.0f);

    public bool skipIntro;
    public string nextSceneName = "SplashScene";
    public bool isLandscape;
    public VideoClip? introClip;
    public ClipPlayer? videoPlayer;
    public SceneLoadOperation? sceneAsync;
    public bool isWaitPolicyAgree = true;

    /// <summary>The language the clip is chosen for: the device's, with Japanese shown the English clip.</summary>
    public static SystemLanguage ClipLanguage(SystemLanguage deviceLanguage) =>
        deviceLanguage == SystemLanguage.Japanese ? SystemLanguage.English : deviceLanguage;

    /// <summary>The clip's resource path for the screen as it is now; sets <see cref="isLandscape"/>.</summary>
    public string BuildClipPath()
    {
        isLandscape = Screen.Width > Screen.Height;
        return isLandscape ? Video_root + landscape_folder + introName : Video_root + portrait_folder + introNamePortrait;
    }

    protected override void OnFirstFrame()
    {
        var scenes = Runtime.Current.SceneManager;
        if (skipIntro)
        {
            scenes.Load(nextSceneName);
            return;
        }

        var path = BuildClipPath();
        introClip = QFResourceLoader.LoadVideo<VideoClip>(path, ClipLanguage(DeviceInfo.Current.Language));
        if (introClip is null)
        {
            Log.Error(MissingClipLog + path);
            scenes.Load(nextSceneName);
            return;
        }

        sceneAsync = scenes.LoadAsync(nextSceneName, SceneLoadMode.Single);

        // The next scene is built when it activates; its pictures can be fetched meanwhile.
        ScenePreload.Warm(nextSceneName);
        sceneAsync.AllowActivation = false;
        videoPlayer ??= GetComponent<ClipPlayer>() ?? Owner.AddComponent<ClipPlayer>();
        videoPlayer.Clip = introClip;
        StartSequence(PlayIntro(videoPlayer, sceneAsync));
    }

    private IEnumerator PlayIntro(ClipPlayer player, SceneLoadOperation load)
    {
        yield return Wait.Frame;
        player.Prepare();
        yield return Wait.Frame;
        while (!player.IsPrepared)
        {
            yield return Wait.Frame;
        }

        player.Play();
        yield return Wait.Frame;
        while (player.IsPlaying)
        {
            yield return Wait.Frame;
        }

        if (Camera.Main is { } camera)
        {
            camera.BackgroundColor = AfterClipColor;
        }

        player.Stop();
        if (Preferences.GetInt(PolicyPopup.PreferenceKey) == 0)
        {
            PolicyPopup.Open(_ => isWaitPolicyAgree = false);
            while (isWaitPolicyAgree)
            {
                yield return Wait.Frame;
            }
        }

        while (load.Progress < 0.9f)
        {
            yield return Wait.Frame;
        }

        load.AllowActivation = true;
    }
}
