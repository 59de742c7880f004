using System.Globalization;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Desktop;

/// <summary>
/// Logs the process's memory every so many seconds of app time: the managed heap after a full
/// collection and the resident set, so two points of a long run can be compared.
/// </summary>
internal sealed class MemoryReport(Runtime runtime, double everySeconds)
{
    public const string Prefix = "memory: ";

    private readonly double every = everySeconds;
    private double next = everySeconds;

    /// <summary>Logs a line when one is due; always false, so it can ride along in a run's stop condition.</summary>
    public bool Due()
    {
        var now = runtime.Time.UnscaledNow;
        if (now < next)
        {
            return false;
        }

        next += every;
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{Prefix}{now:0} s of app time, managed heap {heap / 1048576.0:0.0} MB, resident {ResidentBytes() / 1048576.0:0.0} MB"));
        return false;
    }

    private static long ResidentBytes()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return process.WorkingSet64;
    }
}
