/*
 * Draws one content tile from its id and decides what a tap on it does. Init sets the picture,
 * dimming, symbol and tap handler together, and enabling, a language change and the end of a
 * download all come back through it. OnTap splits on the id: videos give a toast, a download
 * question or playback, while other content loads directly. A download started from the question
 * reports to SetProgress until one of its ending callbacks calls Rebuild, which runs Init again.
 * The id is the state these paths share, and pack status is asked for afresh each time.
 */
using Cragmoor.Content;
using Cragmoor.Core;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Ui;
using Cragmoor.Services;
using Cragmoor.Telemetry;

namespace Cragmoor.Shell;

/// <summary>
/// One content's tile in the catalogue and on the ending screens: its picture, a symbol for the
/// kind of content, and a tap that starts it, or for a video still to download asks first and then
/// shows the download's progress on the tile.
/// </summary>
public sealed class Thumbnail : Component, ILangugaeChangeable
{
    public const string templatePath = "cragmoor.thumbnail_ui";
    public const string thumbnailAtlas = "cragmoor.atlas.thumbnail";
    public const string thumbnailPrefix = "cragmoor_thumbnail_";
    public const string FallbackName = "cragmoor_thumbnail_0000";
    /// <summary>
    /// Opacity of the black layer over the picture while a download reports progress; lighter than
    /// the one for a video that cannot be had.
    /// </summary>
    public const float DownloadDimAlpha = 0.35f;
    public const float UnavailableDimAlpha = 0.5f;
    public const string UnavailableTerm = "notice_video_not_available";

    public RectTransform? size;
    public Image? thumbnail;
    public Image? simbolImage;
    public Sprite? simbolMovieActive;
    public Sprite? simbolMovieInactive;
    public Sprite? simbolGame;
    public Image? fadeImage;
    public Image? progressBack;
    public Image? progressFill;
    public Button? button;
    public int sortedIndex;

    /// <summary>
    /// Stays -1 until the first Init, which tells OnEnable that there is nothing to draw yet.
    /// </summary>
    private int contentId = -1;

    public int ContentId => contentId;

    /// <summary>Whether the tile shows a download in progress (its taps do nothing meanwhile).</summary>
    public bool IsDownloading { get; private set; }

    /// <summary>Shows a content: its picture, its symbol, no progress, and a tap that starts it.</summary>
    public void Init(int contentId)
    {
        this.contentId = contentId;
        IsDownloading = false;
        // Whole-number division takes the thousands as the category: 1007 gives 1, a video, whose
        // number is 1007 - 1000 = 7.
        var category = contentId / 1000;
        if (thumbnail is not null)
        {
            // The sprite name is the prefix plus the id, such as cragmoor_thumbnail_1007; if the
            // atlas gives null, the fallback picture is used.
            thumbnail.Sprite = ResourcesLoader.LoadFromAltas(thumbnailAtlas, thumbnailPrefix + contentId)
                ?? ResourcesLoader.LoadFromAltas(thumbnailAtlas, FallbackName);
        }

        // Hides the bar that a finished, stopped or failed download leaves showing.
        ShowProgress(false);
        var unavailable = IsUnavailable;
        if (fadeImage is not null)
        {
            // Alpha 0 also takes away the dimming SetProgress put on during a download.
            fadeImage.Color = Color.Black.WithAlpha(unavailable ? UnavailableDimAlpha : 0f);
        }

        if (simbolImage is not null)
        {
            simbolImage.Sprite = category == 1
                ? (IsPackMissing ? simbolMovieInactive : simbolMovieActive)
                : simbolGame;

            // A video that cannot be had shows no badge: neither "ready" nor "download".
            simbolImage.Enabled = !unavailable;
        }

        if (button is not null)
        {
            // Init runs many times on the same tile, so without this clear one tap would call
            // OnTap once for each run.
            button.OnClick.Clear();
            button.OnClick.Add(OnTap);
        }
    }

    /// <summary>
    /// The pack checks read the contents language when asked, so running Init again updates the
    /// dimming and symbol for the new language.
    /// </summary>
    public void LangugaeChange() => Init(contentId);

    /// <summary>
    /// Refreshes a tile that already has content, so a pack that arrived while it was disabled
    /// shows on its return.
    /// </summary>
    protected override void OnEnable()
    {
        if (contentId != -1)
        {
            Init(contentId);
        }
    }

    /// <summary>Whether the tile shows a video whose pack must still be downloaded.</summary>
    public bool IsPackMissing => contentId / 1000 == 1 && ContentsDownloader.IsTargetDLC(PlayerLanguageSetting.ContentsLanguage, contentId - 1000);

    /// <summary>Whether the tile shows a video that is neither on the device nor in the pack list.</summary>
    public bool IsUnavailable => contentId / 1000 == 1 && ContentsDownloader.IsUnavailable(PlayerLanguageSetting.ContentsLanguage, contentId - 1000);

