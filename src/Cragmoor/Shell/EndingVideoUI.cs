using System.Collections;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Tweening;
using Cragmoor.Platform.Ui;
using Cragmoor.Telemetry;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Shell;

/// <summary>
/// The ending of every third video: the screen dims and a popup offers two games of two different
/// categories and a next button whose ring fills over 5 s, after which the next video starts by
/// itself. The sequence runs inside the controller's play sequence, so opening the next video
/// ends it.
/// </summary>
public sealed class EndingVideoUI : Component
{
    public const string EndingTextPath = "cragmoor.image.ending/ending_txt";
    public const float autoNextTime = 5.0f;
    public const float DimSeconds = 0.3f;
    public const float DimAlpha = 0.5f;
    public const float PopupDelaySeconds = 0.15f;
    public const float PopSeconds = 0.4f;
    public const float PopGapSeconds = 0.15f;

    public VideoController? videoController;
    public Image? fade;
    public RectTransform? endingPopup;
    public List<RectTransform?> endingPppupUI = [];
    public Thumbnail?[] thumbnails = [];
    public Image? endingText;
    public Button? nextButton;
    public Image? nextFillImage;

    private bool nextRegistered;
    private bool recommendationTapped;

    /// <summary>The two content ids shown last, or zeros.</summary>
    public int[] Recommended { get; private set; } = [0, 0];

    /// <summary>Hides the dimmer and the popup and sets the banner in the contents language.</summary>
    public void Init()
    {
        fade?.Owner.SetActive(false);
        endingPopup?.Owner.SetActive(false);
        if (endingText is not null)
        {
            endingText.Sprite = ResourcesLoader.LoadLocalizedAsset<Sprite>(EndingTextPath, PlayerLanguageSetting.ContentsLanguage);
        }
    }

    /// <summary>The ending: dim, popup, recommendations, and the countdown to the next video.</summary>
    public IEnumerator ShowEnding()
    {
        Recommended = Recommend();
        QFAnalyticsSender.SendEventLog("show_recommended", new Dictionary<string, object>
        {
            ["content_language"] = LanguageCode.GetCode(PlayerLanguageSetting.ContentsLanguage),
            ["thumbnail_1_id"] = Recommended[0],
            ["thumbnail_2_id"] = Recommended[1],
            ["next_state"] = "active",
        });

        if (fade is not null)
        {
            fade.Owner.SetActive(true);
            GraphicUtil.SetAlpha(fade, 0f);
            Tweens.Color(fade.Owner, Color.Black.WithAlpha(DimAlpha), DimSeconds);
        }

        yield return Wait.Seconds(PopupDelaySeconds);

        endingPopup?.Owner.SetActive(true);
        endingText?.Owner.SetActive(false);
        ShowRecommendations();
        if (!nextRegistered && nextButton is not null)
        {
            nextRegistered = true;
            nextButton.OnClick.Add(OnClickNextButton);
        }

        SetFill(0f);
        yield return PopIn.Parts(endingPppupUI, PopSeconds, PopGapSeconds);

        yield return EndingCountdown.Run(autoNextTime, () => recommendationTapped, SetFill, () =>
        {
            Owner.SetActive(false);
            videoController?.JumpVideo(1);
        });
    }

    protected override void OnCreate() => Init();

    // A game from each of two different game categories, in random order.
    private static int[] Recommend()
    {
        var categories = IEnumerableUtil.RandomSort(
            (CategoryData.Instance?.infoList ?? []).Where(info => info.categoryIndex != 1 && info.contentsList.Count > 0));
        var shown = new int[2];
        for (var i = 0; i < shown.Length && i < categories.Count; i++)
        {
            shown[i] = IEnumerableUtil.RandomPick(categories[i].contentsList);
        }

        return shown;
    }

    private void ShowRecommendations()
    {
        recommendationTapped = false;
        for (var i = 0; i < thumbnails.Length && i < Recommended.Length; i++)
        {
            if (thumbnails[i] is { } tile && Recommended[i] != 0)
            {
                tile.Init(Recommended[i]);

                // After the tile's own handler, which starts the game.
                tile.button?.OnClick.Add(() => recommendationTapped = true);
            }
        }
    }

    private void OnClickNextButton()
    {
        if (recommendationTapped)
        {
            return;
        }

        QFAnalyticsSender.SendEventLog("click_recommended_next");
        Owner.SetActive(false);
        videoController?.JumpVideo(1);
    }

    private void SetFill(float amount)
    {
        if (nextFillImage is not null)
        {
            nextFillImage.FillAmount = amount;
        }
    }
}
