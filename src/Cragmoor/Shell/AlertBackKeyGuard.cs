using Cragmoor.Platform.Device;

namespace Cragmoor.Shell;

/// <summary>
/// For a screen that watches the back key once a frame: an open alert answers the key itself and
/// may close in the very frame the screen sees the press, so the key belongs to the alert in a
/// frame where one shows and in the frame after.
/// </summary>
public sealed class AlertBackKeyGuard
{
    private bool showingBefore;

    /// <summary>Whether an alert has the back key in this frame; ask once a frame.</summary>
    public bool AlertHasKey()
    {
        var showing = Runtime.Current.Services.Get<IDialogService>() is { IsShowingAlert: true };
        var taken = showing || showingBefore;
        showingBefore = showing;
        return taken;
    }
}
