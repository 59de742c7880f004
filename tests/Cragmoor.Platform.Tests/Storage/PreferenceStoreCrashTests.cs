/*
 * Tests crash safety with a real second process, since an exception inside the test process would
 * still let cleanup code run. Each round starts the store writer on the same folder, kills it
 * after a short random delay and then checks the file it left. The counter stored in the file
 * links the rounds: it must grow from one to the next, and the other stored values can be computed
 * from it.
 */
using System.Diagnostics;
using System.Text.Json;
using Cragmoor.Platform.Storage;
using Cragmoor.Platform.Tests.StoreWriter;
using Xunit.Abstractions;

namespace Cragmoor.Platform.Tests.Storage;

/// <summary>
/// Kills a process that saves a preference store in a tight loop, at random moments, and checks
/// that the file left behind is always one complete version that is never older than before.
/// </summary>
public sealed class PreferenceStoreCrashTests : IDisposable
{
    private const int Rounds = 20;
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(20);

    private readonly TempFolder folder = new();
    private readonly ITestOutputHelper output;

    public PreferenceStoreCrashTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_store_killed_while_saving_keeps_a_complete_earlier_version()
    {
        var path = folder.File(StoreVersion.FileName);
        // Unseeded, so each run tries other moments; the delay of each round is written to the
        // test output.
        var random = new Random();
        var lastCounter = 0;
        var killsDuringWrite = 0;
        var clock = Stopwatch.StartNew();

        for (var round = 1; round <= Rounds; round++)
        {
            // The upper bound is exclusive, so the delay is 5 to 60 ms.
            var delay = random.Next(5, 61);
            // Temporary files from earlier kills may still be there, so only growth in their
            // number tells that this kill hit a write in progress.
            var temporaryFilesBefore = TemporaryFiles().Length;
            KillWhileSaving(TimeSpan.FromMilliseconds(delay));

            var counter = AssertOneCompleteVersion(path);
            // Strictly greater: the restarted writer must carry on from the saved counter and
            // complete at least one save before it is killed.
            Assert.True(counter > lastCounter, $"round {round}: counter {counter} after {lastCounter}");
            if (TemporaryFiles().Length > temporaryFilesBefore)
            {
                // Only reported, not asserted, because timing decides whether a kill lands there.
                killsDuringWrite++;
            }

            output.WriteLine($"round {round,2}: killed after {delay,2} ms, {counter - lastCounter,5} saves, file at version {counter}");
            lastCounter = counter;
        }

        output.WriteLine($"{Rounds} kills in {clock.Elapsed.TotalSeconds:F1} s; {killsDuringWrite} landed between creating a temporary file and renaming it");
        // A writer restarting over the file must never have found it broken.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.broken-*"));
        // The rounds parse the JSON directly; this last check confirms that the store itself reads
        // the same counter.
        Assert.Equal(lastCounter, new PreferenceStore(path).GetInt(StoreVersion.CounterKey));
    }

    private void KillWhileSaving(TimeSpan delay)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Cragmoor.Platform.Tests.StoreWriter.dll"));
        start.ArgumentList.Add(folder.Path);

        using var writer = Process.Start(start)!;
        try
        {
            // Stderr is read alongside, so a writer that fails can say why without either pipe
            // filling up and blocking it.
            var errors = writer.StandardError.ReadToEndAsync();
            // Read as a task so that a writer that hangs at startup fails the test after
            // StartLimit instead of blocking it.
            var firstLine = writer.StandardOutput.ReadLineAsync();
            Assert.True(firstLine.Wait(StartLimit), "the store writer did not start saving");
            if (firstLine.Result != "saving")
            {
                // Stderr ends only once the writer closes it, so its text is used only if the
                // process exits in time. The first line is null when the writer ended without
                // printing.
                var said = writer.WaitForExit(StartLimit) && errors.Wait(StartLimit) ? errors.Result : "(still running)";
                Assert.Fail($"the store writer said \"{firstLine.Result}\" instead of starting: {said}");
            }

            // Counted from the "saving" line, so the time the process needs to start does not use
            // up the delay.
            Thread.Sleep(delay);
        }
        finally
        {
            // Also reached when an assertion above fails, so no writer outlives the test and keeps
            // saving into its folder.
            if (!writer.HasExited)
            {
                writer.Kill();
            }

            // Kill does not wait for the process to end; without this the caller could read the
            // file while the writer is still alive.
            writer.WaitForExit();
        }
    }

    private static int AssertOneCompleteVersion(string path)
    {
        // Parsing throws on a file that was cut short, so the checks below only have to find a mix
        // of versions.
        using var json = JsonDocument.Parse(File.ReadAllBytes(path));
        var root = json.RootElement;
        var counter = root.GetProperty("ints").GetProperty(StoreVersion.CounterKey).GetInt32();
        var strings = root.GetProperty("strings");

        // The expected values are computed from the counter in the same file, so a payload from
        // version 7 next to counter 8 would fail.
        Assert.Equal(StoreVersion.Payload(counter), strings.GetProperty(StoreVersion.PayloadKey).GetString());
        Assert.Equal(StoreVersion.Label(counter), strings.GetProperty(StoreVersion.LabelKey).GetString());
        Assert.Equal(
            StoreVersion.Half(counter),
            root.GetProperty("floats").GetProperty(StoreVersion.HalfKey).GetSingle());
        return counter;
    }

    private string[] TemporaryFiles() => Directory.GetFiles(folder.Path, StoreVersion.FileName + ".tmp-*");

    // The test runs under the dotnet host, which tells child processes where it is.
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host
            ? host
            : "dotnet";
}
