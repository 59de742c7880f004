using Cragmoor.Platform.Device;

namespace Cragmoor.Tests.Support;

/// <summary>An opener on a computer without a browser: refuses at once, or hands the address on and reports it failed later.</summary>
public sealed class FailingUrlOpener(bool failsLater) : IUrlOpener
{
    private readonly Queue<string> failures = new();

    public bool Open(string url)
    {
        if (!failsLater)
        {
            return false;
        }

        failures.Enqueue(url);
        return true;
    }

    public bool TryTakeFailure(out string url) => failures.TryDequeue(out url!);
}
