using System.Numerics;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Ui;
using Cragmoor.Platform.Ui.Events;

namespace Cragmoor.Promotions;

/// <summary>
/// The picture popup: downloads the picture (with a size limit, since the address comes from the
/// server) and shows it on the "PopupCanvas" overlay with invisible OK and close tap areas.
/// A failed download or a picture that does not decode shows nothing; a picture larger than a
/// screen, or one whose tap areas lie outside it, is refused, which its owner remembers.
/// </summary>
public sealed class EventPopupPicture : Component
{
    public const string CanvasName = "PopupCanvas";
    public const int CanvasSortingOrder = 999;
    public const long MaxPictureBytes = 8 * 1024 * 1024;

    /// <summary>Larger than any screen shows; a picture's pixels take its side squared times four bytes.</summary>
    public const int MaxPictureSide = 4096;
    public const float DestroyDelaySeconds = 0.5f;

    public static readonly Vector2 ReferenceResolution = new(1663f, 768f);

    private string url = string.Empty;
    private int[] okRect = [];
    private int[] closeRect = [];
    private Action<bool>? onAnswer;
    private Action? onRefused;
    private bool answered;

    /// <summary>The "popup" picture object once shown.</summary>
    public RectTransform? popup { get; private set; }

    public RectTransform? okArea { get; private set; }

    public RectTransform? closeArea { get; private set; }

    /// <summary>
    /// Downloads the picture and shows it when it arrives; <paramref name="onRefused"/> hears when
    /// the picture is one this popup may not show (too large, or its tap areas outside it).
    /// </summary>
    public static EventPopupPicture Start(string url, int[] okRect, int[] closeRect, Action<bool> onAnswer, Action? onRefused = null)
    {
        var picture = Create(okRect, closeRect, onAnswer);
        picture.url = url;
        picture.onRefused = onRefused;
        picture.StartSequence(picture.LoadAndShow());
        return picture;
    }

    /// <summary>Shows a picture that is already decoded.</summary>
    public static EventPopupPicture Show(Texture2D texture, int[] okRect, int[] closeRect, Action<bool> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var picture = Create(okRect, closeRect, onAnswer);
        picture.Build(texture);
        return picture;
    }

    private static EventPopupPicture Create(int[] okRect, int[] closeRect, Action<bool> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(okRect);
        ArgumentNullException.ThrowIfNull(closeRect);
        var picture = SceneObject.CreateUi(CanvasName).AddComponent<EventPopupPicture>();
        picture.okRect = okRect;
        picture.closeRect = closeRect;
        picture.onAnswer = onAnswer;
        return picture;
    }

    private System.Collections.IEnumerator LoadAndShow()
    {
        var request = Runtime.Current.Http.GetPicture(url, MaxPictureBytes);
        yield return request;
        if (!request.Succeeded)
        {
            Log.Error($"[EventPopup] picture download failed: {request.ErrorMessage}");
            Owner.Destroy();
            yield break;
        }

        var texture = new Texture2D(1, 1, "event_popup");
        if (!TextureCodec.TryReadSize(request.Bytes, out var width, out var height))
        {
            // Possibly cut in transit: tried again at the next start.
            Log.Warning("[EventPopup] picture cannot be decoded, nothing shown");
            Owner.Destroy();
            yield break;
        }

        if (Refusal(width, height) is { } reason)
        {
            Log.Warning($"[EventPopup] picture refused: {reason}");
            Owner.Destroy();
            onRefused?.Invoke();
            yield break;
        }

        if (!texture.LoadImage(request.Bytes))
        {
            Log.Warning("[EventPopup] picture cannot be decoded, nothing shown");
            Owner.Destroy();
            yield break;
        }

        Build(texture);
    }

    /// <summary>Why a picture of the size its header declares is not shown; null when it may be decoded.</summary>
    private string? Refusal(int width, int height)
    {
        if (width > MaxPictureSide || height > MaxPictureSide)
        {
            return $"{width}x{height} is larger than {MaxPictureSide}x{MaxPictureSide}";
        }

        return IsInside(okRect, width, height) && IsInside(closeRect, width, height)
            ? null
            : $"a tap area lies outside the {width}x{height} picture";
    }

    private static bool IsInside(int[] rect, int width, int height) =>
        rect[0] >= 0 && rect[1] >= 0 && (long)rect[0] + rect[2] <= width && (long)rect[1] + rect[3] <= height;

    private void Build(Texture2D texture)
    {
        var canvas = Owner.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = CanvasSortingOrder;
        var scaler = Owner.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = Screen.Width > Screen.Height ? 1f : 0f;
        _ = SceneObject.CreateUi("EventSystem", Owner);
        _ = EventSystem.Current;

        var fade = SceneObject.CreateUi("fade", Owner).AddComponent<Image>();
        fade.RectTransform.Stretch();
        fade.Color = Color.Black.WithAlpha(0.4f);

        var picture = SceneObject.CreateUi("popup", Owner).AddComponent<RawImage>();
        picture.Texture = texture;
        popup = picture.RectTransform;
        popup.SizeDelta = new Vector2(texture.Width, texture.Height);

        okArea = AddTapArea("ok", okRect, true);
        closeArea = AddTapArea("close", closeRect, false);
    }

    private RectTransform AddTapArea(string name, int[] rect, bool isOK)
    {
        var area = SceneObject.CreateUi(name, popup!.Owner);
        var image = area.AddComponent<Image>();
        image.Color = Color.Clear;
        var transform = image.RectTransform;
        transform.AnchorMin = new Vector2(0f, 1f);
        transform.AnchorMax = new Vector2(0f, 1f);
        transform.Pivot = new Vector2(0f, 1f);
        transform.SizeDelta = new Vector2(rect[2], rect[3]);
        transform.AnchoredPosition = new Vector2(rect[0], -rect[1]);
        var button = area.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        button.OnClick.Add(() => Answer(isOK));
        return transform;
    }

    private void Answer(bool isOK)
    {
        if (answered)
        {
            return;
        }

        answered = true;
        Owner.SetActive(false);
        Owner.Destroy(DestroyDelaySeconds);
        onAnswer?.Invoke(isOK);
    }
}
