using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Shell;

/// <summary>
/// Builds the scene "Main" the way a scene file would: the background layers, the garland and the
/// title at the top, the information and more-apps buttons in the corners, the five category
/// buttons, and the scroll view whose holder template becomes one list per category. An upright
/// screen keeps the sizes a sideways one has, shrinks the menu to its width and lists the tiles
/// downwards below it.
/// </summary>
public static class MainSceneLayout
{
    public const string SceneName = "Main";
    public static readonly Vector2 ReferenceResolution = new(1663f, 768f);

    /// <summary>An upright screen's width plays the part a sideways screen's height does, so everything keeps its size.</summary>
    public static readonly Vector2 PortraitReferenceResolution = new(768f, 1663f);

    /// <summary>The inset of the corner buttons, the title and the menu from the sides of the safe area.</summary>
    public const float SafeMargin = 24f;

    private const float MenuTop = 128f;
    private const float MenuButtonSize = 136f;
    private const float MenuGap = 34f;
    private const int MenuCount = 5;
    private const float ListBottom = 6f;
    private const float ListBelowMenu = 16f;

    // Per category position: videos, draw & care, puzzles & cards, dig & find, move.
    private static readonly string[] CategoryHues = ["#FF7B6B", "#FFD25A", "#6EC6F0", "#D9865B", "#7BC96F"];

    public static void Register(Runtime runtime) => runtime.SceneManager.Register(SceneName, _ => Build());

    public static MainScene Build()
    {
        var root = SceneObject.CreateUi("Main Canvas");
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        var portrait = IsPortrait(Screen.Width, Screen.Height);
        scaler.ReferenceResolution = portrait ? PortraitReferenceResolution : ReferenceResolution;
        scaler.MatchWidthOrHeight = portrait ? 0f : 1f;
        var unitsPerPixel = 1f / CanvasScaler.ScaleForScreen(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height), scaler.ReferenceResolution, scaler.MatchWidthOrHeight);
        var canvasWidth = Screen.Width * unitsPerPixel;

        var sideInsets = Math.Max(0f, Screen.Width - Screen.SafeArea.Width) * unitsPerPixel;
        var scene = root.AddComponent<MainScene>();

        // Without a listener the device plays nothing: the catalogue's music and clicks need one.
        root.AddComponent<AudioListener>();
        root.AddComponent<BackButtonProcess>();

        scene.backColor = Layer(root, "BackColor", "cragmoor.image.ui/solid");
        scene.backCircle = Picture(root, "BackCircle", "cragmoor.image.ui/back_circle", new Vector2(1500f, 1500f), new Vector2(0f, -820f));
        scene.backCircle.RaycastTarget = false;

