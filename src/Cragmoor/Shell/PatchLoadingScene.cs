using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Shell;

/// <summary>
/// Builds the scene "PatchLoading" the way a scene file would: a meadow, a dinosaur watching an egg
/// hatch, the title, and a cream card with the percentage, the bar and a hint, laid out on the
/// 1663x768 reference canvas. A back button in the corner asks to stop, like the back key.
/// </summary>
public static class PatchLoadingScene
{
    public static readonly Vector2 ReferenceResolution = new(1663f, 768f);

    private const string Kit = "cragmoor.image.ui/";
    private static readonly Color Bark = Color.FromHex("#4A2F27");

    // The frame's rounded corners keep their shape when it is stretched over the card.
    private const float FrameCornerPixels = 48f;

    // The bar keeps the pictures' proportions (500x44) so its round ends stay round.
    private static readonly Vector2 BarSize = new(650f, 57.2f);
    private static readonly Vector2 CardSize = new(860f, 250f);
    private const float TitleSideRoom = 170f;

    public static void Register(Runtime runtime) => runtime.SceneManager.Register(PatchLoading.SceneName, _ => Build());

    public static PatchLoading Build()
    {
        var root = SceneObject.CreateUi("PatchLoading Canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 1f;

        // A little larger than the reference, so screens up to 21:9 show no edge.
        Picture(root, "Background", "cragmoor.image.bg/bg_5", ReferenceResolution * 1.08f, Vector2.Zero);

        var safe = SceneObject.CreateUi("SafeArea", root);
        ((RectTransform)safe.Transform).Stretch();
        safe.AddComponent<UISafeArea>().defaultSafeMargin = 24f;

        AddTitle(safe);
        AddFriends(safe);
        var screen = root.AddComponent<PatchLoading>();
        root.AddComponent<AudioListener>();
        AddCard(safe, screen);
        AddBackButton(safe, screen);
        return screen;
    }

    private static void AddTitle(SceneObject parent)
    {
        // Stretched across the top, clear of the back button on both sides, and one line high, so a long text shrinks.
        var title = Label(parent, "Title", LocalizationTable.GetText("download_all_title"), new Vector2(-2f * TitleSideRoom, 72f), 58f);
        title.RectTransform.AnchorMin = new Vector2(0f, 1f);
        title.RectTransform.AnchorMax = new Vector2(1f, 1f);
        title.RectTransform.AnchoredPosition = new Vector2(0f, -92f);
    }

    private static void AddFriends(SceneObject parent)
    {
        // A trex looking on (it faces right) while the egg beside it hatches over and over.
        var dino = Picture(parent, "Dino", "cragmoor.image.dino/trex/whole", new Vector2(640f, 480f) * 0.62f, new Vector2(-130f, 44f));
        dino.PreserveAspect = true;

        var egg = Picture(parent, "Egg", Kit + "loading_egg_1", new Vector2(200f, 240f), new Vector2(170f, 20f));
        var frames = egg.Owner.AddComponent<SpriteFrames>();
        frames.frames = [.. Enumerable.Range(1, 4).Select(i => Resources.Load<Sprite>($"{Kit}loading_egg_{i}")).OfType<Sprite>()];
        frames.framesPerSecond = 2f;
    }

    private static void AddCard(SceneObject parent, PatchLoading screen)
    {
        var card = Picture(parent, "Card", null, CardSize, new Vector2(0f, 36f));
        Anchor(card.RectTransform, new Vector2(0.5f, 0f));
        card.RectTransform.Pivot = new Vector2(0.5f, 0f);
        if (Resources.Load<Sprite>(Kit + "popup_frame") is { } frame)
        {
            var corner = FrameCornerPixels * frame.Rect.Width / 640f;
            card.Sprite = new Sprite(frame.Texture, frame.Rect, frame.Pivot, frame.PixelsPerUnit, new Vector4(corner), frame.Name);
            card.Type = ImageType.Sliced;
        }

        screen.progressText = Label(card.Owner, "Percent", string.Empty, new Vector2(400f, 70f), 54f);
        screen.progressText.RectTransform.AnchoredPosition = new Vector2(0f, 62f);

        Picture(card.Owner, "ProgressBack", Kit + "progress_back", BarSize, new Vector2(0f, -2f));
        var fill = Picture(card.Owner, "ProgressFill", Kit + "progress_fill", BarSize, new Vector2(0f, -2f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        screen.progressFill = fill;

        var hint = Label(card.Owner, "Hint", LocalizationTable.GetText("download_all_hint"), new Vector2(780f, 50f), 28f);
        hint.RectTransform.AnchoredPosition = new Vector2(0f, -70f);
    }

    private static void AddBackButton(SceneObject parent, PatchLoading screen)
    {
        var image = Picture(parent, "BackButton", Kit + "btn_back", new Vector2(104f, 104f), new Vector2(70f, -66f));
        Anchor(image.RectTransform, new Vector2(0f, 1f));
        image.RaycastTarget = true;
        var button = image.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.Add(() =>
        {
            AudioSystem.current.Play(CragmoorUtil.buttonSound);
            screen.Stop();
        });
    }

    private static Image Picture(SceneObject parent, string name, string? sprite, Vector2 size, Vector2 position)
    {
        var image = UiPieces.Picture(parent, name, sprite, size, position);
        image.RaycastTarget = false;
        return image;
    }

    private static Text Label(SceneObject parent, string name, string content, Vector2 size, float fontSize)
    {
        var obj = SceneObject.CreateUi(name, parent);
        var rect = (RectTransform)obj.Transform;
        rect.SizeDelta = size;
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.BestFit = true;
        text.MinFontSize = fontSize * 0.5f;
        text.MaxFontSize = fontSize;
        text.Alignment = UiAlignment.MiddleCenter;
        text.Color = Bark;
        text.RaycastTarget = false;
        return text;
    }

    private static void Anchor(RectTransform rect, Vector2 anchor)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
    }
}
