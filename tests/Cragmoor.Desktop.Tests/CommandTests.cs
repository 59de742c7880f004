/*
 * Runs the cragmoor command as a separate process with different options and checks its exit code
 * and printed lines. Where a run keeps data, it is pointed at the test's temporary folder, which
 * is also how the tests hand state to the process or read its event file afterwards. RunToEnd
 * gives back the exit code with the finished run, and the run is disposed once its output has been
 * checked.
 */
using Cragmoor.Desktop.Tests.Support;
using Cragmoor.Platform.Desktop.Services;
using Cragmoor.Platform.Device;

namespace Cragmoor.Desktop.Tests;

/// <summary>The cragmoor command's paths that need no window.</summary>
public sealed class CommandTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void HelpListsEveryOption()
    {
        var (code, run) = CragmoorProcess.RunToEnd(null, Limit, "--help");
        using (run)
        {
            Assert.Equal(0, code);
            foreach (var option in new[] { "--window", "--device-profile", "--data-dir", "--language", "--country", "--content", "--robot", "--headless", "--screenshot", "--quit-after", "--server", "--list-notifications", "--bench-render", "--bench-paint", "--seed" })
            {
                Assert.Contains(option, run.Output, StringComparison.Ordinal);
            }
        }
    }

    /// <summary>
    /// Each case ends with code 2, be it an unknown option, a bad value or, as with the lone
    /// --data-dir, a missing value. The first argument is the option at fault, and the output must
    /// name it.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--window", "12by34")]
    [InlineData("--device-profile", "toaster")]
    [InlineData("--language", "xx")]
    [InlineData("--country", "KOR")]
    [InlineData("--quit-after", "-1")]
    [InlineData("--server", "ftp://example.org")]
    [InlineData("--data-dir")]
    [InlineData("--seed", "seven")]
    public void AWrongOptionEndsWithUsageErrorAndSaysWhy(params string[] args)
    {
        var (code, run) = CragmoorProcess.RunToEnd(null, Limit, args);
        using (run)
        {
            Assert.Equal(2, code);
            Assert.Contains(args[0], run.Output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void AHeadlessRobotPlaysAPuzzleToItsEndAndTheRunEnds()
    {
        var (code, run) = CragmoorProcess.RunToEnd(null, TimeSpan.FromSeconds(120), "--headless", "--data-dir", folder.Path, "--content", "3001", "--robot");
        using (run)
        {
            // The output is the assertion's message, so a failed run shows what it printed.
            Assert.True(code == 0, run.Output);
            Assert.Contains(run.Lines, l => l.Contains("content 3001 complete", StringComparison.Ordinal));
            Assert.Contains(run.Lines, l => l.Contains("cragmoor: headless,", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void TheAppStartsItsEmbeddedServerOnLoopbackUnlessToldOtherwise()
    {
        var (code, run) = CragmoorProcess.RunToEnd(null, Limit, "--headless", "--quit-after", "0.5", "--data-dir", folder.Path);
        using (run)
        {
            Assert.True(code == 0, run.Output);
            Assert.Contains(run.Lines, l => l.Contains("server: embedded at http://127.0.0.1:", StringComparison.Ordinal));
        }

        // The same run with the server set to "none" must succeed too, and without the line that
        // announces the embedded one.
        var (quiet, none) = CragmoorProcess.RunToEnd(null, Limit, "--headless", "--quit-after", "0.5", "--data-dir", folder.Path, "--server", "none");
        using (none)
        {
            Assert.True(quiet == 0, none.Output);
            Assert.DoesNotContain(none.Lines, l => l.Contains("server: embedded", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void TheHeadlessRunStepsItsClockForTheTimeAsked()
    {
        var (code, run) = CragmoorProcess.RunToEnd(null, Limit, "--headless", "--quit-after", "1", "--data-dir", folder.Path, "--test-pattern");
        using (run)
        {
            Assert.True(code == 0, run.Output);
            // One second asked for gives 60 frames, so the headless clock moves on by a sixtieth
            // of a second a frame.
            Assert.Contains(run.Lines, l => l.Contains("headless, 60 frames", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void ASeededHeadlessRobotReplaysTheSameEventsOnThePhonesScreen()
    {
        // Plays one robot run in a data folder of its own and returns its events. Sharing a folder
        // would let the second run start from what the first one saved and add to the same event
        // file.
        List<string> Play(string name)
        {
            var data = System.IO.Path.Combine(folder.Path, name);
            var (code, run) = CragmoorProcess.RunToEnd(null, TimeSpan.FromSeconds(120),
                "--headless", "--robot", "--seed", "7", "--quit-after", "30", "--device-profile", "phone", "--data-dir", data, "--no-sound");
            using (run)
            {
                Assert.True(code == 0, run.Output);
                Assert.Contains(run.Lines, l => l.EndsWith("random seed 7", StringComparison.Ordinal));

                // The camera's cut-out on the left is outside the safe area, as in the window.
                var safe = DeviceProfiles.Phone.SafeArea;
                Assert.Contains(run.Lines, l => l.Contains("headless: screen 2340x1080 ", StringComparison.Ordinal) && l.Contains($"safe area {safe}", StringComparison.Ordinal));
                // Without an inset on the left the safe-area check above would prove little.
                Assert.True(safe.X > 0);
            }

            // Events with their parameters, without the wall-clock time they were written at.
            return [.. File.ReadLines(System.IO.Path.Combine(data, JsonLinesAnalyticsClient.FileName)).Select(line =>
            {
                using var entry = System.Text.Json.JsonDocument.Parse(line);
                return $"{entry.RootElement.GetProperty("name").GetString()} {entry.RootElement.GetProperty("parameters").GetRawText()}";
            })];
        }

        var first = Play("first");
        var second = Play("second");

        // Two empty or idle runs would also be equal, so first make sure that the robot really
        // opened something.
        Assert.Contains(first, e => e.StartsWith("click_thumbnail ", StringComparison.Ordinal));
        Assert.Equal(first, second);
    }

    [Fact]
    public void ARunWithoutASeedLogsTheSeedItDrew()
    {
        var (code, run) = CragmoorProcess.RunToEnd(null, Limit, "--headless", "--quit-after", "0.2", "--data-dir", folder.Path, "--test-pattern");
        using (run)
        {
            Assert.True(code == 0, run.Output);
            var line = Assert.Single(run.Lines, l => l.Contains("random seed ", StringComparison.Ordinal));
            // The \1 refers back to the number captured first, so the seed in the replay hint must
            // be the one that was drawn; the sign is optional because a seed may be negative.
            Assert.Matches(@"random seed (-?\d+) \(replay with --seed \1\)$", line);
        }
    }

    [Fact]
    public void ListNotificationsPrintsIdFireTimeAndTextInFireTimeOrder()
    {
        // The notifications are written by this process and read by the command from the same
        // folder. The later one is scheduled first, so a list in the order of scheduling would
        // fail.
        var notifications = new DesktopLocalNotifications(folder.Path);
        notifications.Schedule(new LocalNotification(7, new DateTime(2031, 5, 2, 18, 30, 0), "Cragmoor", "The eggs are hatching", "play"));
        notifications.Schedule(new LocalNotification(3, new DateTime(2031, 5, 1, 9, 5, 7), "Cragmoor", "Come back and dig", "play"));

        var (code, run) = CragmoorProcess.RunToEnd(null, Limit, "--data-dir", folder.Path, "--list-notifications");
        using (run)
        {
            Assert.Equal(0, code);
            // The lines must be the whole output. The time is printed as year to second without
            // separators: 1 May 2031, 09:05:07 becomes 20310501090507.
            Assert.Equal(["3 20310501090507 Come back and dig", "7 20310502183000 The eggs are hatching"], run.Lines);
        }
    }
}