        var top = Picture(root, "TopSide", "cragmoor.image.bg/topside_1", new Vector2(0f, 150f), Vector2.Zero);
        Anchor(top.RectTransform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));
        top.RaycastTarget = false;
        scene.topSideImage = top;

        var safe = SceneObject.CreateUi("SafeArea", root);
        ((RectTransform)safe.Transform).Stretch();
        safe.AddComponent<UISafeArea>().defaultSafeMargin = SafeMargin;

        var title = Picture(safe, "Title", "cragmoor.image.title/main_title", new Vector2(400f, 115f), new Vector2(0f, -66f));
        Anchor(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f));
        title.PreserveAspect = true;
        title.RaycastTarget = false;
        scene.topTitleImage = title;

        var info = CornerButton(safe, "InfoButton", "cragmoor.image.ui/btn_info", left: true);
        info.OnClick.Add(scene.OnClickInfoBtn);
        var more = CornerButton(safe, "MoreAppsButton", "cragmoor.image.ui/btn_moreapps", left: false);
        more.OnClick.Add(scene.OnClickMoreApps);

        var menuScale = MenuScale(canvasWidth - sideInsets - (2f * SafeMargin));
        BuildMenu(scene, safe, menuScale);

        var listArea = SceneObject.CreateUi("ListArea", root);
        FitListArea((RectTransform)listArea.Transform);
        BuildScrollView(scene, listArea, portrait, portrait ? MenuTop + (MenuButtonSize * menuScale) + ListBelowMenu : 0f);
        scene.infoPopup = Resources.Load<SceneObject>(InfoPopupTemplate.Path);
        root.AddComponent<CatalogueKeyboard>().catalogue = scene;
        return scene;
    }

    /// <summary>The two background colours of a category: a soft wash and a lighter circle.</summary>
    public static (Color Back, Color Circle) ColorsOf(int position)
    {
        var hue = Color.FromHex(CategoryHues[position % CategoryHues.Length]);
        return (Mix(hue, 0.45f), Mix(hue, 0.72f));
    }

    /// <summary>
    /// The list may run under the decorative margin but not under a cut-out. It keeps the same
    /// distance from both sides, as the menu does, so a list that fits is centred under the menu.
    /// </summary>
    private static void FitListArea(RectTransform rect)
    {
        var width = Math.Max(1f, Screen.Width);
        var height = Math.Max(1f, Screen.Height);
        var safe = Screen.SafeArea;
        var side = Math.Clamp(Math.Max(safe.XMin, Screen.Width - safe.XMax) / width, 0f, 0.5f);
        rect.AnchorMin = new Vector2(side, Math.Clamp(safe.YMin / height, 0f, 1f));
        rect.AnchorMax = new Vector2(1f - side, Math.Clamp(safe.YMax / height, 0f, 1f));
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Whether a screen is laid out upright: taller than wide, or square.</summary>
    public static bool IsPortrait(int screenWidth, int screenHeight) => screenWidth <= screenHeight;

    /// <summary>The scale that fits the row of category buttons into a width: whole where it fits.</summary>
    public static float MenuScale(float width) => Math.Clamp(width / MenuWidth, 0.1f, 1f);

    private static float MenuWidth => (MenuCount * MenuButtonSize) + ((MenuCount - 1) * MenuGap);

    private static void BuildMenu(MainScene scene, SceneObject safe, float scale)
    {
        const int count = MenuCount;
        const float size = MenuButtonSize;
        const float gap = MenuGap;
        scene.menuButtons = new Button?[count];
        scene.categroiesIndex = new int[count];
        scene.backColorColors = new Color[count];
        scene.backCircleColors = new Color[count];
        scene.topSideImageSprites = new Sprite?[count];
        var menu = SceneObject.CreateUi("Menu", safe);
        var menuRect = (RectTransform)menu.Transform;
        Anchor(menuRect, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        menuRect.SizeDelta = new Vector2(MenuWidth, size);
        menuRect.AnchoredPosition = new Vector2(0f, -MenuTop);
        menu.Transform.LocalScale = new Vector3(scale, scale, 1f);
        for (var i = 0; i < count; i++)
        {
            var category = i + 1;
            var obj = SceneObject.CreateUi($"MenuButton {i}", menu);
            var rect = (RectTransform)obj.Transform;
            rect.SizeDelta = new Vector2(size, size);
            rect.AnchoredPosition = new Vector2((i - ((count - 1) / 2f)) * (size + gap), -size / 2f);
            Anchor(rect, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f));

            // The graphic is a child so the intro can scale it while the button's hit box stays put.
            var picture = Picture(obj, "Graphic", $"cragmoor.image.ui/category_{category}", new Vector2(size, size), Vector2.Zero);
            var button = obj.AddComponent<Button>();
            button.TargetGraphic = picture;

            // The shown category cannot be chosen again, but it is lit up, not faded.
            button.Colors = ColorBlock.Default with { Disabled = Color.White };
            var look = obj.AddComponent<MenuButtonLook>();
            look.image = picture;
            look.normal = picture.Sprite;
            look.selected = Resources.Load<Sprite>($"cragmoor.image.ui/category_{category}_on");

            scene.menuButtons[i] = button;
            scene.categroiesIndex[i] = category;
            (scene.backColorColors[i], scene.backCircleColors[i]) = ColorsOf(i);
            scene.topSideImageSprites[i] = Resources.Load<Sprite>($"cragmoor.image.bg/topside_{category}");
        }
    }

    /// <summary>
    /// The scroll view whose holder becomes each category's list: sideways, a strip of two rows along
    /// the bottom that grows to the right; upright, the space below the menu, filled row by row downwards.
    /// </summary>
    private static void BuildScrollView(MainScene scene, SceneObject area, bool portrait, float top)
    {
        var view = SceneObject.CreateUi("Scroll View", area);
        var viewRect = (RectTransform)view.Transform;
        if (portrait)
        {
            Anchor(viewRect, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0f));
            viewRect.SizeDelta = new Vector2(0f, -(top + ListBottom));
        }
        else
        {
            Anchor(viewRect, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f));
            viewRect.SizeDelta = new Vector2(0f, 486f);
        }

        viewRect.AnchoredPosition = new Vector2(0f, ListBottom);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = !portrait;
        scroll.Vertical = portrait;
        scene.scrollRect = scroll;

        var viewport = SceneObject.CreateUi("Viewport", view);
        var viewportRect = (RectTransform)viewport.Transform;
        viewportRect.Stretch();
        viewportRect.Pivot = portrait ? new Vector2(0.5f, 1f) : new Vector2(0f, 0.5f);

        // A see-through catcher so a drag that starts between thumbnails still scrolls.
        viewport.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        viewport.AddComponent<RectMask>();
        scroll.Viewport = viewportRect;

        var holder = SceneObject.CreateUi("Holder", viewport);
        var holderRect = (RectTransform)holder.Transform;
        var grid = holder.AddComponent<GridLayoutGroup>();
        grid.Padding = new LayoutPadding(40f, 40f, 14f, 14f);
        grid.ChildAlignment = UiAlignment.MiddleCenter;
        if (portrait)
        {
            Anchor(holderRect, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f));
            holderRect.SizeDelta = new Vector2(0f, 1200f);
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.StartAxis = Axis.Horizontal;
        }
        else
        {
            Anchor(holderRect, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f));
            holderRect.SizeDelta = new Vector2(1200f, 0f);
            grid.Constraint = GridConstraint.FixedRowCount;
            grid.ConstraintCount = 2;
            grid.StartAxis = Axis.Vertical;
            var scalerOfGrid = holder.AddComponent<GridLayoutGroupWidthScaler>();
            scalerOfGrid.minCellSize = ThumbnailTemplate.TileSize;
            scalerOfGrid.maxCellSize = ThumbnailTemplate.TileSize * 1.25f;
            scalerOfGrid.minSpace = 18f;
            scalerOfGrid.maxSpace = 30f;
        }

        // After the width scaler, so it sees the cells and gaps the screen's shape gave.
        var fit = holder.AddComponent<CatalogueListFit>();
        fit.growsDown = portrait;
        fit.minCellSize = ThumbnailTemplate.TileSize;
        fit.maxCellSize = ThumbnailTemplate.TileSize * 1.25f;
        fit.space = 18f;
        scene.thumbnailHolder = holderRect;
    }

    private static Button CornerButton(SceneObject parent, string name, string sprite, bool left)
    {
        var image = Picture(parent, name, sprite, new Vector2(104f, 104f), new Vector2(left ? 70f : -70f, -66f));
        var x = left ? 0f : 1f;
        Anchor(image.RectTransform, new Vector2(x, 1f), new Vector2(x, 1f), new Vector2(0.5f, 0.5f));
        var button = image.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    private static Image Layer(SceneObject parent, string name, string sprite)
    {
        var obj = SceneObject.CreateUi(name, parent);
        var rect = (RectTransform)obj.Transform;
        rect.Stretch();
        var image = obj.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>(sprite);
        image.RaycastTarget = false;
        return image;
    }

    private static Image Picture(SceneObject parent, string name, string sprite, Vector2 size, Vector2 position) =>
        UiPieces.Picture(parent, name, sprite, size, position);

    private static void Anchor(RectTransform rect, Vector2 min, Vector2 max, Vector2 pivot)
    {
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Pivot = pivot;
    }

    private static Color Mix(Color hue, float white) =>
        new(hue.R + ((1f - hue.R) * white), hue.G + ((1f - hue.G) * white), hue.B + ((1f - hue.B) * white));
}
