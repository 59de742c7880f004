using System.Globalization;
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Ui;
using Cragmoor.Platform.Video;
using Cragmoor.Telemetry;

namespace Cragmoor.Shell;

/// <summary>
/// The video scene's player: it plays the current video's pack file full screen under a control
/// panel that slides in on every touch and hides itself after 3 s, goes on to the next video of the
/// catalogue's video category when one ends, and shows the video ending after every third video.
/// Its work starts on its first frame, once the scene has set its fields; the back key leads home.
/// </summary>
public sealed partial class VideoController : Component
{
    public const int endingInterval = 3;
    public const float SliderPanelShownY = -384.0f;
    public const float SliderPanelHiddenY = -505.0f;
    public const float ControllPanelShownY = 325.75f;
    public const float ControllPanelHiddenY = 400.0f;

    private static readonly RunLocal<int> PlayVideoIndex = new(101);

    public EndingVideoUI? endingUI;
    public int currentVideoCount;
    public MediaPlayer? mediaPlayer;
    public Slider? timeSlider;
    public Slider? bufferingSlider;
    public SceneObject? handle;
    public SceneObject? controllPanel;
    public SceneObject? sliderPanel;
    public SceneObject? panelGroup;
    public SceneObject? playBtn;
    public SceneObject? pauseBtn;
    public Text? currentTime;
    public Text? durationTime;
    public Material? mtPanel;
    public Sequence? corPanel;
    public float fSafeAreaOffset;
    public bool isPlay;
    public Sequence? corPlay;

    /// <summary>The number of the video to play (content id minus 1000); 101 at start, kept across visits.</summary>
    public static int nPlayVideoIndex
    {
        get => PlayVideoIndex.Value;
        set => PlayVideoIndex.Value = value;
    }

    /// <summary>Pauses when playing, else plays, and shows the button that does the opposite.</summary>
    public void ChangePlayState()
    {
        if (isPlay)
        {
            mediaPlayer?.Pause();
        }
        else
        {
            mediaPlayer?.Play();
        }

        isPlay = !isPlay;
        playBtn?.SetActive(!isPlay);
        pauseBtn?.SetActive(isPlay);
    }

    /// <summary>Moves the video to where the time bar stands.</summary>
    public void SeekVideoFrame()
    {
        if (mediaPlayer?.Control is { } control && mediaPlayer.Info is { } info && timeSlider is not null)
        {
            control.Seek(timeSlider.Value * info.DurationMs);
        }
    }

    public void JumpHomeScene() => LoadingMotion.LoadMainWithLoading();

    public void OnClickPre() => QFAnalyticsSender.SendEventLog("click_video_pre");

    public void OnClickNext() => QFAnalyticsSender.SendEventLog("click_video_next");

    public void OnClickPlay() => QFAnalyticsSender.SendEventLog("click_video_play");

    public void OnClickPause() => QFAnalyticsSender.SendEventLog("click_video_pause");

    protected override void OnFirstFrame()
    {
        QFAnalyticsSender.SendEventLog("enter_video", new Dictionary<string, object>
        {
            ["content_language"] = LanguageCode.GetCode(PlayerLanguageSetting.ContentsLanguage),
            ["system_langauge"] = LanguageCode.GetCode(DeviceInfo.Current.Language),
            ["video_id"] = nPlayVideoIndex.ToString(CultureInfo.InvariantCulture),
        });
        mediaPlayer = GetComponent<MediaPlayer>();
        FindSceneParts();
        ApplySafeAreaOffset();
        mtPanel = controllPanel?.GetComponent<RawImage>()?.Material;
        panelFade = controllPanel?.GetComponent<CanvasGroup>();
        corPanel = StartSequence(ShowCorPanel());
        StartSequence(FitSliderAfterAFrame());
        InitVideoClip();
    }

    protected override void OnUpdate()
    {
        if (DeviceInput.BackPressed)
        {
            JumpHomeScene();
            return;
        }

        if (FirstPointerWentDown())
        {
            StopSequence(corPanel);
            corPanel = StartSequence(ShowCorPanel());
        }
    }

    // A mouse press, or the first finger touching down; later fingers and releases do not count.
    private static bool FirstPointerWentDown() =>
        DeviceInput.GetMouseButtonDown(0) || (DeviceInput.TouchCount > 0 && DeviceInput.GetTouch(0).Phase == TouchPhase.Began);
}
