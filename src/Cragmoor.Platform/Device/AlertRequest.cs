namespace Cragmoor.Platform.Device;

/// <summary>An alert as the app asked for it: one to three buttons, answered with the index of the one chosen.</summary>
public sealed record AlertRequest(string Title, string Message, IReadOnlyList<string> Buttons, Action<int>? OnAnswer)
{
    public const int MaxButtons = 3;

    public static double ToastSeconds(ToastLength length) => length == ToastLength.Long ? 3.5 : 2.0;

    /// <summary>Checks the button count the dialog can show.</summary>
    public static void Validate(IReadOnlyList<string> buttons)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        if (buttons.Count is < 1 or > MaxButtons)
        {
            throw new ArgumentException($"An alert has one to {MaxButtons} buttons, not {buttons.Count}.", nameof(buttons));
        }
    }
}
