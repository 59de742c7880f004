using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Services;

/// <summary>
/// Builds the gate's object template "KidsLock/KidsLock": a full-screen backdrop and a framed
/// panel with the title, the question's words, three answer slots and a two-row ten-key pad,
/// laid out for a 1663x768 screen. <see cref="KidsLock"/> finds the parts by these names.
/// </summary>
public static class KidsLockTemplate
{
    public const string Path = "KidsLock/KidsLock";
    public const string Tag = "KidsLock";

    /// <summary>Above the app's own screens, below the runtime's dialogs and toasts.</summary>
    public const int SortingOrder = 900;

    public static readonly Vector2 ReferenceResolution = new(1663f, 768f);
    public static readonly Vector2 PanelSize = new(1040f, 680f);

    private const string Kit = "cragmoor.image.ui/";
    private const float KeySize = 120f;
    private const float KeyGap = 20f;
    private const float SlotGap = 24f;

    // The frame's rounded corners keep their shape when the frame is stretched over the panel.
    private const float FrameCornerPixels = 48f;

    // Top rows and key plates are placed from the panel's top edge down, in canvas units.
    private const float TitleY = -70f;
    private const float WordsY = -185f;
    private const float SlotsY = -310f;
    private const float KeysY = -530f;

    /// <summary>Registers the builder for this run; the app calls it at start, tests call it too.</summary>
    public static void Register(Runtime runtime) => runtime.Resources.RegisterTemplate(Path, Build);

    private static SceneObject Build()
    {
        var root = SceneObject.CreateUi("KidsLock");
        root.Tag = Tag;
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;

        // The backdrop also takes every tap that misses the panel, so nothing below reacts.
        var fade = AddImage(root, "Fade", null);
        fade.RectTransform.Stretch();
        fade.Color = Color.Clear;

        var images = SceneObject.CreateUi("Images", root);
        var panel = (RectTransform)images.Transform;
        panel.SizeDelta = PanelSize;
        AddFrame(images);
        AddImage(images, "Title", null, TitleY, raycast: false);
        AddWordRow(images);
        AddSlots(images);
        AddKeys(images);
        AddCloseButton(images);

        root.AddComponent<KidsLock>();
        return root;
    }

    private static void AddFrame(SceneObject images)
    {
        var frame = AddImage(images, "Frame", null);
        frame.RectTransform.Stretch();
        if (Resources.Load<Sprite>(Kit + "popup_frame") is { } picture)
        {
            var corner = FrameCornerPixels * picture.Rect.Width / 640f;
            frame.Sprite = new Sprite(picture.Texture, picture.Rect, picture.Pivot, picture.PixelsPerUnit, new Vector4(corner), picture.Name);
            frame.Type = ImageType.Sliced;
        }
    }

    private static void AddWordRow(SceneObject images)
    {
        var row = SceneObject.CreateUi("Wordnum_Panal", images);
        PlaceFromTop(row, new Vector2(PanelSize.X - 40f, 90f), 0f, WordsY);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = UiAlignment.MiddleCenter;
        layout.Spacing = 6f;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        for (var i = 0; i < KidsLock.DigitCount; i++)
        {
            AddImage(row, $"word_{i}", null, raycast: false);
            if (i < KidsLock.DigitCount - 1)
            {
                AddImage(row, $"comma_{i}", null, raycast: false);
            }
        }
    }

    private static void AddSlots(SceneObject images)
    {
        var slots = SceneObject.CreateUi("Input_Panal", images);
        var width = (KidsLock.DigitCount * KeySize) + ((KidsLock.DigitCount - 1) * SlotGap);
        PlaceFromTop(slots, new Vector2(width, KeySize), 0f, SlotsY);
        var pressedPlate = Resources.Load<Sprite>(Kit + "key_plate_pressed");

        // The slot plates come first so the typed digits draw over them.
        for (var i = 0; i < KidsLock.DigitCount; i++)
        {
            var plate = AddImage(slots, $"Slot_{i}", pressedPlate, raycast: false);
            plate.RectTransform.SizeDelta = new Vector2(KeySize);
            plate.RectTransform.AnchoredPosition = new Vector2(SlotX(i), 0f);
        }

        for (var i = 0; i < KidsLock.DigitCount; i++)
        {
            var digit = AddImage(slots, $"Input_{i}", null, raycast: false);
            digit.RectTransform.AnchoredPosition = new Vector2(SlotX(i), 4f);
            digit.Owner.SetActive(false);
        }
    }

    private static float SlotX(int index) => (index - ((KidsLock.DigitCount - 1) / 2f)) * (KeySize + SlotGap);

    private static void AddKeys(SceneObject images)
    {
        var pad = SceneObject.CreateUi("Button_Panel", images);
        const int perRow = 5;
        var size = new Vector2((perRow * KeySize) + ((perRow - 1) * KeyGap), (2 * KeySize) + KeyGap);
        PlaceFromTop(pad, size, 0f, KeysY);
        var plate = Resources.Load<Sprite>(Kit + "key_plate");
        var pressed = Resources.Load<Sprite>(Kit + "key_plate_pressed");

        // A pad read like a phone's top rows: 1 to 5, then 6 to 9 and 0.
        for (var position = 0; position < 10; position++)
        {
            var digit = (position + 1) % 10;
            var column = position % perRow;
            var rowIndex = position / perRow;
            var key = AddImage(pad, $"Button_{digit}", plate);
            key.RectTransform.SizeDelta = new Vector2(KeySize);
            key.RectTransform.AnchoredPosition = new Vector2(
                (column - ((perRow - 1) / 2f)) * (KeySize + KeyGap),
                (0.5f - rowIndex) * (KeySize + KeyGap));
            var button = key.Owner.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
            button.TargetGraphic = key;
            var look = key.Owner.AddComponent<KidsLockKeyPlate>();
            look.normal = plate;
            look.pressed = pressed;

            var face = AddImage(key.Owner, "Digit", Resources.Load<Sprite>(Kit + $"digit_{digit}"), raycast: false);
            face.RectTransform.SizeDelta = new Vector2(56f, 76f);
            face.RectTransform.AnchoredPosition = new Vector2(0f, 5f);
            face.PreserveAspect = true;
        }
    }

    private static void AddCloseButton(SceneObject images)
    {
        var close = AddImage(images, "Btn_Close", Resources.Load<Sprite>(Kit + "btn_close"));
        var rect = close.RectTransform;
        rect.AnchorMin = Vector2.One;
        rect.AnchorMax = Vector2.One;
        // Sits on the frame's corner, clear of the title's full width.
        rect.SizeDelta = new Vector2(88f);
        rect.AnchoredPosition = new Vector2(-12f, -12f);
        close.Owner.AddComponent<Button>().TargetGraphic = close;
    }

    private static Image AddImage(SceneObject parent, string name, Sprite? sprite, float? topY = null, bool raycast = true)
    {
        var part = SceneObject.CreateUi(name, parent);
        var image = part.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = raycast;
        if (topY is { } y)
        {
            PlaceFromTop(part, ((RectTransform)part.Transform).SizeDelta, 0f, y);
        }

        return image;
    }

    private static void PlaceFromTop(SceneObject part, Vector2 size, float x, float y)
    {
        var rect = (RectTransform)part.Transform;
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(x, y);
    }
}
