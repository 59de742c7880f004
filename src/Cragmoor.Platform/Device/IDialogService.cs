namespace Cragmoor.Platform.Device;

/// <summary>Modal alerts with one to three buttons, and toasts. Answers arrive on the frame loop.</summary>
public interface IDialogService
{
    /// <summary>Whether an alert is showing (it takes every pointer and key until answered).</summary>
    bool IsShowingAlert { get; }

    void ShowAlert(string title, string message, IReadOnlyList<string> buttons, Action<int>? onAnswer);

    void ShowToast(string text, ToastLength length);
}
