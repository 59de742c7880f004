using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;
using Cragmoor.Platform.Video;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Shell;

/// <summary>
/// Builds the scene "VideoScene" the way a scene file would: the video letterboxed at 16:9 on a dark
/// backdrop, the top control panel (home, previous, play or pause, next) and the bottom panel with
/// the time bar over its buffering bar between the two time labels, both hidden until the
/// controller slides them in, and the video ending above everything.
/// </summary>
public static partial class VideoSceneLayout
{
    public const string SceneName = "VideoScene";
    public const string PanelShaderName = "cragmoor/video-panel";
    public static readonly Vector2 ReferenceResolution = new(1663f, 768f);

    private const string Kit = "cragmoor.image.ui/";
    private const float PanelHeight = 136f;
    private const float SliderPanelHeight = 116f;
    private const float ControlSize = 104f;
    private const float ControlGap = 140f;
    private const float FrameCornerPixels = 48f;
    private const float BarWidth = 500f;
    private const float BarHeight = 44f;
    private const float LabelWidth = 120f;
    private const float LabelGap = 14f;

    private static readonly Color Night = Color.FromHex("#2B1B17");
    private static readonly Color Bark = Color.FromHex("#4A2F27");

    public static void Register(Runtime runtime) => runtime.SceneManager.Register(SceneName, _ => Build());

