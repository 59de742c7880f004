namespace Cragmoor.Platform.Device;

/// <summary>Keeps alerts and toasts; a test answers the showing alert with <see cref="Answer"/>.</summary>
public sealed class RecordingDialogService : IDialogService
{
    private readonly Queue<AlertRequest> waiting = new();
    private readonly List<AlertRequest> alerts = [];
    private readonly List<(string Text, ToastLength Length)> toasts = [];

    public IReadOnlyList<AlertRequest> Alerts => alerts;

    public IReadOnlyList<(string Text, ToastLength Length)> Toasts => toasts;

    public bool IsShowingAlert => waiting.Count > 0;

    public AlertRequest? Showing => waiting.Count > 0 ? waiting.Peek() : null;

    public void ShowAlert(string title, string message, IReadOnlyList<string> buttons, Action<int>? onAnswer)
    {
        AlertRequest.Validate(buttons);
        var request = new AlertRequest(title, message, [.. buttons], onAnswer);
        alerts.Add(request);
        waiting.Enqueue(request);
    }

    public void ShowToast(string text, ToastLength length) => toasts.Add((text, length));

    /// <summary>Presses a button of the alert showing; the next queued alert shows after it.</summary>
    public void Answer(int buttonIndex)
    {
        var request = waiting.Dequeue();
        if ((uint)buttonIndex >= (uint)request.Buttons.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buttonIndex));
        }

        request.OnAnswer?.Invoke(buttonIndex);
    }
}
