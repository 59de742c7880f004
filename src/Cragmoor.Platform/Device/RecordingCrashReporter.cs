/*
 * Reports are appended in call order to a list exposed as a live view, not a snapshot.
 */
namespace Cragmoor.Platform.Device;

/// <summary>Keeps reported exceptions in memory.</summary>
public sealed class RecordingCrashReporter : ICrashReporter
{
    private readonly List<Exception> reports = [];

    public IReadOnlyList<Exception> Reports => reports;

    public void Report(Exception exception) => reports.Add(exception);
}
