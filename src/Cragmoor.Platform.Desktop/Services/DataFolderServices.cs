using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Desktop.Services;

/// <summary>
/// The device services a desktop run keeps its records with in the data folder: analytics events
/// (<c>analytics.jsonl</c>), notifications (<c>notifications.json</c>) and crash reports
/// (<c>crash.log</c>). The window and a headless run install them the same way, so both leave the
/// same files behind.
/// </summary>
public static class DataFolderServices
{
    /// <summary>Installs the services into a run; a crash report attaches the last lines of <paramref name="recentLog"/>.</summary>
    public static DesktopCrashReporter Install(RuntimeServices services, string dataFolder, MemoryLogSink recentLog)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.Set<ILocalNotifications>(new DesktopLocalNotifications(dataFolder));
        var analytics = new JsonLinesAnalyticsClient(dataFolder);
        services.Set<IAnalyticsClient>(analytics);
        services.Set(analytics);
        var crash = new DesktopCrashReporter(dataFolder, recentLog);
        services.Set<ICrashReporter>(crash);
        return crash;
    }
}
