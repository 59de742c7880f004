/*
 * Turns an exception and the tail of the in-memory log into a text report in the data folder.
 * CrashGuard calls Report both for exceptions out of the frame loop and for ones no thread caught.
 * The text is built completely before the file is touched, so a failed write can still send it to
 * standard error.
 */
using System.Globalization;
using System.Text;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Storage;

namespace Cragmoor.Platform.Desktop.Services;

/// <summary>Writes <c>crash.log</c> in the data folder: the time, the exception and the last log lines.</summary>
public sealed class DesktopCrashReporter : ICrashReporter
{
    public const string FileName = "crash.log";

    private readonly MemoryLogSink recent;
    private readonly int lines;

    public DesktopCrashReporter(string dataFolder, MemoryLogSink recent, int lines = 100)
    {
        Path = System.IO.Path.Combine(dataFolder, FileName);
        this.recent = recent;
        this.lines = lines;
    }

    public string Path { get; }

    public void Report(Exception exception)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"crash at {DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ}");
        text.AppendLine(exception.ToString());
        text.AppendLine();
        text.AppendLine("last log lines:");
        // A log shorter than the limit is written in full, oldest of the kept entries first.
        foreach (var entry in recent.Entries.TakeLast(lines))
        {
            text.AppendLine(entry.ToString());
        }

        // Only I/O and access failures are absorbed here; another exception would reach
        // CrashGuard.Run and keep it from returning the crash exit code.
        try
        {
            AtomicFile.WriteAllText(Path, text.ToString());
            Console.Error.WriteLine($"cragmoor crashed; the report is in {Path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The report itself failing must not hide the crash.
            Console.Error.WriteLine(text.ToString());
            Console.Error.WriteLine($"(could not write {Path}: {e.Message})");
        }
    }
}
