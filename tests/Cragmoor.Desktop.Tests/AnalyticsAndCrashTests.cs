/*
 * Checks the desktop's analytics file and crash reports by writing them into a temporary folder
 * and reading the files back. Analytics events go through a client that is disposed before the
 * file is read; crash reports go through a reporter, called directly or by a guard that runs a
 * function. xUnit makes a new instance of the class for each test, so the folder starts fresh and
 * Dispose removes it from use afterwards.
 */
using System.Text.Json;
using Cragmoor.Desktop.Tests.Support;
using Cragmoor.Platform.Desktop.Services;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;

namespace Cragmoor.Desktop.Tests;

public sealed class AnalyticsAndCrashTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void EventsAreAppendedAsJsonLinesWithTypedParameters()
    {
        using (var client = new JsonLinesAnalyticsClient(folder.Path))
        {
            client.LogEvent("content_start", [AnalyticsParameter.Of("content_id", 3001L), AnalyticsParameter.Of("progress", 0.5), AnalyticsParameter.Of("lang", "ko")]);
            client.LogScreenView("Main");
        }

        // A second client on the same folder must add to the file and not start it over: two lines
        // from the first client and one from this make the three counted below.
        using (var client = new JsonLinesAnalyticsClient(folder.Path))
        {
            client.LogEvent("again", []);
        }

        var lines = File.ReadAllLines(Path.Combine(folder.Path, JsonLinesAnalyticsClient.FileName));
        Assert.Equal(3, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        var parameters = first.RootElement.GetProperty("parameters");
        Assert.Equal("content_start", first.RootElement.GetProperty("name").GetString());
        Assert.Equal(3001, parameters.GetProperty("content_id").GetInt64());
        Assert.Equal(0.5, parameters.GetProperty("progress").GetDouble());
        Assert.Equal("ko", parameters.GetProperty("lang").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("Main", second.RootElement.GetProperty("parameters").GetProperty(AnalyticsEvent.ScreenNameParameter).GetString());
    }

    [Fact]
    public void ACrashReportHoldsTheExceptionAndTheLastLogLines()
    {
        var recent = new MemoryLogSink();
        for (var i = 0; i < 150; i++)
        {
            recent.Write(new LogEntry(LogLevel.Info, $"line {i}", DateTime.UtcNow));
        }

        // Throwing and catching gives the reporter an exception that has really been thrown, with
        // a stack trace.
        Exception thrown;
        try
        {
            throw new InvalidOperationException("the egg cracked");
        }
        catch (InvalidOperationException e)
        {
            thrown = e;
        }

        new DesktopCrashReporter(folder.Path, recent, lines: 100).Report(thrown);

        var report = File.ReadAllText(Path.Combine(folder.Path, DesktopCrashReporter.FileName));
        Assert.Contains("InvalidOperationException: the egg cracked", report, StringComparison.Ordinal);
        Assert.Contains("line 149", report, StringComparison.Ordinal);
        Assert.Contains("line 50", report, StringComparison.Ordinal);
        Assert.DoesNotContain("line 49\n", report, StringComparison.Ordinal);
    }

    [Fact]
    public void TheCrashGuardReportsWhatTheFrameLoopThrewAndEndsWithTheCrashCode()
    {
        var reporter = new DesktopCrashReporter(folder.Path, new MemoryLogSink());
        using var guard = new CrashGuard(reporter);

        // A function that returns normally passes its own result through and leaves no report
        // behind.
        Assert.Equal(3, guard.Run(() => 3));
        Assert.False(File.Exists(reporter.Path));

        var code = guard.Run(() => throw new InvalidOperationException("the nest fell over"));

        Assert.Equal(Platform.Desktop.DesktopHost.CrashExitCode, code);
        Assert.Contains("InvalidOperationException: the nest fell over", File.ReadAllText(reporter.Path), StringComparison.Ordinal);
    }
}
