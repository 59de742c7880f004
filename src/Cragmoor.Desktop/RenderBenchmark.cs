/*
 * Opens one window and takes two kinds of measurement in it. Two sprite scenes are stepped at a
 * practically uncapped rate, with the duration of each step kept for the percentiles. The demo
 * scene is then held still at 60 fps while processor time, frame counts and memory are sampled.
 * The still part has to come last, because it lowers the frame rate and lets the host idle, both
 * of which would spoil the uncapped figures.
 */
using System.Diagnostics;
using System.Globalization;
using Cragmoor.Platform.Desktop;

namespace Cragmoor.Desktop;

/// <summary>
/// <c>cragmoor --bench-render</c>: the cost of drawing a busy scene, frame by frame, and the cost
/// of a still screen. It measures a real window, which a micro-benchmark harness cannot.
/// </summary>
internal static class RenderBenchmark
{
    public const int Frames = 600;
    /// <summary>
    /// Stepped before timing starts, so one-off costs such as JIT compilation stay out of the
    /// figures.
    /// </summary>
    public const int WarmUpFrames = 60;
    public const double StillSettleSeconds = 6.0;
    public const double StillMeasureSeconds = 10.0;

    public static int Run(LaunchOptions options, string dataFolder)
    {
        // The quit time and screenshot of the launch options are dropped, since the frame counts
        // and durations here decide when the run ends. NeverIdle holds until MeasureStill calls
        // AllowIdle.
        using var host = WindowRun.Open(WindowRun.HostOptions(options, dataFolder) with { QuitAfter = null, ScreenshotPath = null, NeverIdle = true });
        if (host is null)
        {
            return 1;
        }

        var scenes = host.Runtime.SceneManager;
        scenes.Register(BenchScene.AtlasSceneName, BenchScene.BuildAtlas);
        scenes.Register(BenchScene.MixedSceneName, BenchScene.BuildMixed);
        scenes.Register(DemoScene.SceneName, DemoScene.Build);

        // Uncapped, so the figures are what a frame costs rather than the cap.
        host.Runtime.Time.TargetFrameRate = 10_000;
        MeasureFrames(host, BenchScene.AtlasSceneName, "sprites from one atlas texture");
        MeasureFrames(host, BenchScene.MixedSceneName, "sprites from four textures in turn");
        return MeasureStill(host);
    }

    private static void MeasureFrames(DesktopHost host, string scene, string what)
    {
        host.Runtime.SceneManager.Load(scene);
        for (var i = 0; i < WarmUpFrames; i++)
        {
            host.Step();
        }

        var times = new double[Frames];
        // The host's counter already includes the warm-up, so the report takes the difference from
        // here.
        var presentedBefore = host.FramesPresented;
        var total = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var seconds = total.Elapsed.TotalSeconds;
        // Percentile needs ascending order, and the report reads the maximum from the last
        // element. The order in which the frames ran is lost here.
        Array.Sort(times);
        var fit = host.Fit;
        Report($"bench-render: {BenchScene.SpriteCount} sprites ({what}) and {BenchScene.UiCount} ui elements, {Frames} frames in a {fit.WindowWidth}x{fit.WindowHeight} window, {host.FramesPresented - presentedBefore} presented");
        Report($"  {Frames / seconds:0.0} fps uncapped; frame time mean {times.Average():0.00} ms, p50 {Percentile(times, 50):0.00}, p90 {Percentile(times, 90):0.00}, p99 {Percentile(times, 99):0.00}, max {times[^1]:0.00} ms");
    }

    private static int MeasureStill(DesktopHost host)
    {
        host.Runtime.Time.TargetFrameRate = 60;
        host.Runtime.SceneManager.Load(DemoScene.SceneName);
        host.AllowIdle();
        // Steps through the scene's start and the change to idling before any processor time is
        // counted.
        var settle = Stopwatch.StartNew();
        while (settle.Elapsed.TotalSeconds < StillSettleSeconds)
        {
            host.Step();
        }

        var process = Process.GetCurrentProcess();
        // Process keeps values it has read, so it is refreshed before both readings of processor
        // time.
        process.Refresh();
        var cpuBefore = process.TotalProcessorTime;
        var presentedBefore = host.FramesPresented;
        var framesBefore = host.FramesRun;
        var wall = Stopwatch.StartNew();
        while (wall.Elapsed.TotalSeconds < StillMeasureSeconds)
        {
            host.Step();
        }

        process.Refresh();
        // Processor time is summed over the process's threads and divided by wall time: 0.5 s of
        // it in 10 s gives 5%, and several busy threads can pass 100%.
        var cpu = (process.TotalProcessorTime - cpuBefore).TotalSeconds / wall.Elapsed.TotalSeconds * 100.0;
        var (rss, pss) = ResidentMemory();
        Report($"still test pattern: {cpu:0.00}% of a core over {wall.Elapsed.TotalSeconds:0} s, {host.FramesRun - framesBefore} frames run, {host.FramesPresented - presentedBefore} presented; resident {rss / 1024.0:0.0} MB (proportional {pss / 1024.0:0.0} MB)");
        return 0;
    }

    /// <summary>
    /// Nearest rank: with 600 sorted times, p50 has rank 300 and so reads index 299. The array must
    /// not be empty, because Clamp throws when its upper bound is -1.
    /// </summary>
    private static double Percentile(double[] sorted, double percent) =>
        sorted[Math.Clamp((int)Math.Ceiling(percent / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1)];

    /// <summary>Resident and proportional set sizes in KiB, from the kernel's own accounting.</summary>
    private static (long Rss, long Pss) ResidentMemory()
    {
        long rss = 0, pss = 0;
        const string Rollup = "/proc/self/smaps_rollup";
        if (!File.Exists(Rollup))
        {
            // Without the rollup file, the working set in bytes is converted to KiB and the
            // proportional size is reported as 0.
            return (Environment.WorkingSet / 1024, 0);
        }

        foreach (var line in File.ReadLines(Rollup))
        {
            // A line such as "Rss: 2048 kB" splits into label, number and unit. The heading line
            // has no plain number in second place and is skipped, and comparing the whole label
            // keeps entries such as "Pss_Anon:" from being taken for "Pss:".
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var kib))
            {
                if (parts[0] == "Rss:")
                {
                    rss = kib;
                }
                else if (parts[0] == "Pss:")
                {
                    pss = kib;
                }
            }
        }

        return (rss, pss);
    }

    private static void Report(string line) => Console.WriteLine(line);
}
