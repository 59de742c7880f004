using Cragmoor.Platform.Diagnostics;

namespace Cragmoor.Platform.Device;

/// <summary>Keeps the addresses it was asked to open, refusing the same ones the desktop would.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = [];
    private readonly List<string> refused = [];

    public IReadOnlyList<string> Opened => opened;

    public IReadOnlyList<string> Refused => refused;

    public bool Open(string url)
    {
        if (UrlPolicy.Refusal(url) is { } reason)
        {
            Log.Warning($"open url refused: {reason}");
            refused.Add(url);
            return false;
        }

        opened.Add(url);
        return true;
    }
}
