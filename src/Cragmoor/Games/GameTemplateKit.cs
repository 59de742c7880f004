using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Ui;
using Cragmoor.Shell;

namespace Cragmoor.Games;

/// <summary>
/// Builds the chrome every game template shares: the root with its game player (the content id),
/// touch routing and analytics logger; a camera that shows the game canvas at 100 canvas units per
/// world unit; the game canvas scaled from the 1663x768 reference; and a chrome canvas above it
/// for the controls every game has. Each game adds its own component and layout.
/// </summary>
public static class GameTemplateKit
{
    public const string Prefix = "cragmoor.game.";
    public static readonly Vector2 ReferenceResolution = new(1663f, 768f);

    /// <summary>Makes a template root named after its resource path ("cragmoor.game.puzzle_01").</summary>
    public static GameTemplate Create(string templatePath, int contentId, bool multiTouch = false, Color? background = null)
    {
        var root = new SceneObject(templatePath);
        var player = root.AddComponent<GamePlayer>();
        player.playerId = contentId;
        var touches = root.AddComponent<TouchEventSystem>();
        touches.enableMultiTouch = multiTouch;
        root.AddComponent<GamePlayerEventLogger>();

        var cameraObject = new SceneObject("Main Camera", root) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = background ?? Color.FromHex("#FFF6E5");
        cameraObject.AddComponent<AudioListener>();

        var gameCanvas = CreateCanvas(root, "GameCanvas", camera, sortingOrder: 0);
        var chromeCanvas = CreateCanvas(root, "ChromeCanvas", camera, sortingOrder: 10);
        var sync = cameraObject.AddComponent<CameraCanvasSync>();
        sync.targetCanvas = gameCanvas;
        sync.targetCamera = camera;
        AddBackControl(chromeCanvas);
        EndingUITemplate.Add(root, camera);

        return new GameTemplate(root, player, touches, camera, gameCanvas, chromeCanvas);
    }

    /// <summary>A full-screen rectangle under a parent, for a layer of the game.</summary>
    public static RectTransform Layer(SceneObject parent, string name)
    {
        var layer = SceneObject.CreateUi(name, parent);
        var rect = (RectTransform)layer.Transform;
        rect.Stretch();
        return rect;
    }

    /// <summary>A picture from the built-in resources at a size in canvas units.</summary>
    public static Image Picture(SceneObject parent, string name, string spritePath, Vector2 size, Vector2 position = default) =>
        UiPieces.Picture(parent, name, spritePath, size, position);

    /// <summary>The back button at the top left of every game, and the back key, through <see cref="CoreUI"/>.</summary>
    private static void AddBackControl(Canvas chrome)
    {
        var safe = SceneObject.CreateUi("SafeArea", chrome.Owner);
        safe.AddComponent<UISafeArea>().defaultSafeMargin = 24f;
        var button = SceneObject.CreateUi("BackButton", safe);
        var rect = (RectTransform)button.Transform;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(120f, 120f);
        rect.AnchoredPosition = new Vector2(0f, -20f);
        var image = button.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>("cragmoor.image.ui/btn_back");
        var back = button.AddComponent<Button>();
        back.TargetGraphic = image;
        chrome.Owner.AddComponent<CoreUI>().backButton = back;
    }

    private static Canvas CreateCanvas(SceneObject root, string name, Camera camera, int sortingOrder)
    {
        var obj = SceneObject.CreateUi(name, root);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 10f - (sortingOrder * 0.01f);
        canvas.SortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        // Narrow screens keep the whole width of the reference canvas and get more height; wide ones keep its height.
        obj.AddComponent<AspectRatioMatchSize>().defaultMatch = 0f;
        return canvas;
    }
}
