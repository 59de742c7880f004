using Cragmoor.Core;
using Cragmoor.Platform.Device;

namespace Cragmoor.Services;

/// <summary>
/// Opens a page outside the app and tells the parent in a toast when this computer cannot: no
/// way to open links, an address refused, or a handler that gave up after it started.
/// </summary>
public static class LinkOpener
{
    public const string CannotOpenTerm = "notice_link_cannot_open";

    public static bool Open(string url)
    {
        var opener = Runtime.Current.Services.Get<IUrlOpener>();
        if (opener is not null && opener.Open(url))
        {
            LinkFailureWatch.Ensure(opener);
            return true;
        }

        Log.Warning(opener is null ? $"No way to open links on this device: {url}" : $"The link was not opened: {url}");
        TellParent();
        return false;
    }

    internal static void TellParent() => QFNativePopupController.ShowToast(LocalizationTable.GetText(CannotOpenTerm), false);
}
