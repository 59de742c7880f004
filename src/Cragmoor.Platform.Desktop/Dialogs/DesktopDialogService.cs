using Cragmoor.Platform.Device;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Desktop.Dialogs;

/// <summary>
/// Alerts and toasts drawn by the app itself on a canvas above every other, as a desktop has no
/// phone-style system dialogs. An alert is modal: a veil over the screen takes every pointer
/// until a button is chosen with the mouse or the keyboard (arrows or Tab to move, Enter to
/// choose, Escape for the last button). Alerts asked for while one shows wait their turn.
/// </summary>
public sealed class DesktopDialogService : IDialogService
{
    private readonly Queue<AlertRequest> alerts = new();
    private readonly Queue<(string Text, ToastLength Length)> toasts = new();
    private DialogCanvas? canvas;

    public bool IsShowingAlert => canvas is { ShowingAlert: true } || alerts.Count > 0;

    public void ShowAlert(string title, string message, IReadOnlyList<string> buttons, Action<int>? onAnswer)
    {
        AlertRequest.Validate(buttons);
        alerts.Enqueue(new AlertRequest(title ?? "", message ?? "", [.. buttons], onAnswer));
        Canvas().ShowNext();
    }

    public void ShowToast(string text, ToastLength length)
    {
        toasts.Enqueue((text ?? "", length));
        Canvas().ShowNext();
    }

    internal bool TryTakeAlert(out AlertRequest alert) => alerts.TryDequeue(out alert!);

    internal bool TryTakeToast(out (string Text, ToastLength Length) toast) => toasts.TryDequeue(out toast);

    private DialogCanvas Canvas()
    {
        if (canvas is { IsDestroyed: false })
        {
            return canvas;
        }

        var root = SceneObject.CreateUi("Dialogs");
        root.KeepAcrossSceneLoads();
        canvas = root.AddComponent<DialogCanvas>();
        canvas.Build(this);
        return canvas;
    }
}
