using System.Collections;
using System.Globalization;
using Cragmoor.Content;
using Cragmoor.Core;
using Cragmoor.Services;
using Cragmoor.Telemetry;

namespace Cragmoor.Shell;

public sealed partial class VideoController
{
    public const string NoVideoTerm = "notice_no_video";

    /// <summary>The pack file of a video in the contents language: "101_EN.mp4" in the pack folder.</summary>
    public static string VideoFilePath(int videoNumber) =>
        ContentsDownloader.PackFilePath(PlayerLanguageSetting.ContentsLanguage, videoNumber);

    /// <summary>mm:ss; the minutes go past 59 for an hour or more ("75:03").</summary>
    public static string TimeText(double seconds)
    {
        var minutes = (int)(seconds / 60.0);
        var rest = (int)(seconds % 60.0);
        return minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + rest.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Goes <paramref name="jumpNum"/> places along the video category (wrapping at both ends) and opens that video.</summary>
    public void JumpVideo(int jumpNum)
    {
        var list = CategoryData.GetCategoryInfo(1)?.contentsList ?? [];
        if (list.Count == 0)
        {
            // Nothing to step to: the catalogue is a better place than a frozen video.
            Log.Error("The video category lists no videos; back to the catalogue.");
            LoadingMotion.LoadMainWithLoading();
            return;
        }

        var count = list.Count;
        var position = list.IndexOf(nPlayVideoIndex + 1000);
        var next = list[(((position + jumpNum) % count) + count) % count] - 1000;
        if (ContentsDownloader.IsTargetDLC(PlayerLanguageSetting.ContentsLanguage, next)
            || ContentsDownloader.IsUnavailable(PlayerLanguageSetting.ContentsLanguage, next))
        {
            QFNativePopupController.ShowToast(LocalizationTable.GetText(NoVideoTerm), false);
            LoadingMotion.LoadMainWithLoading();
            return;
        }

        nPlayVideoIndex = next;
        InitVideoClip();
    }

    /// <summary>Opens the current video and starts its play sequence; a missing file leads back to the catalogue.</summary>
    public void InitVideoClip()
    {
        panelGroup?.SetActive(true);
        endingUI?.Init();
        var path = VideoFilePath(nPlayVideoIndex);
        if (!File.Exists(path))
        {
            QFAnalyticsSender.SendEventLog("fail_load_video", new Dictionary<string, object> { ["failed_video"] = path });
            LoadingMotion.LoadMainWithLoading();
            return;
        }

        if (mediaPlayer is not null)
        {
            mediaPlayer.VideoPath = path;
            mediaPlayer.Open(path, autoPlay: false);
        }

        isPlay = false;
        ChangePlayState();
        StopSequence(corPlay);
        corPlay = StartSequence(PlayCor());
    }

    private IEnumerator PlayCor()
    {
        // Under the failure event's key: that is where the usage reports read the video number.
        QFAnalyticsSender.SendEventLog("play_video", new Dictionary<string, object> { ["failed_video"] = nPlayVideoIndex });
        while (mediaPlayer?.Control is null)
        {
            yield return null;
        }

        while (mediaPlayer.Control is not { CanPlay: true })
        {
            yield return null;
        }

        if (durationTime is not null)
        {
            durationTime.Content = TimeText((mediaPlayer.Info?.DurationMs ?? 0) * 0.001);
        }

        while (GameLogic())
        {
            yield return null;
        }

        panelGroup?.SetActive(false);
        currentVideoCount++;
        if (currentVideoCount % endingInterval == 0 && endingUI is not null)
        {
            endingUI.Owner.SetActive(true);
            yield return endingUI.ShowEnding();
            yield break;
        }

        JumpVideo(1);
    }

    /// <summary>One frame of a playing video: the time, the bars and the end. False once the video has ended.</summary>
    private bool GameLogic()
    {
        if (mediaPlayer?.Control is not { } control)
        {
            return true;
        }

        if (handle?.Transform is Platform.Ui.RectTransform knob)
        {
            knob.AnchoredPosition = knob.AnchoredPosition with { X = 0f };
        }

        if (control.IsFinished)
        {
            ChangePlayState();
            return false;
        }

        var seconds = control.CurrentTimeMs * 0.001;
        if (currentTime is not null)
        {
            currentTime.Content = TimeText(seconds);
        }

        if (bufferingSlider is not null)
        {
            bufferingSlider.Value = control.BufferingProgress;
        }

        var durationMs = mediaPlayer.Info?.DurationMs ?? 0;

        // Without a notice: the bar's own change handler is the child's seek, not this.
        timeSlider?.SetValueWithoutNotify(durationMs > 0 ? (float)(seconds * 1000.0 / durationMs) : 0f);
        return true;
    }
}
