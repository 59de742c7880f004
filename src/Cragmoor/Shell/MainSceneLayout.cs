using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Shell;

/// <summary>
/// Builds the scene "Main" the way a scene file would: the background layers, the garland and the
/// title at the top, the information and more-apps buttons in the corners, the five category
/// buttons, and the scroll view whose holder template becomes one list per category.
/// </summary>
public static class MainSceneLayout
{
    public const string SceneName = "Main";
    public static readonly Vector2 ReferenceResolution = new(1663f, 768f);

    // Per category position: videos, draw & care, puzzles & cards, dig & find, move.
    private static readonly string[] CategoryHues = ["#FF7B6B", "#FFD25A", "#6EC6F0", "#D9865B", "#7BC96F"];

    public static void Register(Runtime runtime) => runtime.SceneManager.Register(SceneName, _ => Build());

    public static MainScene Build()
    {
        var root = SceneObject.CreateUi("Main Canvas");
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 1f;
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
        safe.AddComponent<UISafeArea>().defaultSafeMargin = 24f;

        var title = Picture(safe, "Title", "cragmoor.image.title/main_title", new Vector2(400f, 115f), new Vector2(0f, -66f));
        Anchor(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f));
        title.PreserveAspect = true;
        title.RaycastTarget = false;
        scene.topTitleImage = title;

        var info = CornerButton(safe, "InfoButton", "cragmoor.image.ui/btn_info", left: true);
        info.OnClick.Add(scene.OnClickInfoBtn);
        var more = CornerButton(safe, "MoreAppsButton", "cragmoor.image.ui/btn_moreapps", left: false);
        more.OnClick.Add(scene.OnClickMoreApps);

        BuildMenu(scene, safe);
        BuildScrollView(scene, safe);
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

    private static void BuildMenu(MainScene scene, SceneObject safe)
    {
        const int count = 5;
        const float size = 136f;
        const float gap = 34f;
        scene.menuButtons = new Button?[count];
        scene.categroiesIndex = new int[count];
        scene.backColorColors = new Color[count];
        scene.backCircleColors = new Color[count];
        scene.topSideImageSprites = new Sprite?[count];
        var menu = SceneObject.CreateUi("Menu", safe);
        var menuRect = (RectTransform)menu.Transform;
        Anchor(menuRect, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        menuRect.SizeDelta = new Vector2((count * size) + ((count - 1) * gap), size);
        menuRect.AnchoredPosition = new Vector2(0f, -128f);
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

    private static void BuildScrollView(MainScene scene, SceneObject safe)
    {
        var view = SceneObject.CreateUi("Scroll View", safe);
        var viewRect = (RectTransform)view.Transform;
        Anchor(viewRect, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f));
        viewRect.SizeDelta = new Vector2(0f, 486f);
        viewRect.AnchoredPosition = new Vector2(0f, 6f);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scene.scrollRect = scroll;

        var viewport = SceneObject.CreateUi("Viewport", view);
        var viewportRect = (RectTransform)viewport.Transform;
        viewportRect.Stretch();
        viewportRect.Pivot = new Vector2(0f, 0.5f);

        // A see-through catcher so a drag that starts between thumbnails still scrolls.
        viewport.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        viewport.AddComponent<RectMask>();
        scroll.Viewport = viewportRect;

        var holder = SceneObject.CreateUi("Holder", viewport);
        var holderRect = (RectTransform)holder.Transform;
        Anchor(holderRect, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f));
        holderRect.SizeDelta = new Vector2(1200f, 0f);
        var grid = holder.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 2;
        grid.StartAxis = Axis.Vertical;
        grid.ChildAlignment = UiAlignment.MiddleLeft;
        grid.Padding = new LayoutPadding(40f, 40f, 14f, 14f);
        var scalerOfGrid = holder.AddComponent<GridLayoutGroupWidthScaler>();
        scalerOfGrid.minCellSize = ThumbnailTemplate.TileSize;
        scalerOfGrid.maxCellSize = ThumbnailTemplate.TileSize * 1.25f;
        scalerOfGrid.minSpace = 18f;
        scalerOfGrid.maxSpace = 30f;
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