    public static VideoController Build()
    {
        var root = SceneObject.CreateUi("VideoScene Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<AudioListener>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 1f;

        var backdrop = Layer(root, "Backdrop", Night);
        backdrop.RaycastTarget = false;

        var video = SceneObject.CreateUi("Video", root);
        var letterbox = video.AddComponent<AspectRatioClamper>();
        letterbox.maxRatio = new Vector2(16f, 9f);
        letterbox.minRatio = new Vector2(16f, 9f);
        var player = video.AddComponent<MediaPlayer>();
        var picture = video.AddComponent<RawImage>();
        picture.Texture = player.Texture;
        picture.RaycastTarget = false;
        var controller = video.AddComponent<VideoController>();

        var group = SceneObject.CreateUi("PanelGroup", root);
        ((RectTransform)group.Transform).Stretch();
        BuildControllPanel(group, controller);
        BuildSliderPanel(group, controller);

        controller.endingUI = BuildEnding(root, controller);
        return controller;
    }

    private static void BuildControllPanel(SceneObject group, VideoController controller)
    {
        var panel = PanelStrip(group, "ControllPanel", PanelHeight, new Vector2(0.5f, 0.5f), VideoController.ControllPanelHiddenY);

        // The raw image draws nothing itself: its material's colour is the fade the controller steps,
        // and the canvas group passes that fade on to everything on the panel.
        var carrier = panel.AddComponent<RawImage>();
        carrier.Color = Color.White.WithAlpha(0f);
        carrier.RaycastTarget = false;
        carrier.Material = new Material(PanelShaderName) { Name = "ControllPanel", Color = Color.White.WithAlpha(0f) };
        // Left interactable: the buttons take their look from a group only when it changes while
        // they run, and the controller switches both flags with the fade from its first frame.
        var fade = panel.AddComponent<CanvasGroup>();
        fade.Alpha = 0f;
        fade.BlocksRaycasts = false;

        // A cream tab hanging from the top edge behind the three playing buttons.
        var tab = Card(panel, "Tab", new Vector2((2f * ControlGap) + ControlSize + 64f, 170f));
        tab.RectTransform.AnchoredPosition = new Vector2(0f, 10f);

        var safe = SceneObject.CreateUi("SafeArea", panel);
        ((RectTransform)safe.Transform).Stretch();
        safe.AddComponent<UISafeArea>().defaultSafeMargin = 24f;

        var home = Control(safe, "HomeBtn", "btn_home", new Vector2(104f, 104f), new Vector2(70f, 0f));
        Anchor(home.RectTransform, new Vector2(0f, 0.5f));
        Clicks(home, controller.JumpHomeScene);

        Clicks(Control(safe, "PreBtn", "btn_prev", new Vector2(ControlSize), new Vector2(-ControlGap, 0f)), controller.OnClickPre, () => controller.JumpVideo(-1));
        Clicks(Control(safe, "PlayBtn", "btn_play", new Vector2(ControlSize), Vector2.Zero), controller.OnClickPlay, controller.ChangePlayState);
        Clicks(Control(safe, "PauseBtn", "btn_pause", new Vector2(ControlSize), Vector2.Zero), controller.OnClickPause, controller.ChangePlayState);
        Clicks(Control(safe, "NextBtn", "btn_next", new Vector2(ControlSize), new Vector2(ControlGap, 0f)), controller.OnClickNext, () => controller.JumpVideo(1));
    }

    private static void BuildSliderPanel(SceneObject group, VideoController controller)
    {
        var panel = PanelStrip(group, "SliderPanel", SliderPanelHeight, new Vector2(0.5f, 0f), VideoController.SliderPanelHiddenY);
        var slider = BuildTimeBar(panel);
        slider.OnValueChanged.Add(_ => controller.SeekVideoFrame());

        var labelX = (BarWidth / 2f) + LabelGap + (LabelWidth / 2f);
        Label(panel, "CurrentTime", new Vector2(-labelX, 0f));
        Label(panel, "DurationTime", new Vector2(labelX, 0f));
    }

    // The bar: a cream groove, the buffered part as a pale fill, the played part in green, and the
    // knob. The bar's rectangle is taller than the groove so a small finger catches it.
    private static Slider BuildTimeBar(SceneObject panel)
    {
        var obj = SceneObject.CreateUi("Slider", panel);
        ((RectTransform)obj.Transform).SizeDelta = new Vector2(BarWidth, 96f);
        obj.AddComponent<Image>().Color = Color.White.WithAlpha(0f);

        // A cream tab rising from the bottom edge; a child of the bar, so it widens with it and
        // keeps the time labels on it.
        var tab = Card(obj, "Tab", new Vector2(0f, 130f));
        var tabRect = tab.RectTransform;
        tabRect.AnchorMin = new Vector2(0f, 0.5f);
        tabRect.AnchorMax = new Vector2(1f, 0.5f);
        tabRect.SizeDelta = new Vector2(2f * (LabelGap + LabelWidth + 10f), 130f);
        tabRect.AnchoredPosition = new Vector2(0f, -18f);

        var groove = Pill(obj, "Background", "progress_back");
        var grooveRect = groove.RectTransform;
        grooveRect.AnchorMin = grooveRect.AnchorMax = new Vector2(0f, 0.5f);
        grooveRect.SizeDelta = new Vector2(BarWidth, BarHeight);
        grooveRect.AnchoredPosition = new Vector2(BarWidth / 2f, 0f);

        var buffering = Track(obj, "SliderBuffering").AddComponent<Slider>();
        buffering.Interactable = false;
        buffering.Transition = SelectableTransition.None;
        var buffered = Pill(Track(buffering.Owner, "Buffered Area"), "Buffered", "progress_fill");
        buffered.Color = Color.White.WithAlpha(0.4f);
        buffering.FillRect = Filling(buffered.RectTransform);

        var played = Pill(Track(obj, "Fill Area"), "Fill", "progress_fill");
        var slideArea = Track(obj, "Handle Slide Area");
        var knob = UiPieces.Picture(slideArea, "Handle", Kit + "symbol_video_ready", new Vector2(60f, 60f));
        knob.RaycastTarget = false;
        Anchor(knob.RectTransform, new Vector2(0f, 0.5f));

        var slider = obj.AddComponent<Slider>();
        slider.FillRect = Filling(played.RectTransform);
        slider.HandleRect = knob.RectTransform;
        slider.TargetGraphic = knob;
        return slider;
    }

    private static SceneObject PanelStrip(SceneObject parent, string name, float height, Vector2 pivot, float y)
    {
        var panel = SceneObject.CreateUi(name, parent);
        var rect = (RectTransform)panel.Transform;
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.Pivot = pivot;
        rect.SizeDelta = new Vector2(0f, height);
        rect.LocalPosition = new Vector3(0f, y, 0f);
        return panel;
    }

    // A strip as wide as its parent and as tall as the groove, centred on it.
    private static SceneObject Track(SceneObject parent, string name)
    {
        var obj = SceneObject.CreateUi(name, parent);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(0f, BarHeight);
        return obj;
    }

    // A fill the slider stretches from the start to its value.
    private static RectTransform Filling(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    // A bar picture sliced so its round ends keep their shape at any length.
    private static Image Pill(SceneObject parent, string name, string sprite)
    {
        var image = UiPieces.Picture(parent, name, null, new Vector2(BarWidth, BarHeight));
        image.RaycastTarget = false;
        if (Resources.Load<Sprite>(Kit + sprite) is { } bar)
        {
            var end = bar.Rect.Height / 2f;
            image.Sprite = new Sprite(bar.Texture, bar.Rect, bar.Pivot, bar.PixelsPerUnit, new Vector4(end, 0f, end, 0f), bar.Name);
            image.Type = ImageType.Sliced;
        }

        return image;
    }

    private static Image Card(SceneObject parent, string name, Vector2 size)
    {
        var image = UiPieces.Picture(parent, name, null, size);
        image.RaycastTarget = false;
        if (Resources.Load<Sprite>(Kit + "popup_frame") is { } card)
        {
            var corner = FrameCornerPixels * card.Rect.Width / 640f;
            image.Sprite = new Sprite(card.Texture, card.Rect, card.Pivot, card.PixelsPerUnit, new Vector4(corner), card.Name);
            image.Type = ImageType.Sliced;
        }

        return image;
    }

    private static Image Control(SceneObject parent, string name, string sprite, Vector2 size, Vector2 position)
    {
        var image = UiPieces.Picture(parent, name, Kit + sprite, size, position);
        var button = image.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        return image;
    }

    private static void Clicks(Image control, params Action[] actions)
    {
        var button = control.Owner.GetComponent<Button>()!;
        button.OnClick.Add(() => AudioSystem.current.Play(CragmoorUtil.buttonSound));
        foreach (var action in actions)
        {
            button.OnClick.Add(action);
        }
    }

    private static void Label(SceneObject parent, string name, Vector2 position)
    {
        var obj = SceneObject.CreateUi(name, parent);
        var rect = (RectTransform)obj.Transform;
        rect.SizeDelta = new Vector2(LabelWidth, 60f);
        rect.AnchoredPosition = position;
        var text = obj.AddComponent<Text>();
        text.Content = VideoController.TimeText(0);
        text.FontSize = 34f;
        text.Alignment = UiAlignment.MiddleCenter;
        text.Color = Bark;
        text.RaycastTarget = false;
    }

    private static Image Layer(SceneObject parent, string name, Color color)
    {
        var obj = SceneObject.CreateUi(name, parent);
        ((RectTransform)obj.Transform).Stretch();
        var image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static void Anchor(RectTransform rect, Vector2 anchor)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
    }
}
