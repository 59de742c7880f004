/*
 * Puts the popup together in code as a tree of scene objects. Register hands Build to the
 * runtime's resources under Path; Build then makes the root with its canvas and scaling, the
 * dimming layer and the panel, and lets the helpers fill the panel from top to bottom. The parts
 * meet in one InfoPopup on the root: Build and AddLanguageRow store in its fields the texts,
 * sprites, dropdown and button that it drives later. Title, language label and version get no
 * words here, because InfoPopup.OnCreate sets them in the device language.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;
using Cragmoor.Services;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Shell;

/// <summary>
/// Builds the information popup "cragmoor.info_popup": its own canvas above the catalogue, a
/// dimming layer that takes every tap that misses the panel, and a framed panel with the title,
/// the contents-language dropdown, a dinosaur, the version line and the close button.
/// </summary>
public static class InfoPopupTemplate
{
    public const string Path = "cragmoor.info_popup";

    /// <summary>Above the catalogue, below the parental gate, the loading motion and the runtime's dialogs.</summary>
    public const int SortingOrder = 800;

    /// <summary>The space the panel and the open list need: a wider screen fits it by its height, a narrower one by its width.</summary>
    public static readonly Vector2 ReferenceResolution = new(1400f, 768f);

    /// <summary>
    /// Centred in the reference space this leaves 200 units at each side and 84 above and below;
    /// the open list uses part of the lower margin.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1000f, 600f);
    public static readonly Color DimColor = new(0f, 0f, 0f, 0.45f);

    private const string Kit = "cragmoor.image.ui/";
    private const float RowHeight = 46f;
    /// <summary>
    /// Rows visible at once; a longer list scrolls. Together with RowHeight this sets the height of
    /// the list's frame.
    /// </summary>
    private const int ShownRows = 9;
    private static readonly Color Bark = Color.FromHex("#4A2F27");

    /// <summary>Registers the builder for this run; the app calls it at start, tests call it too.</summary>
    public static void Register(Runtime runtime) => runtime.Resources.RegisterTemplate(Path, Build);

    private static SceneObject Build()
    {
        var root = SceneObject.CreateUi(InfoPopup.ObjectName);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        // The turning point is 1400 / 768, about 1.82. A 1600x900 screen (1.78) is matched by
        // width, giving a canvas 1400 wide and about 787 high; a 2000x900 one (2.22) is matched by
        // height, giving 768 high and about 1707 wide. Either way the canvas is no smaller than
        // the reference.
        var match = root.AddComponent<AspectRatioMatchSize>();
        match.maxRatio = ReferenceResolution;
        match.defaultMatch = 0f;
        match.overMatch = 1f;

        // Made before the panel so that it lies behind it, and left as a raycast target so that
        // taps do not reach the catalogue. No click handler is attached, so a tap beside the panel
        // does not close the popup.
        var dim = Picture(root, "Dim", Kit + "solid");
        dim.RectTransform.Stretch();
        dim.Color = DimColor;

        var panel = SceneObject.CreateUi("Panel", root);
        ((RectTransform)panel.Transform).SizeDelta = PanelSize;
        var frame = Sliced(panel, "Frame", Kit + "dialog_frame", 64f / 900f);
        frame.RectTransform.Stretch();

        // Sits on the root because Close destroys its own Owner: canvas, dimmer and panel have to
        // go together.
        var popup = root.AddComponent<InfoPopup>();
        popup.titleText = Label(panel, "Title", 50f, UiAlignment.MiddleCenter);
        PlaceFromTop(popup.titleText.RectTransform, new Vector2(760f, 80f), 0f, -64f);
        AddDinosaur(panel);
        AddLanguageRow(panel, popup);

        // Ends left of the dropdown, so the open list never cuts it in two.
        popup.versionText = Label(panel, "Version", 28f, UiAlignment.LowerRight);
        popup.versionText.Color = Bark.WithAlpha(0.75f);
        var version = popup.versionText.RectTransform;
        // In the bottom-right corner, clear of the dinosaur standing at the bottom left.
        version.AnchorMin = new Vector2(1f, 0f);
        version.AnchorMax = new Vector2(1f, 0f);
        version.Pivot = new Vector2(1f, 0f);
        version.SizeDelta = new Vector2(300f, 40f);
        // With anchor and pivot both in the corner, this offset is the gap to the panel's edges:
        // the line covers 652 to 952 of the panel's 1000 units across, and 36 to 76 above its
        // bottom.
        version.AnchoredPosition = new Vector2(-48f, 36f);

        popup.closeButton = AddCloseButton(panel);
        return root;
    }

    private static void AddDinosaur(SceneObject panel)
    {
        var dino = Picture(panel, "Dino", "cragmoor.image.dino/brachio/whole", raycast: false);
        // The size below is only a box; the picture keeps its own shape inside it.
        dino.PreserveAspect = true;
        var rect = dino.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(300f, 350f);
        rect.AnchoredPosition = new Vector2(70f, 24f);
    }

    private static void AddLanguageRow(SceneObject panel, InfoPopup popup)
    {
        var row = SceneObject.CreateUi("Language", panel);
        PlaceFromTop((RectTransform)row.Transform, new Vector2(900f, 96f), 0f, -168f);

        popup.languageText = ConsentUiKit.ShortLabel(row, "Label", 34f, 22f, UiAlignment.MiddleRight, Bark);
        var label = popup.languageText.RectTransform;
        label.SizeDelta = new Vector2(430f, 96f);
        // With centred anchors and pivots the label covers -450 to -20 from the row's middle and
        // the dropdown 20 to 440, so a 40 unit gap stays between them. Change widths and offsets
        // together.
        label.AnchoredPosition = new Vector2(-235f, 0f);

        var closed = Resources.Load<Sprite>(Kit + "dropdown_off");
        var open = Resources.Load<Sprite>(Kit + "dropdown_on");
        var face = Picture(row, "Dropdown", Kit + "dropdown_off");
        face.RectTransform.SizeDelta = new Vector2(420f, 96f);
        face.RectTransform.AnchoredPosition = new Vector2(230f, 0f);

        var caption = ConsentUiKit.ShortLabel(face.Owner, "Label", 34f, 22f, UiAlignment.MiddleLeft, Bark);
        caption.RectTransform.Stretch();
        caption.RectTransform.OffsetMin = new Vector2(34f, 8f);
        // Keeps the caption off the right 96 units of the face, which leaves it 290 of the 420 to
        // write in.
        caption.RectTransform.OffsetMax = new Vector2(-96f, -4f);

        var (template, itemLabel) = BuildListTemplate(face.Owner);
        var dropdown = face.Owner.AddComponent<Dropdown>();
        dropdown.TargetGraphic = face;
        dropdown.Template = template;
        dropdown.CaptionText = caption;
        dropdown.ItemText = itemLabel;

        // After the dropdown, so a tap has opened the list by the time the menu hears it.
        var menu = face.Owner.AddComponent<DropdownContentsLanguage>();
        menu.onImage = open;
        menu.offImage = closed;

        popup.languageDropdown = dropdown;
        // The whole face serves as the arrow: ChangeDropdownArrowStatus swaps its sprite between
        // the two pictures stored here.
        popup.dropdownArrow = face;
        popup.arrowOpen = open;
        popup.arrowClosed = closed;
    }

    // "Template/Viewport/Content/Item": the dropdown copies it as "Dropdown List" under the face.
    private static (RectTransform Template, Text ItemLabel) BuildListTemplate(SceneObject face)
    {
        var list = Sliced(face, "Template", Kit + "popup_frame", 48f / 640f);
        var rect = list.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        // The anchors span the face's bottom edge and the pivot is the list's top, so the list is
        // as wide as the face and hangs down from it.
        rect.Pivot = new Vector2(0.5f, 1f);
        // 9 rows of 46 plus 26 make 440. The 26 equals the viewport's insets below (18 at the
        // bottom, 8 at the top), so exactly 414 units, nine whole rows, stay visible; change them
        // together.
        rect.SizeDelta = new Vector2(0f, (ShownRows * RowHeight) + 26f);
        rect.AnchoredPosition = new Vector2(0f, -6f);
        list.Owner.AddComponent<DropdownTriggerActive>();

        var viewport = SceneObject.CreateUi("Viewport", list.Owner);
        var viewportRect = (RectTransform)viewport.Transform;
        viewportRect.Stretch();
        viewportRect.OffsetMin = new Vector2(10f, 18f);
        viewportRect.OffsetMax = new Vector2(-10f, -8f);
        viewport.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        viewport.AddComponent<RectMask>();

        var content = TopRow(viewport, "Content");
        var scroll = list.Owner.AddComponent<ScrollRect>();
        scroll.Viewport = viewportRect;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;

        var item = TopRow(content.Owner, "Item");
        var background = item.Owner.AddComponent<Image>();
        background.Sprite = Resources.Load<Sprite>(Kit + "solid");
        background.Color = InfoPopupRowAnimations.Calm;
        // InfoPopupRowAnimations finds the check mark by this name, as a child of the animated
        // row. Under another name its bounce would have no target.
        var check = Picture(item.Owner, "Item Checkmark", Kit + "check_on", raycast: false);
        var checkRect = check.RectTransform;
        checkRect.AnchorMin = new Vector2(0f, 0.5f);
        checkRect.AnchorMax = new Vector2(0f, 0.5f);
        checkRect.SizeDelta = new Vector2(34f, 34f);
        checkRect.AnchoredPosition = new Vector2(36f, 0f);
        var itemLabel = ConsentUiKit.ShortLabel(item.Owner, "Item Label", 30f, 20f, UiAlignment.MiddleLeft, Bark);
        itemLabel.RectTransform.Stretch();
        itemLabel.RectTransform.OffsetMin = new Vector2(68f, 0f);
        itemLabel.RectTransform.OffsetMax = new Vector2(-12f, 0f);

        var toggle = item.Owner.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        toggle.Graphic = check;
        item.Owner.AddComponent<Animator>().Controller = InfoPopupRowAnimations.Build();

        // The template is only a pattern to copy; left active, it would show under the face before
        // anyone opens the list.
        list.Owner.SetActive(false);
        return (rect, itemLabel);
    }

    /// <summary>
    /// A strip pinned to its parent's top edge, one row high. The zero width in SizeDelta means the
    /// parent's full width, since the anchors stretch sideways.
    /// </summary>
    private static RectTransform TopRow(SceneObject parent, string name)
    {
        var rect = (RectTransform)SceneObject.CreateUi(name, parent).Transform;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, RowHeight);
        return rect;
    }

    private static Button AddCloseButton(SceneObject panel)
    {
        var close = Picture(panel, "Btn_Close", Kit + "btn_close");
        var rect = close.RectTransform;
        rect.AnchorMin = Vector2.One;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(96f);
        // The button's centre lies 14 units inside the panel's top-right corner, so with a centred
        // pivot its 96 units stick out 34 beyond both edges.
        rect.AnchoredPosition = new Vector2(-14f, -14f);
        var button = close.Owner.AddComponent<Button>();
        button.TargetGraphic = close;
        return button;
    }

    /// <summary>
    /// Returns the text still empty and lets taps pass through it to whatever lies behind.
    /// </summary>
    private static Text Label(SceneObject parent, string name, float size, UiAlignment alignment)
    {
        var text = SceneObject.CreateUi(name, parent).AddComponent<Text>();
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = Bark;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Pass false for raycast on pure decoration, such as the dinosaur or the check mark, or it
    /// would catch taps meant for what is under it.
    /// </summary>
    private static Image Picture(SceneObject parent, string name, string sprite, bool raycast = true)
    {
        var image = SceneObject.CreateUi(name, parent).AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>(sprite);
        image.RaycastTarget = raycast;
        return image;
    }

    // A frame stretched over a panel keeps its rounded corners; the border is a share of the picture's width.
    private static Image Sliced(SceneObject parent, string name, string sprite, float cornerShare)
    {
        var image = Picture(parent, name, sprite);
        if (image.Sprite is { } picture)
        {
            // A share instead of pixels keeps the corners right at any picture size: with 64 /
            // 900, a picture 900 wide gets a border of 64 and one 450 wide gets 32.
            var corner = cornerShare * picture.Rect.Width;
            // The border goes on a new sprite over the same texture area, so the loaded sprite
            // stays as it was for its other users.
            image.Sprite = new Sprite(picture.Texture, picture.Rect, picture.Pivot, picture.PixelsPerUnit, new Vector4(corner), picture.Name);
            image.Type = ImageType.Sliced;
        }

        return image;
    }

    /// <summary>
    /// Measures x from the middle of the parent's top edge and y from that edge, negative
    /// downwards. The pivot is not touched: when centred, the language row at -168 with height 96
    /// covers 120 to 216 below the top.
    /// </summary>
    private static void PlaceFromTop(RectTransform rect, Vector2 size, float x, float y)
    {
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(x, y);
    }
}