    /// <summary>
    /// The log, sound and menu position come before the branches, so they also happen for a tap
    /// that ends in a toast or a question.
    /// </summary>
    private void OnTap()
    {
        var inCatalogue = Runtime.Current.SceneManager.ActiveScene?.Name == "Main";
        QFAnalyticsSender.SendEventLog(inCatalogue ? "click_thumbnail" : "click_recomened_thumbnail", new Dictionary<string, object>
        {
            ["content_id"] = contentId.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["sorted_index"] = sortedIndex,
            ["screen_ratio"] = MainScene.ScreenRatioText(Platform.Device.Screen.Width, Platform.Device.Screen.Height),
        });
        AudioSystem.current.Play(CragmoorUtil.buttonSound);
        // Stores the position of the category, not its number; PositionOf converts one to the
        // other.
        MainScene.lastMenuIndex = CategoryData.PositionOf(contentId / 1000);
        if (contentId / 1000 == 1)
        {
            // Checked before the missing pack, so a video that cannot be had never reaches the
            // download question.
            if (IsUnavailable)
            {
                QFNativePopupController.ShowToast(LocalizationTable.GetText(UnavailableTerm), false);
            }
            else if (IsPackMissing)
            {
                AskForDownload();
            }
            else
            {
                LoadingMotion.LoadVideoWithLoading(contentId - 1000);
            }

            return;
        }

        LoadingMotion.LoadContentWithLoading(ContentsIdMap.GetContent(contentId));
    }

    private void AskForDownload()
    {
        QFAnalyticsSender.SendEventLog("notice_download");
        // Without a dialog service the tap ends here and the tile keeps its state, so it can be
        // tapped again.
        if (Runtime.Current.Services.Get<Platform.Device.IDialogService>() is not { } dialogs)
        {
            Log.Warning("No dialog service in this run: the download question is not shown");
            return;
        }

        // The order matters: the answer is matched by index below, so 0 is this video, 1 is all of
        // them and 2 is cancel. Moving a label means moving its case.
        string[] buttons =
        [
            LocalizationTable.GetText("download"),
            LocalizationTable.GetText("download_all"),
            LocalizationTable.GetText("alert_button_cancel"),
        ];
        dialogs.ShowAlert(
            QFNativePopupController.WithLineBreaks(LocalizationTable.GetText("confirm_video_download_title")),
            QFNativePopupController.WithLineBreaks(LocalizationTable.GetText("confirm_video_download_message")),
            buttons,
            answer =>
            {
                switch (answer)
                {
                    case 0:
                        StartDownload();
                        break;
                    case 1:
                        PatchLoading.SendToPatchLoading();
                        break;
                    // Takes the cancel button and any other index, so an unexpected answer starts
                    // no download.
                    default:
                        QFAnalyticsSender.SendEventLog("cancel_download");
                        break;
                }
            });
    }

    private void StartDownload()
    {
        QFAnalyticsSender.SendEventLog("start_download");
        // Removes OnTap so that a second tap cannot ask for the same download; Init puts it back
        // when Rebuild runs.
        button?.OnClick.Clear();
        IsDownloading = true;
        QFNativePopupController.ShowToast(LocalizationTable.GetText("download_data"), false);
        // The callbacks run later and keep this copy, so they use the id the download was started
        // for, whatever the field holds by then.
        var id = contentId;
        // Stop, error and completion all end in Rebuild. After a failure the pack check decides
        // the symbol again, and the tap works for another try.
        DownloadManager.current.TryDownload(
            PlayerLanguageSetting.ContentsLanguage,
            id - 1000,
            onStartWait: () => SetProgress(0f),
            onProgress: SetProgress,
            onStop: () => Rebuild(id),
            onError: error =>
            {
                Log.Info("Download Error : " + error);
                Rebuild(id);
            },
            onComplete: () => Rebuild(id));
    }

    /// <summary>
    /// A download can outlive its tile, for instance after a scene change, so a late callback must
    /// not touch a destroyed one.
    /// </summary>
    private void Rebuild(int id)
    {
        if (!IsDestroyed)
        {
            Init(id);
        }
    }

    private void SetProgress(float progress)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (fadeImage is not null)
        {
            fadeImage.Color = Color.Black.WithAlpha(DownloadDimAlpha);
        }

        ShowProgress(true);
        if (progressFill is not null)
        {
            // Keeps the fill within 0 to 1, so a report of 1.2 shows a full bar.
            progressFill.FillAmount = Math.Clamp(progress, 0f, 1f);
        }
    }

    /// <summary>
    /// Switches the scene objects that hold the two images, skipping either one if it was not
    /// assigned.
    /// </summary>
    private void ShowProgress(bool shown)
    {
        progressBack?.Owner.SetActive(shown);
        progressFill?.Owner.SetActive(shown);
    }
}
