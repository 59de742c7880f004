using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Tweening;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Shell;

/// <summary>
/// Builds the scene "Title" the way a scene file would: a sunny meadow, the localised title
/// above a stegosaurus and a triceratops who have come to see a hatchling, all of them moving
/// gently while the patch step runs, on the 1663x768 reference canvas.
/// </summary>
public static class TitleSceneLayout
{
    public const string SceneName = "Title";
    public const string TitleSoundPath = "cragmoor.sound.title/title";
    public static readonly Vector2 ReferenceResolution = new(1663f, 768f);

    /// <summary>The widths the friends and the title (with a margin) need; narrower screens shrink them to fit.</summary>
    public const float StageWidth = 1560f;
    public const float TitleWidth = 1220f;

    // The title at its full size crowds the sky on a landscape screen; a little smaller leaves the sun and clouds room.
    private const float TitleMaxScale = 0.9f;

    // From the top to the title's centre, and from the bottom to the friends' feet, in reference units.
    private const float TitleDepth = 234f;
    private const float FeetY = 12f;
    private const float FriendX = 500f;
    private const float FriendScale = 0.66f;

    // The hatchling sways by HatchlingSway degrees about a point HatchlingPivotY up its 200x240
    // picture; standing this high keeps the swaying picture's lower corners above the screen's edge.
    private const float HatchlingSway = 5f;
    private const float HatchlingPivotY = 18f;
    private const float HatchlingClearance = 4f;
    private static readonly Vector2 HatchlingSize = new(200f, 240f);

    /// <summary>What the title shows at once, for the intro to fetch while its clip plays.</summary>
    public static IEnumerable<string> PicturePaths() =>
    [
        "cragmoor.image.bg/bg_2",
        "cragmoor.image.ui/loading_egg_4",
        "cragmoor.image.dino/stego/whole",
        "cragmoor.image.dino/tricera/whole",
        ScenePreload.Localized("cragmoor.image.title/title"),
    ];

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.SceneManager.Register(SceneName, _ => Build());
        ScenePreload.Register(SceneName, PicturePaths);
    }

    public static TitleScene Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);

        // The light blue the intro ends on, so the switch from the intro shows no other colour.
        camera.AddComponent<Camera>().BackgroundColor = IntroScript.AfterClipColor;
        camera.AddComponent<AudioListener>();

        // Built inactive: the title reads its fields when it is created, as a scene file's would be set by then.
        var root = SceneObject.CreateUi("Title Canvas");
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 1f;

        // A little larger than the reference, so screens up to 21:9 show no edge.
        Picture(root, "Background", "cragmoor.image.bg/bg_2", ReferenceResolution * 1.08f);

        // The title hangs from the top and the friends stand on the bottom, so taller screens open up the sky between them.
        var top = Band(root, "Top", 1f, Math.Min(TitleMaxScale, FitScale(Screen.Width, Screen.Height, TitleWidth)));
        var ground = Band(root, "Ground", 0f, FitScale(Screen.Width, Screen.Height, StageWidth));

        var stego = Friend(ground, "Stego", "stego", -FriendX, facingLeft: false);
        var tricera = Friend(ground, "Tricera", "tricera", FriendX, facingLeft: true);
        var hatchling = Picture(ground, "Hatchling", "cragmoor.image.ui/loading_egg_4", HatchlingSize, new Vector2(0f, HatchlingFeetY));
        hatchling.RectTransform.Pivot = new Vector2(0.5f, HatchlingPivotY / HatchlingSize.Y);

        var titleHolder = SceneObject.CreateUi("TitleHolder", top);
        ((RectTransform)titleHolder.Transform).AnchoredPosition = new Vector2(0f, -TitleDepth);
        var title = Picture(titleHolder, "Title", null, Vector2.Zero);

        var scene = root.AddComponent<TitleScene>();
        scene.titleImage = title;
        scene.titleSoundPath = TitleSoundPath;
        root.SetActive(true);

        Idle(titleHolder, stego.Owner, tricera.Owner, hatchling.Owner);
        return scene;
    }

    /// <summary>How high the hatchling's feet stand: as far as its picture's lowest corner drops at the widest sway, and a little more.</summary>
    public static float HatchlingFeetY
    {
        get
        {
            var sway = HatchlingSway * MathF.PI / 180f;
            var lowestCorner = (HatchlingSize.X * 0.5f * MathF.Sin(sway)) + (HatchlingPivotY * MathF.Cos(sway));
            return lowestCorner + HatchlingClearance;
        }
    }

    /// <summary>The scale that fits a width into the canvas of a screen: whole on wide screens, smaller where the reference height leaves less width.</summary>
    public static float FitScale(int screenWidth, int screenHeight, float width)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return 1f;
        }

        var canvasWidth = ReferenceResolution.Y * screenWidth / screenHeight;
        return Math.Min(1f, canvasWidth / width);
    }

    // Slow and out of step with each other, so the screen breathes without pulling at the eye.
    private static void Idle(SceneObject title, SceneObject stego, SceneObject tricera, SceneObject hatchling)
    {
        Tweens.Scale(title, new Vector3(1.035f, 1.035f, 1f), 1.3f).SetEase(Ease.InOutSine).SetLoopPingPong();
        Tweens.ScaleY(stego, 1.05f, 0.8f).SetEase(Ease.InOutSine).SetLoopPingPong();
        Tweens.ScaleY(tricera, 1.05f, 0.8f).SetEase(Ease.InOutSine).SetDelay(0.4f).SetLoopPingPong();
        Tweens.RotateZ(hatchling, HatchlingSway, 0.45f).SetFrom(-HatchlingSway).SetEase(Ease.InOutSine).SetLoopPingPong();
    }

    /// <summary>A stage-wide strip along the top (1) or the bottom (0) of the canvas, scaled about that edge.</summary>
    private static SceneObject Band(SceneObject root, string name, float edge, float scale)
    {
        var band = SceneObject.CreateUi(name, root);
        var rect = (RectTransform)band.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, edge);
        rect.SizeDelta = new Vector2(StageWidth, 0f);
        band.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return band;
    }

    private static Image Friend(SceneObject parent, string name, string kind, float x, bool facingLeft)
    {
        var size = new Vector2(640f, 480f) * FriendScale;
        var friend = Picture(parent, name, $"cragmoor.image.dino/{kind}/whole", size, new Vector2(x, FeetY));

        // Feet on the ground: the pivot is at the bottom, so breathing stretches upwards.
        friend.RectTransform.Pivot = new Vector2(0.5f, 0.04f);
        friend.PreserveAspect = true;

        // The kit's dinosaurs face right; the one on the right turns to face the middle.
        if (facingLeft)
        {
            friend.Owner.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        }

        return friend;
    }

    private static Image Picture(SceneObject parent, string name, string? sprite, Vector2 size, Vector2 position = default)
    {
        var image = UiPieces.Picture(parent, name, sprite, size, position);
        image.RaycastTarget = false;
        return image;
    }
}
