/*
 * Runs the catalogue screen on the buttons, colours and templates that the scene's builder puts
 * into its public fields. OnCreate loads the tile template, then OnFirstFrame calls InitMenu,
 * which copies the holder once per button, fills the copies with tiles and hooks up the taps. From
 * then on SetMenu does the switching: it activates one list, points the scroll view at it and
 * recolours the background. The shown index is also stored in lastMenuIndex, which outlives the
 * scene and decides where the next visit opens.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Cragmoor.Account;
using Cragmoor.Core;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Tweening;
using Cragmoor.Platform.Ui;
using Cragmoor.Promotions;
using Cragmoor.Services;
using Cragmoor.Telemetry;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Shell;

/// <summary>
/// The catalogue: a row of category buttons and, for the chosen one, a horizontally scrolling list
/// of thumbnails. The background follows the category; the catalogue reopens on the category shown
/// last, or on the category of the content started last.
/// </summary>
public sealed class MainScene : Component, ILangugaeChangeable
{
    public const string TitlePicturePath = "cragmoor.image.title/main_title";
    public const float ColorSeconds = 0.15f;
    public const float PopSeconds = 0.4f;
    public const float PopGapSeconds = 0.05f;
    /// <summary>
    /// The cap AnimatedCount applies: 4 tiles give 4, while 6 or 40 tiles give 6.
    /// </summary>
    public const int MaxAnimatedThumbnails = 6;
    public const int ShortListLength = 3;

    /// <summary>
    /// Positions count from zero, so the initial 2 opens the third button.
    /// </summary>
    private static readonly RunLocal<int> LastMenuIndex = new(() => 2);

    public Image? backColor;
    public Image? backCircle;
    public Image? topSideImage;
    public Image? topTitleImage;
    public Button?[] menuButtons = [];
    /// <summary>
    /// This array, the colours and the side pictures are indexed by button position. A shorter
    /// array is tolerated: the category gets an empty list, or the colour or picture stays as it
    /// was.
    /// </summary>
    public int[] categroiesIndex = [];
    public Color[] backColorColors = [];
    public Color[] backCircleColors = [];
    public Sprite?[] topSideImageSprites = [];
    public ScrollRect? scrollRect;
    /// <summary>
    /// The list template; InitMenu copies it per button, then destroys it and clears this field.
    /// </summary>
    public RectTransform? thumbnailHolder;
    public SceneObject? infoPopup;
    public RectTransform?[] thumbnailHolders = [];

    private Thumbnail? thumbnailTemplate;

    /// <summary>The menu button shown last; kept across scene loads for the app's run.</summary>
    public static int lastMenuIndex
    {
        get => LastMenuIndex.Value;
        set => LastMenuIndex.Value = value;
    }

    /// <summary>The menu button shown now.</summary>
    public int ShownMenuIndex { get; private set; } = -1;

    /// <summary>Width over height with at most two decimals and no trailing zeros: 2340×1080 is "2.17", 2:1 is "2".</summary>
    public static string ScreenRatioText(float width, float height) =>
        height <= 0f ? "0" : (width / height).ToString("#.##", CultureInfo.InvariantCulture);

    /// <summary>How many of a list's first thumbnails pop in; the rest are already there.</summary>
    public static int AnimatedCount(int thumbnails) => thumbnails > 5 ? MaxAnimatedThumbnails : thumbnails;

    /// <summary>Builds every category's list and shows menu button <paramref name="index"/>.</summary>
    public void InitMenu(int index)
    {
        // Works once per scene, because it uses up the holder template and adds a click handler to
        // each button.
        thumbnailHolders = new RectTransform?[menuButtons.Length];
        for (var i = 0; i < menuButtons.Length; i++)
        {
            // The handler below needs its own copy. Capturing i would give every button the loop's
            // final value: with five buttons each tap would ask for 5, which SetMenu turns into
            // button 0.
            var menu = i;
            var info = i < categroiesIndex.Length ? CategoryData.GetCategoryInfo(categroiesIndex[i]) : null;
            if (thumbnailHolder is not null)
            {
                var copy = SceneObject.Instantiate(thumbnailHolder.Owner, thumbnailHolder.Owner.Parent);
                copy.Name = $"Holder {i}";
                thumbnailHolders[i] = (RectTransform)copy.Transform;
                // Counts only tiles that were really created, so an id that yields none leaves no
                // gap in the indexes.
                var position = 0;
                foreach (var id in info?.contentsList ?? [])
                {
                    if (thumbnailTemplate is not null && SceneObject.Instantiate(thumbnailTemplate.Owner, copy).GetComponent<Thumbnail>() is { } tile)
                    {
                        // Every list knows its positions, not only the one the intro animates, so taps report where they were.
                        tile.sortedIndex = position++;
                        tile.Init(id);
                    }
                }

                // A short list sits in one row across the middle instead of a lonely column.
                if (position <= ShortListLength && copy.GetComponent<GridLayoutGroup>() is { Constraint: GridConstraint.FixedRowCount } grid)
                {
                    // Only a grid with a fixed row count gets here; the upright layout fixes its
                    // columns and keeps them.
                    grid.ConstraintCount = 1;
                }
            }

            menuButtons[i]?.OnClick.Add(() =>
            {
                QFAnalyticsSender.SendEventLog("select_category", new Dictionary<string, object> { ["category_index"] = menu });
                AudioSystem.current.Play(CragmoorUtil.buttonSound);
                SetMenu(menu);
            });
        }

        // Only after the loop, since every copy is made from this object.
        thumbnailHolder?.Owner.Destroy();
        thumbnailHolder = null;
        SetMenu(index);
        StartSequence(IntroAnimation(index));
    }

    /// <summary>Shows menu button <paramref name="index"/>: its colours, its picture and its list from the start.</summary>
    public void SetMenu(int index)
    {
        // The stored index may not fit the buttons at hand; with five buttons, 7 or -1 shows
        // button 0.
        if (index < 0 || index >= menuButtons.Length)
        {
            Log.Warning($"No menu button {index}; the catalogue shows button 0");
            index = 0;
        }

        for (var i = 0; i < menuButtons.Length; i++)
        {
            if (menuButtons[i] is { } button)
            {
                button.Interactable = i != index;
                button.GetComponent<MenuButtonLook>()?.Show(i == index);
            }
        }

        // Must run before lastMenuIndex is updated below, as it still holds the previous category
        // here. The opening call passes that same index and sets the colours at once; a tap on
        // another button fades them.
        SetColors(index, animate: index != lastMenuIndex);
        if (topSideImage is not null && index < topSideImageSprites.Length)
        {
            topSideImage.Sprite = topSideImageSprites[index];
        }

        for (var i = 0; i < thumbnailHolders.Length; i++)
        {
            thumbnailHolders[i]?.Owner.SetActive(i == index);
        }

        if (index < thumbnailHolders.Length && thumbnailHolders[index] is { } holder && scrollRect is not null)
        {
            scrollRect.Content = holder;
            // Momentum left from the previous list would otherwise push the new one away from its
            // start.
            scrollRect.StopMovement();

            // The start of the list: its left end sideways, its top upright.
            holder.AnchoredPosition = Vector2.Zero;
        }

        ShownMenuIndex = index;
        lastMenuIndex = index;
    }

    /// <summary>The thumbnails of the list shown now, in order.</summary>
    public IEnumerable<Thumbnail> ShownThumbnails()
    {
        // The index is -1 until SetMenu has run, and a holder is null when there was no template;
        // both give an empty sequence.
        if (ShownMenuIndex < 0 || ShownMenuIndex >= thumbnailHolders.Length || thumbnailHolders[ShownMenuIndex] is not { } holder)
        {
            return [];
        }

        // Evaluated lazily: the components are looked up while the caller enumerates, and again on
        // each pass.
        return holder.Owner.Children.Select(child => child.GetComponent<Thumbnail>()).OfType<Thumbnail>();
    }

    public void LangugaeChange()
    {
        if (topTitleImage is not null)
        {
            topTitleImage.Sprite = ResourcesLoader.LoadLocalizedAsset<Sprite>(TitlePicturePath, PlayerLanguageSetting.ContentsLanguage);
        }
    }

    /// <summary>The information button: a grown-up passes the gate, then the information popup opens.</summary>
    public void OnClickInfoBtn()
    {
        QFAnalyticsSender.SendEventLog("click_info");
        AudioSystem.current.Play(CragmoorUtil.buttonSound);
        MembershipManager.ShowKidsLock(answer =>
        {
            // The answer comes through a callback, so the catalogue may have been destroyed by the
            // time it arrives.
            if (answer.Result && infoPopup is not null && !IsDestroyed)
            {
                SceneObject.Instantiate(infoPopup);
            }
        });
    }

    public void OnClickMoreApps()
    {
        QFAnalyticsSender.SendEventLog("click_moreapps");
        AudioSystem.current.Play(CragmoorUtil.buttonSound);
        MembershipManager.MoveMoreApps();
    }

    protected override void OnCreate()
    {
        QFAnalyticsSender.SendEventLog("enter_main", new Dictionary<string, object>
        {
            ["content_language"] = LanguageCode.GetCode(PlayerLanguageSetting.ContentsLanguage),
            ["system_langauge"] = LanguageCode.GetCode(Platform.Device.DeviceInfo.Current.Language),
            ["last_category_index"] = lastMenuIndex.ToString(CultureInfo.InvariantCulture),
            ["screen_ratio"] = ScreenRatioText(Platform.Device.Screen.Width, Platform.Device.Screen.Height),
        });
        // Loaded here so that it is ready when InitMenu builds the tiles on the first frame.
        // Without it the lists stay empty but the menu still works.
        thumbnailTemplate = Resources.Load<Thumbnail>(Thumbnail.templatePath);
        if (thumbnailTemplate is null)
        {
            Log.Error($"The thumbnail template '{Thumbnail.templatePath}' is missing");
        }
    }

    protected override void OnFirstFrame()
    {
        Log.Info("lastMenuIndex=" + lastMenuIndex);
        InitMenu(lastMenuIndex);
        LangugaeChange();
        // With false, music that is already playing carries on from where it is instead of
        // starting over.
        MainBgm.current.Play(false);
        EventPopupHandler.ShowPopup();
    }

    private void SetColors(int index, bool animate)
    {
        ApplyColor(backColor, backColorColors, index, animate);
        ApplyColor(backCircle, backCircleColors, index, animate);
    }

    private static void ApplyColor(Image? layer, Color[] colors, int index, bool animate)
    {
        if (layer is null || index >= colors.Length)
        {
            return;
        }

        if (!animate)
        {
            layer.Color = colors[index];
            return;
        }

        // A quick second tap can come within the 0.15 s fade; without the cancel, two tweens would
        // write the same colour.
        Tweens.Cancel(layer.Owner);
        Tweens.Color(layer.Owner, colors[index], ColorSeconds);
    }

    private IEnumerator IntroAnimation(int index)
    {
        // Buttons and animated tiles all shrink to zero before the first wait, so none shows at
        // full size ahead of its turn.
        foreach (var button in menuButtons)
        {
            if (button?.TargetGraphic is { } graphic)
            {
                graphic.Owner.Transform.LocalScale = Vector3.Zero;
            }
        }

        var tiles = index < thumbnailHolders.Length && thumbnailHolders[index] is { } holder
            ? holder.Owner.Children.Select(child => child.GetComponent<Thumbnail>()).OfType<Thumbnail>().ToList()
            : [];
        for (var i = 0; i < tiles.Count; i++)
        {
            tiles[i].sortedIndex = i;
        }

        // Tiles past the cap are left at their own scale and are visible from the start.
        var animated = tiles.Take(AnimatedCount(tiles.Count)).ToList();
        foreach (var tile in animated)
        {
            if (tile.size is not null)
            {
                tile.size.LocalScale = Vector3.Zero;
            }
        }

        foreach (var button in menuButtons)
        {
            if (button?.TargetGraphic is { } graphic)
            {
                Tweens.Scale(graphic.Owner, 1f, PopSeconds).SetEase(Ease.OutBack);
            }

            // The gap is shorter than a pop, so the pops overlap: with five buttons the last
            // starts after about 0.2 s and the first tile after about 0.25 s, while buttons are
            // still growing.
            yield return Wait.Seconds(PopGapSeconds);
        }

        foreach (var tile in animated)
        {
            // The waits spread this loop over many frames, in which a tile may have been
            // destroyed.
            if (tile.size is { } size && !tile.IsDestroyed)
            {
                Tweens.Scale(size.Owner, 1f, PopSeconds).SetEase(Ease.OutBack);
            }

            yield return Wait.Seconds(PopGapSeconds);
        }
    }
}
