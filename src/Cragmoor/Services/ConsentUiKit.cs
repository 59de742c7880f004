using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Services;

/// <summary>The pieces the consent screens (policy popup, permission notices) are built from, in the art kit's look.</summary>
public static class ConsentUiKit
{
    public const string Kit = "cragmoor.image.ui/";

    public static readonly Color Bark = Color.FromHex("#4A2F27");
    public static readonly Color Cream = Color.FromHex("#FFF6E5");
    public static readonly Color Sand = Color.FromHex("#F6DDA8");
    public static readonly Color Ocean = Color.FromHex("#2F7FB5");
    public static readonly Color DimColor = new(0f, 0f, 0f, 0.45f);

    /// <summary>A full-screen overlay canvas scaled from a reference resolution.</summary>
    public static CanvasScaler OverlayCanvas(SceneObject root, int sortingOrder, Vector2 reference)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = reference;
        return scaler;
    }

    /// <summary>A dimming layer over the whole screen that also takes every tap meant for what lies below.</summary>
    public static Image Dim(SceneObject parent)
    {
        var dim = Picture(parent, "Dim", Kit + "solid");
        dim.RectTransform.Stretch();
        dim.Color = DimColor;
        return dim;
    }

    public static Text Label(SceneObject parent, string name, float size, UiAlignment alignment, Color? color = null)
    {
        var text = SceneObject.CreateUi(name, parent).AddComponent<Text>();
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color ?? Bark;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A label that shrinks to fit its box, for texts whose length differs a lot between languages.</summary>
    public static Text FittedLabel(SceneObject parent, string name, float size, float minSize, UiAlignment alignment, Color? color = null)
    {
        var text = Label(parent, name, size, alignment, color);
        text.BestFit = true;
        text.MaxFontSize = size;
        text.MinFontSize = minSize;
        return text;
    }

    /// <summary>A fitted label that shrinks, down to <paramref name="minSize"/>, before it wraps: for buttons and links.</summary>
    public static Text ShortLabel(SceneObject parent, string name, float size, float minSize, UiAlignment alignment, Color? color = null)
    {
        var text = FittedLabel(parent, name, size, minSize, alignment, color);
        text.ShrinkBeforeWrap = true;
        return text;
    }

    public static Image Picture(SceneObject parent, string name, string? sprite, bool raycast = true)
    {
        var image = SceneObject.CreateUi(name, parent).AddComponent<Image>();
        image.Sprite = sprite is null ? null : Resources.Load<Sprite>(sprite);
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A frame stretched over a panel keeps its rounded corners; the border is a share of the picture's width.</summary>
    public static Image Sliced(SceneObject parent, string name, string sprite, float cornerShare, bool raycast = true)
    {
        var image = Picture(parent, name, sprite, raycast);
        if (image.Sprite is { } picture)
        {
            var corner = cornerShare * picture.Rect.Width;
            image.Sprite = new Sprite(picture.Texture, picture.Rect, picture.Pivot, picture.PixelsPerUnit, new Vector4(corner), picture.Name);
            image.Type = ImageType.Sliced;
        }

        return image;
    }

    /// <summary>Places a rectangle by its top centre, <paramref name="y"/> units below its parent's top edge (negative down).</summary>
    public static void PlaceFromTop(RectTransform rect, Vector2 size, float x, float y)
    {
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>Places a rectangle by its bottom centre, <paramref name="y"/> units above its parent's bottom edge.</summary>
    public static void PlaceFromBottom(RectTransform rect, Vector2 size, float x, float y)
    {
        rect.AnchorMin = new Vector2(0.5f, 0f);
        rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>A green kit button with a label; faded while not interactable.</summary>
    public static Button GreenButton(SceneObject parent, string name, string labelName, Vector2 size)
    {
        var face = Sliced(parent, name, Kit + "popup_button", 40f / 280f);
        face.RectTransform.SizeDelta = size;
        var button = face.Owner.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = ColorBlock.Default with { Disabled = new Color(0.8f, 0.8f, 0.8f, 0.55f) };
        var label = ShortLabel(face.Owner, labelName, 40f, 24f, UiAlignment.MiddleCenter, Color.White);
        label.RectTransform.Stretch();
        label.RectTransform.OffsetMin = new Vector2(20f, 14f);
        label.RectTransform.OffsetMax = new Vector2(-20f, -6f);
        return button;
    }
}
