namespace Cragmoor.Platform.Device;

/// <summary>Opens a web page or a store page outside the app. Only the schemes <see cref="UrlPolicy"/> allows are opened.</summary>
public interface IUrlOpener
{
    /// <summary>True when the address was handed to the system; false when it was refused (and logged).</summary>
    bool Open(string url);

    /// <summary>An address whose opening failed after <see cref="Open"/> had handed it on (the handler found no browser), if any.</summary>
    bool TryTakeFailure(out string url)
    {
        url = "";
        return false;
    }
}
