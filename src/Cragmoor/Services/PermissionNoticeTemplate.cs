/*
 * Registers two deferred builders that share one generic routine, so each notice's object tree is
 * made only when its template is built. The routine lays out the canvas, dimmer and panel, then
 * adds the notice component and hands it references to the scroll contents, confirm button, lists
 * and pictures as they are made. The contents' height is kept by hand: the fixed parts are summed
 * here, and both lists start at zero height. Captions for the listed permissions come from a
 * separate helper that measures the finished picture it is given.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;
using static Cragmoor.Services.ConsentUiKit;
using WrappedNotice = Cragmoor.Services.WrappedUtil.QFPermissionNotice;

namespace Cragmoor.Services;

/// <summary>
/// Builds both permission notices, "Permission/Prefabs/PermissionCanvas" (the panel form) and
/// "Permission/Prefabs/PermissionPopup" (the popup form): a dimmed screen and a framed panel with
/// the title, a scrolled explanation with the required and optional lists the notice fills in,
/// and the confirm button. Both are the same tree; only the component on the root differs.
/// </summary>
public static class PermissionNoticeTemplate
{
    /// <summary>Above the title and the catalogue's popups, below the runtime's own dialogs and toasts.</summary>
    public const int SortingOrder = 950;

    public const string PictureFolder = "Permission/Images/";

    /// <summary>The space between a list's left edge and its pictures.</summary>
    public const float PictureInset = 40f;

    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);
    // Narrow enough for a portrait phone, where the canvas leans towards its width.
    public static readonly Vector2 PanelSize = new(1200f, 980f);

    /// <summary>
    /// Equals the panel's 1200 minus the scroll area's 60 inset on each side; change one and the
    /// others must follow, or rows no longer fill the viewport.
    /// </summary>
    private const float ContentWidth = 1080f;
    /// <summary>
    /// Covers the plate and the gap below it, 150 + 20, and is also the full height of the
    /// plain-text form.
    /// </summary>
    private const float NoticeHeight = 170f;
    private const float HeaderHeight = 90f;
    private const float OptionalDescHeight = 100f;
    private const float OffsetHeight = 40f;
    private const float CaptionGap = 44f;

    /// <summary>
    /// Only the builders are stored here, so localised texts and pictures are looked up when a
    /// builder runs, not at registration. The null check comes first, so a bad call registers
    /// neither path.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(QFPermissionNotice.TemplatePath, () => Build<QFPermissionNotice>("PermissionCanvas"));
        runtime.Resources.RegisterTemplate(WrappedNotice.TemplatePath, () => Build<WrappedNotice>("PermissionPopup"));
    }

    /// <summary>A permission's name and purpose to the right of its picture.</summary>
    public static void AddCaption(SceneObject picture, string name, string purpose, float listWidth)
    {
        // Read once, so the picture needs its final size before this call. A 200-wide picture in a
        // 1080 list leaves 1080 - 80 - 200 - 44 = 756 for the text.
        var pictureWidth = ((RectTransform)picture.Transform).SizeDelta.X;
        var width = listWidth - (2 * PictureInset) - pictureWidth - CaptionGap;
        var title = FittedLabel(picture, "Name", 46f, 30f, UiAlignment.LowerLeft);
        title.Content = name;
        PlaceRightOf(title.RectTransform, new Vector2(width, 80f), -20f);
        var detail = FittedLabel(picture, "Desc", 32f, 22f, UiAlignment.UpperLeft);
        detail.Content = purpose;
        detail.Color = Bark.WithAlpha(0.8f);
        // The name covers 20 to 100 below the picture's top and the purpose 104 to 200, so a list
        // row needs at least 200 of height to hold both.
        PlaceRightOf(detail.RectTransform, new Vector2(width, 96f), -104f);
    }

    /// <summary>
    /// The base class constraint is what lets one routine fill the fields of either notice form.
    /// </summary>
    private static SceneObject Build<TNotice>(string rootName)
        where TNotice : QFPermissionNoticeBase, new()
    {
        var root = SceneObject.CreateUi(rootName);
        OverlayCanvas(root, SortingOrder, ReferenceResolution);
        Dim(root);

        // Created after the dimmer, so the panel draws over it; the frame is likewise the panel's
        // first child, behind the title and the rest.
        var panel = SceneObject.CreateUi("Panel", root);
        ((RectTransform)panel.Transform).SizeDelta = PanelSize;
        Sliced(panel, "Frame", Kit + "dialog_frame", 64f / 900f).RectTransform.Stretch();
        var title = FittedLabel(panel, "Title", 58f, 36f, UiAlignment.MiddleCenter);
        title.Content = LocalizationTable.GetText("permission_notice_title");
        PlaceFromTop(title.RectTransform, new Vector2(PanelSize.X - 200f, 90f), 0f, -36f);

        // The component must exist before the contents are filled, because filling writes straight
        // into its fields.
        var notice = root.AddComponent<TNotice>();
        notice.contents = AddScroll(panel);
        FillContents(notice, notice.contents);

        var confirm = GreenButton(panel, "Button", "Text", new Vector2(340f, 120f));
        PlaceFromBottom((RectTransform)confirm.Transform, new Vector2(340f, 120f), 0f, 40f);
        // The lookup relies on the label name passed to the button's helper above; rename one
        // without the other and this throws.
        confirm.Owner.Find("Text")!.GetComponent<Text>()!.Content = LocalizationTable.GetText("check");
        notice.button = confirm;

        for (var i = 0; i < QFPermissionNoticeBase.KindCodes.Count; i++)
        {
            // Pictures are stored by their position in the code list, so index i must mean the
            // same permission in both.
            notice.permissionImages[i] = Resources.Load<Sprite>(PictureFolder + "permission_" + QFPermissionNoticeBase.KindCodes[i]);
        }

        SceneObject.CreateUi(QFPermissionNoticeBase.EventSystemObjectName, root);
        return root;
    }

    private static RectTransform AddScroll(SceneObject panel)
    {
        var area = SceneObject.CreateUi("Scroll", panel);
        var areaRect = (RectTransform)area.Transform;
        areaRect.Stretch();
        // The insets leave a window of 1080 by 650: 1200 - 2 × 60 wide and 980 - 190 - 140 high,
        // with the title above it and the button below.
        areaRect.OffsetMin = new Vector2(60f, 190f);
        areaRect.OffsetMax = new Vector2(-60f, -140f);

        var viewport = Picture(area, "Viewport", Kit + "solid");
        viewport.Color = Platform.Mathematics.Color.White.WithAlpha(0f);
        viewport.RectTransform.Stretch();
        viewport.Owner.AddComponent<RectMask>();

        var contents = (RectTransform)SceneObject.CreateUi("contents", viewport.Owner).Transform;
        PlaceFromTop(contents, new Vector2(ContentWidth, 0f), 0f, 0f);
        var layout = contents.Owner.AddComponent<VerticalLayoutGroup>();
        layout.ChildAlignment = UiAlignment.UpperCenter;
        // The layout only stacks children and leaves their sizes alone, so each child must set its
        // own size, and the contents' height has to be added up separately.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;

        var scroll = area.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.RectTransform;
        scroll.Content = contents;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        return contents;
    }

    // The fixed parts count into the contents' height here; the notice adds its two lists.
    private static void FillContents(QFPermissionNoticeBase notice, RectTransform contents)
    {
        // Children are stacked in the order they are created, so moving a block in this method
        // moves it on screen.
        var plate = Sliced(contents.Owner, "noticeImage", Kit + "popup_frame", 48f / 640f, raycast: false);
        plate.Color = Sand.WithAlpha(0.6f);
        plate.RectTransform.SizeDelta = new Vector2(ContentWidth, NoticeHeight - 20f);
        var lead = FittedLabel(plate.Owner, "Text", 36f, 24f, UiAlignment.MiddleCenter);
        lead.Content = LocalizationTable.GetText("permission_notice_desc");
        lead.RectTransform.Stretch();
        lead.RectTransform.OffsetMin = new Vector2(40f, 16f);
        lead.RectTransform.OffsetMax = new Vector2(-40f, -16f);
        notice.noticeImage = plate;

        var spacer = SceneObject.CreateUi("noticeGap", contents.Owner);
        ((RectTransform)spacer.Transform).SizeDelta = new Vector2(ContentWidth, 20f);

        // The plain-text form of the explanation, for a build without the plate.
        notice.noticeText = FittedLabel(contents.Owner, "noticeText", 36f, 24f, UiAlignment.MiddleCenter);
        notice.noticeText.Content = lead.Content;
        notice.noticeText.RectTransform.SizeDelta = new Vector2(ContentWidth, NoticeHeight);
        // Hidden so the same explanation is not shown twice, once on the plate and once as plain
        // text.
        notice.noticeText.Owner.SetActive(false);

        Header(contents, "Required_title", "permission_required_title", 46f, HeaderHeight);
        notice.requiredList = List(contents, "requiredList");
        Header(contents, "Optional_title", "permission_optional_title", 46f, HeaderHeight);
        var desc = Header(contents, "Optional_desc", "permission_optional_desc", 30f, OptionalDescHeight);
        // Overrides the header's bottom alignment, so the description sits close under its title
        // instead of down by the list.
        desc.Alignment = UiAlignment.UpperLeft;
        desc.Color = Bark.WithAlpha(0.8f);
        notice.optionalList = List(contents, "optionalList");
        var offset = SceneObject.CreateUi("Optional_offset", contents.Owner);
        ((RectTransform)offset.Transform).SizeDelta = new Vector2(ContentWidth, OffsetHeight);

        // Comes to 170 + 180 + 100 + 40 = 490, less than the 650 window, so scrolling starts only
        // once the lists add more than 160. A new fixed row must be added to this sum, or the end
        // of the contents cannot be reached.
        contents.SizeDelta = new Vector2(ContentWidth, NoticeHeight + (2 * HeaderHeight) + OptionalDescHeight + OffsetHeight);
    }

    private static Text Header(RectTransform contents, string name, string term, float size, float height)
    {
        var text = FittedLabel(contents.Owner, name, size, size * 0.6f, UiAlignment.LowerLeft);
        text.Content = LocalizationTable.GetText(term);
        // Centred in the 1080 column, a width of 1000 starts the text 40 in, level with the lists'
        // picture inset.
        text.RectTransform.SizeDelta = new Vector2(ContentWidth - (2 * PictureInset), height);
        return text;
    }

    private static RectTransform List(RectTransform contents, string name)
    {
        var list = (RectTransform)SceneObject.CreateUi(name, contents.Owner).Transform;
        list.SizeDelta = new Vector2(ContentWidth, 0f);
        return list;
    }

    private static void PlaceRightOf(RectTransform rect, Vector2 size, float top)
    {
        // Anchoring the top left corner to the parent's top right makes the gap count from the
        // picture's edge whatever its width; a negative top moves down.
        rect.AnchorMin = new Vector2(1f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(CaptionGap, top);
    }
}
