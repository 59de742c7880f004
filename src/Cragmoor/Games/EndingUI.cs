using System.Collections;
using System.Globalization;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Tweening;
using Cragmoor.Platform.Ui;
using Cragmoor.Shell;
using Cragmoor.Telemetry;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Games;

/// <summary>
/// The end of every game: the screen dims, a cheering dinosaur rises with its banner, sparkles and
/// a fanfare, and then a popup offers two contents of other categories and a next button that
/// starts the category's next game by itself after 5 s.
/// </summary>
public sealed class EndingUI : GameEventFramework
{
    public const string EndingTextPath = "cragmoor.image.ending/ending_txt";
    public const float autoNextTime = 5.0f;
    public const float DimSeconds = 0.3f;
    public const float DimAlpha = 0.5f;
    public const float RiseSeconds = 0.3f;
    public const float UpSeconds = 3.5f;
    public const float PopupDelaySeconds = 0.1f;
    public const float PopSeconds = 0.4f;
    public const float PopGapSeconds = 0.15f;

    public Image? fade;
    public RectTransform? endingMotion;
    public RectTransform? endingPopup;
    public List<RectTransform?> endingPppupUI = [];
    public Thumbnail?[] thumbnails = [];
    public SceneObject? endingFx;
    public Animator? endingAnimation;
    public AudioClip? soundEnding;
    public Image? endingText;
    public Button? nextButton;
    public Image? nextFillImage;
    public bool isMoving;
    public bool thumbnailClicked;

    /// <summary>The next game's content id chosen when the popup opened, or 0.</summary>
    public int NextId { get; private set; }

    /// <summary>Whether the popup is up and counting down (or waiting, without a next game).</summary>
    public bool IsShowingPopup => endingPopup is { Owner.ActiveInHierarchy: true };

    public override void OnLoad()
    {
        fade?.Owner.SetActive(false);
        endingMotion?.Owner.SetActive(false);
        endingPopup?.Owner.SetActive(false);
        if (endingText is not null)
        {
            endingText.Sprite = ResourcesLoader.LoadLocalizedAsset<Sprite>(EndingTextPath, PlayerLanguageSetting.ContentsLanguage);
        }
    }

    public override void OnPlay()
    {
    }

    public override void OnStop()
    {
    }

    public override void OnComplete() => StartSequence(Ending());

    /// <summary>The content after the running game in its category; 0 after the last; the first when the game is not listed.</summary>
    public int GetNext()
    {
        var id = GamePlayer.current?.playerId ?? 0;
        var list = CategoryData.GetCategoryInfo(id / 1000)?.contentsList;
        if (list is null || list.Count == 0)
        {
            return 0;
        }

        var position = list.IndexOf(id);
        if (position < 0)
        {
            return list[0];
        }

        return position + 1 < list.Count ? list[position + 1] : 0;
    }

    public void MoveToNext(int id)
    {
        if (isMoving)
        {
            return;
        }

        isMoving = true;
        AudioSystem.current.Play(CragmoorUtil.buttonSound);
        LoadingMotion.LoadContentWithLoading(ContentsIdMap.GetContent(id));
    }

    private IEnumerator Ending()
    {
        if (fade is not null)
        {
            fade.Owner.SetActive(true);
            fade.Color = Color.Black.WithAlpha(0f);
            Tweens.Color(fade.Owner, Color.Black.WithAlpha(DimAlpha), DimSeconds);
        }

        yield return Rise();
        yield return OpenPopup();
        if (NextId == 0)
        {
            yield break;
        }

        yield return EndingCountdown.Run(autoNextTime, () => thumbnailClicked, SetFill, () => MoveToNext(NextId));
    }

    private IEnumerator Rise()
    {
        if (endingMotion is null)
        {
            yield break;
        }

        var motion = endingMotion.Owner;
        motion.SetActive(true);
        endingFx?.SetActive(false);
        var parentHeight = endingMotion.ParentRect.Height;
        var height = endingMotion.Rect.Height;
        var local = endingMotion.LocalPosition;
        endingMotion.LocalPosition = new Vector3(local.X, local.Y - parentHeight - (0.5f * height), 0f);
        if (endingAnimation is not null)
        {
            endingAnimation.Speed = 0f;
        }

        Tweens.MoveLocalY(motion, 0f, RiseSeconds).SetEase(Ease.OutQuad).SetOnComplete(() =>
        {
            endingFx?.SetActive(true);
            if (endingAnimation is not null)
            {
                endingAnimation.Speed = 1f;
            }

            AudioSystem.current.Play(soundEnding);
        });
        yield return Wait.Seconds(UpSeconds);

        endingFx?.SetActive(false);
        Tweens.MoveLocalY(motion, (-0.5f * height) - parentHeight, RiseSeconds).SetEase(Ease.InQuad)
            .SetOnComplete(() => motion.SetActive(false));
        yield return Wait.Seconds(PopupDelaySeconds);
    }

    private IEnumerator OpenPopup()
    {
        endingPopup?.Owner.SetActive(true);
        endingText?.Owner.SetActive(false);
        var shown = Recommend();
        NextId = GetNext();
        if (NextId != 0 && nextButton is not null)
        {
            var next = NextId;
            nextButton.OnClick.Add(() =>
            {
                QFAnalyticsSender.SendEventLog("click_recommended_next");
                MoveToNext(next);
            });
        }
        else
        {
            nextButton?.Owner.SetActive(false);
        }

        // The countdown is shared with the video ending, but not the event: game endings have always sent the ids as text, video endings as numbers, and stored reports read them as sent.
        QFAnalyticsSender.SendEventLog("show_recommended", new Dictionary<string, object>
        {
            ["content_language"] = LanguageCode.GetCode(PlayerLanguageSetting.ContentsLanguage),
            ["thumbnail_1_id"] = shown[0].ToString(CultureInfo.InvariantCulture),
            ["thumbnail_2_id"] = shown[1].ToString(CultureInfo.InvariantCulture),
            ["next_state"] = NextId != 0 ? "active" : "inactive",
        });

        thumbnailClicked = false;
        foreach (var tile in thumbnails)
        {
            tile?.button?.OnClick.Add(() => thumbnailClicked = true);
        }

        SetFill(0f);
        yield return PopIn.Parts(endingPppupUI, PopSeconds, PopGapSeconds);
    }

    // Two contents from two different categories, neither of them the game's own.
    private int[] Recommend()
    {
        var own = (GamePlayer.current?.playerId ?? 0) / 1000;
        var others = IEnumerableUtil.RandomSort(
            (CategoryData.Instance?.infoList ?? []).Where(info => info.categoryIndex != own && info.contentsList.Count > 0));
        var shown = new int[2];
        for (var i = 0; i < shown.Length && i < others.Count; i++)
        {
            shown[i] = IEnumerableUtil.RandomPick(others[i].contentsList);
            if (i < thumbnails.Length)
            {
                thumbnails[i]?.Init(shown[i]);
            }
        }

        return shown;
    }

    private void SetFill(float amount)
    {
        if (nextFillImage is not null)
        {
            nextFillImage.FillAmount = amount;
        }
    }
}
