/*
 * Builds the controls under the chrome object and stores them on the GameColoring component. The
 * caller must have filled glitterTextures and patternTextures first, since the item rows are made
 * from them, and foldButton must already have two slots. Category order ties the parts together:
 * crayon, glitter and pattern have the same index in toolButtons and toolContents, while the
 * eraser has a button but no row. Children of the tray are placed from its centre, so x runs from
 * -740 to 740.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Coloring;

/// <summary>
/// The controls over the page: the tray with the four category buttons, the scrolling row of the
/// chosen category's items and the fold button; the unfold button; save and clear at the right;
/// and the white flash of a save.
/// </summary>
public static class ColoringTray
{
    public const float TrayHeight = 150f;
    public const float TrayWidth = 1480f;
    public const float CategorySize = 118f;
    /// <summary>
    /// Starting at x = -196, the window ends at 594, which leaves 14 before the fold button's left
    /// edge at 608. Widening it means moving that button or the tray's edge.
    /// </summary>
    public const float ViewportWidth = 790f;

    /// <summary>Crayons stand upright in the row; swatches are round dabs.</summary>
    public static readonly Vector2 CrayonSize = new(54f, 135f);
    public static readonly Vector2 SwatchSize = new(92f, 92f);
    /// <summary>
    /// Used between items and also as the padding at both ends of a row.
    /// </summary>
    public const float ItemSpacing = 14f;

    /// <summary>
    /// The order is a contract: ColoringShowcase casts a ToolType to int and uses it as the index
    /// into toolButtons. The names serve as both object names and picture file names.
    /// </summary>
    private static readonly string[] CategoryPictures = ["tool_crayon", "tool_glitter", "tool_pattern", "tool_eraser"];

    /// <summary>Idle category buttons are a little dim so the chosen one (not interactable) stands out bright.</summary>
    private static readonly ColorBlock CategoryTints = new(
        new Color(0.8f, 0.8f, 0.8f), new Color(0.9f, 0.9f, 0.9f), new Color(0.7f, 0.7f, 0.7f), Color.White);

    public static void Build(SceneObject chrome, GameColoring game)
    {
        var tools = GameTemplateKit.Layer(chrome, "Tools").Owner;
        var side = GameTemplateKit.Layer(chrome, "SideButtons").Owner;
        // The save flash is created directly under chrome, outside these two layers, so hiding
        // them does not hide it.
        game.hideOnTouch = [tools, side];

        var tray = UiPieces.Picture(tools, "BottomUI", "cragmoor.image.ui/popup_frame", new Vector2(TrayWidth, TrayHeight));
        tray.Color = Color.FromHex("#FFF6E5").WithAlpha(0.94f);
        var trayRect = (RectTransform)tray.Transform;
        // Anchor and pivot are both bottom centre, so the tray's lower edge sits 10 above the
        // bottom of its parent.
        AnchorAt(trayRect, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(0.5f, 0f));
        game.bottomUI = trayRect;

        // Centre of the first button: -740 + 24 + 59 = -657. Each next one is 126 further right,
        // so the fourth is centred at -279 and ends at -220.
        var left = (-TrayWidth / 2f) + 24f + (CategorySize / 2f);
        for (var i = 0; i < CategoryPictures.Length; i++)
        {
            var button = Button(tray.Owner, CategoryPictures[i], new Vector2(CategorySize), new Vector2(left + (i * (CategorySize + 8f)), 0f));
            button.Colors = CategoryTints;
            game.toolButtons.Add(button);
        }

        game.scrollRect = BuildItemRow(tray.Owner, game);
        game.foldButton[0] = Button(tray.Owner, "btn_fold", new Vector2(104f), new Vector2((TrayWidth / 2f) - 80f, 0f));
        // A child of tools, not of the tray, because folding deactivates the tray and would take
        // this button with it. It starts inactive since the tray starts open.
        var unfold = Button(tools, "btn_unfold", new Vector2(104f), Vector2.Zero);
        AnchorAt((RectTransform)unfold.Transform, new Vector2(1f, 0f), new Vector2(-100f, 70f), new Vector2(0.5f, 0.5f));
        unfold.Owner.SetActive(false);
        game.foldButton[1] = unfold;

        game.captureButton = Button(side, "btn_capture", new Vector2(120f), Vector2.Zero);
        AnchorAt((RectTransform)game.captureButton.Transform, new Vector2(1f, 0.5f), new Vector2(-96f, 150f), new Vector2(0.5f, 0.5f));
        // Centred 140 below the save button; both are 120 high, so a gap of 20 remains between
        // them.
        game.clearButton = Button(side, "btn_clear", new Vector2(120f), Vector2.Zero);
        AnchorAt((RectTransform)game.clearButton.Transform, new Vector2(1f, 0.5f), new Vector2(-96f, 10f), new Vector2(0.5f, 0.5f));

        var flash = UiPieces.Picture(chrome, "Screenshot", null, Vector2.Zero);
        ((RectTransform)flash.Transform).Stretch();
        ((RectTransform)flash.Transform).OffsetMin = new Vector2(-400f, -400f);
        ((RectTransform)flash.Transform).OffsetMax = new Vector2(400f, 400f);
        // Fully transparent until shown, and not a raycast target, so this oversized picture does
        // not swallow touches meant for the buttons.
        flash.Color = Color.White.WithAlpha(0f);
        flash.RaycastTarget = false;
        game.screenshot = flash;
    }

    private static ScrollRect BuildItemRow(SceneObject tray, GameColoring game)
    {
        // Leaves 16 beyond the last category's spacing: -740 + 24 + 4 * 126 + 16 = -196. The 4
        // stands for the number of category buttons and must change with CategoryPictures.
        var viewportLeft = (-TrayWidth / 2f) + 24f + (4f * (CategorySize + 8f)) + 16f;
        var view = SceneObject.CreateUi("ItemView", tray);
        var viewRect = (RectTransform)view.Transform;

        // Taller than the tray, so the chosen item can stand above the others without being cut.
        viewRect.SizeDelta = new Vector2(ViewportWidth, TrayHeight + GameColoring.SelectedItemLift + 20f);
        // With the pivot at the bottom left, the window's lower edge meets the tray's and the
        // extra height all goes upwards.
        viewRect.Pivot = new Vector2(0f, 0f);
        viewRect.AnchoredPosition = new Vector2(viewportLeft, -TrayHeight / 2f);
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        scroll.Viewport = viewRect;

        // One more item than there are colours: 12 colours give crayon_00 to crayon_12. Item 0 has
        // no entry in CrayonColors, so item i pairs with CrayonColors[i - 1].
        var crayons = Enumerable.Range(0, ColoringTemplates.CrayonColors.Length + 1)
            .Select(i => (Picture: $"{ColoringPage.Folder}crayon_{i:00}", Texture: (Texture2D?)null)).ToList();
        game.toolContents.Add(ItemContent(view, "CrayonItems", CrayonSize, [.. crayons.Select(c => Item(c.Picture))]));
        game.toolContents.Add(ItemContent(view, "GlitterItems", SwatchSize, [.. game.glitterTextures.Select(Swatch)]));
        game.toolContents.Add(ItemContent(view, "PatternItems", SwatchSize, [.. game.patternTextures.Select(Swatch)]));
        // The crayon row is the one that scrolls at first.
        scroll.Content = game.toolContents[0];
        return scroll;
    }

    private static RectTransform ItemContent(SceneObject view, string name, Vector2 itemSize, Sprite?[] sprites)
    {
        var content = SceneObject.CreateUi(name, view);
        var rect = (RectTransform)content.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(0f, 0f);
        rect.Pivot = Vector2.Zero;
        // Counts every item with one gap, plus one more for the second end. Thirteen crayons give
        // 13 * 68 + 14 = 898, wider than the 790 window, so they scroll; four swatches need 438
        // and fit.
        rect.SizeDelta = new Vector2((sprites.Length * (itemSize.X + ItemSpacing)) + ItemSpacing, TrayHeight);
        var layout = content.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = new LayoutPadding(ItemSpacing, ItemSpacing, 0f, 0f);
        layout.Spacing = ItemSpacing;
        layout.ChildAlignment = UiAlignment.MiddleLeft;
        // With control and expansion off, the group only positions the items and they keep
        // itemSize, which the width above relies on.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        for (var i = 0; i < sprites.Length; i++)
        {
            var image = UiPieces.Picture(content, $"item_{i:00}", null, itemSize);
            // A null sprite still gets its item, so later items keep their index.
            image.Sprite = sprites[i];
        }

        return rect;
    }

    private static Sprite? Item(string path) => Resources.Load<Sprite>(path);

    private static Sprite? Swatch(Texture2D? texture) => texture is null ? null : Sprite.FromTexture(SwatchBaker.Bake(texture, 96));

    private static Button Button(SceneObject parent, string picture, Vector2 size, Vector2 position)
    {
        var image = UiPieces.Picture(parent, picture, ColoringPage.Folder + picture, size, position);
        var button = image.Owner.AddComponent<Button>();
        // Makes the button's state colours tint its picture, which is how CategoryTints dims the
        // idle categories.
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>
    /// Equal anchors pin the rect to one point of its parent, so it keeps its size when the parent
    /// is resized. Position is the pivot's offset from that point: anchor (1, 0.5) with (-96, 150)
    /// means 96 in from the right edge and 150 above the middle.
    /// </summary>
    private static void AnchorAt(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 pivot)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
    }
}
