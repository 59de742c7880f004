using System.Diagnostics;
using Cragmoor.Platform.Desktop;

namespace Cragmoor.Desktop.Tests.Support;

/// <summary>Runs a window's frames in real time until something shows, or for a while.</summary>
public static class HostSteps
{
    // Only a failing wait runs this long; on a loaded machine the decoder can take seconds to open or refuse a file.
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>Steps the host until the condition holds; false when the limit (30 s by default) passes first.</summary>
    public static bool StepUntil(DesktopHost host, Func<bool> condition, TimeSpan? limit = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(condition);
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > (limit ?? Patience))
            {
                return false;
            }

            host.Step();
        }

        return true;
    }

    public static void StepFor(DesktopHost host, double seconds) => StepUntil(host, () => false, TimeSpan.FromSeconds(seconds));
}
