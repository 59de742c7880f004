using System.Text.Json.Nodes;

namespace Cragmoor.Promotions;

/// <summary>
/// Draws one event's "dialog": a two-button alert through the app's alert callback, or the
/// picture popup. Either way the answer arrives once through <see cref="onClickPopup"/>.
/// </summary>
public sealed class EventPopupDraw
{
    public const string AlertType = "alert";
    public const string ImageType = "image";

    private readonly JsonObject? dialog;

    public EventPopupDraw(JsonObject? dialogType)
    {
        dialog = dialogType;
    }

    /// <summary>Raised with true for OK and false for close.</summary>
    public Action<bool>? onClickPopup { get; set; }

    /// <summary>Raised when the event's picture popup cannot be shown from what the server gave.</summary>
    public Action? onRefused { get; set; }

    public string dialogTypeName => EventPopupInfo.Text(dialog?["type"]);

    /// <summary>The picture popup's overlay while it is up; null for alerts.</summary>
    public EventPopupPicture? picture { get; private set; }

    /// <summary>Title, message, OK label, close label (null for none), OK callback, close callback.</summary>
    public void DrawPopup(Action<string?, string?, string?, string?, Action?, Action?>? action)
    {
        switch (dialogTypeName)
        {
            case AlertType:
                DrawAlert(action);
                break;
            case ImageType:
                DrawPicture();
                break;
            default:
                break;
        }
    }

    private void DrawAlert(Action<string?, string?, string?, string?, Action?, Action?>? action)
    {
        if (action is null || dialog is null)
        {
            return;
        }

        // Without a close label there is no close button, so no close callback either: the alert shows OK alone.
        var close = EventPopupInfo.Text(dialog["close_btn"]);
        action(
            EventPopupInfo.Text(dialog["title"]),
            EventPopupInfo.Text(dialog["message"]),
            EventPopupInfo.Text(dialog["ok_btn"]),
            close.Length == 0 ? null : close,
            () => Raise(true),
            close.Length == 0 ? null : () => Raise(false));
    }

    private void DrawPicture()
    {
        var url = EventPopupInfo.Text((dialog?["image"] as JsonObject)?["url"]);
        if (ReadRect(dialog?["ok_rect"]) is not { } ok || ReadRect(dialog?["close_rect"]) is not { } close || url.Length == 0)
        {
            Log.Warning("[EventPopup] picture popup without picture url or tap areas");
            onRefused?.Invoke();
            return;
        }

        picture = EventPopupPicture.Start(url, ok, close, Raise, () => onRefused?.Invoke());
    }

    private void Raise(bool isOK) => onClickPopup?.Invoke(isOK);

    private static int[]? ReadRect(JsonNode? node)
    {
        if (node is not JsonArray array || array.Count != 4)
        {
            return null;
        }

        var numbers = array.Select(EventPopupInfo.IntOf).ToArray();
        // An empty area cannot be tapped, so the popup could never be answered.
        return numbers[2] <= 0 || numbers[3] <= 0 ? null : numbers;
    }
}
