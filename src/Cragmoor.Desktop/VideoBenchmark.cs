/*
 * Measures how smoothly and at what processor cost a video plays in the real window. Run checks
 * that the sample file exists, opens a host that never idles, loads a scene made by Build and
 * steps the host itself instead of calling its Run. The steps of a warm-up are left out; after it,
 * counters are read before and after the measured loop and their differences printed. The exit
 * code is 1 when the file or window is missing and 0 otherwise, whatever the figures say.
 */
using System.Diagnostics;
using System.Numerics;
using Cragmoor.Platform.Desktop;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;
using Cragmoor.Platform.Video;
using Cragmoor.Server;

namespace Cragmoor.Desktop;

/// <summary>
/// <c>cragmoor --bench-video</c>: a 640×360 pack playing full screen in the window for 30 s at
/// 60 fps, started again whenever it ends; reports the processor time and the frames that missed
/// their 1/60 s slot. It measures the real window and decoder, which a micro-benchmark cannot.
/// </summary>
internal static class VideoBenchmark
{
    public const double Seconds = 30.0;
    public const double WarmUpSeconds = 2.0;
    public const string Pack = "cdn/packs/101_EN.mp4";

    public static int Run(LaunchOptions options, string dataFolder)
    {
        var file = CragmoorServer.FindDataFolder() is { } data ? Path.Combine(data, Pack) : null;
        if (file is null || !File.Exists(file))
        {
            Console.Error.WriteLine($"bench-video: the sample pack {Pack} of the server data is missing");
            return 1;
        }

        // Quit time and screenshot are cleared so the command line cannot cut into the
        // measurement. NeverIdle keeps the host from dropping to its slower idle waits, which
        // would count as missed frames.
        using var host = WindowRun.Open(WindowRun.HostOptions(options, dataFolder) with { QuitAfter = null, ScreenshotPath = null, NeverIdle = true });
        if (host is null)
        {
            return 1;
        }

        host.Runtime.Time.TargetFrameRate = 60;
        host.Runtime.SceneManager.Register("BenchVideo", _ => Build(file));
        host.Runtime.SceneManager.Load("BenchVideo");
        // Needs the scene to be built by the time Load returns, as the player is looked up at
        // once.
        var player = SceneObject.FindFirst<MediaPlayer>()!;
        var warm = Stopwatch.StartNew();
        // Start-up work such as opening the decoder and first uploads falls in these steps and
        // stays out of the figures.
        while (warm.Elapsed.TotalSeconds < WarmUpSeconds)
        {
            host.Step();
        }

        var process = Process.GetCurrentProcess();
        // Process caches what it has read, so it is refreshed before each of the two readings.
        process.Refresh();
        var cpuBefore = process.TotalProcessorTime;
        var shownBefore = player.FramesShown;
        var frames = 0;
        var missed = 0;
        var longest = 0.0;
        var wall = Stopwatch.StartNew();
        var last = wall.Elapsed.TotalMilliseconds;
        while (wall.Elapsed.TotalSeconds < Seconds)
        {
            host.Step();
            if (player.IsFinished)
            {
                // Stopped first so that Play begins a new run of the finished video.
                player.Stop();
                player.Play();
            }

            var now = wall.Elapsed.TotalMilliseconds;
            var gap = now - last;
            last = now;
            frames++;
            longest = Math.Max(longest, gap);

            // A frame that took longer than one and a half slots has skipped one.
            if (gap > 1.5 * 1000.0 / 60.0)
            {
                // The limit is 25 ms. A gap counts once however many slots it spans, so one of 60
                // ms adds 1 here and shows up in the longest gap.
                missed++;
            }
        }

        process.Refresh();
        // Processor time sums all threads, so the figure can pass 100: 3 s used over 30 s is 10%,
        // 45 s is 150%.
        var cpu = (process.TotalProcessorTime - cpuBefore).TotalSeconds / wall.Elapsed.TotalSeconds * 100.0;
        Console.WriteLine($"bench-video: {player.Width}x{player.Height} pack for {wall.Elapsed.TotalSeconds:0} s in a {host.Fit.WindowWidth}x{host.Fit.WindowHeight} window at 60 fps");
        Console.WriteLine($"  {frames} frames run, {missed} missed their slot (longest gap {longest:0.0} ms), {player.FramesShown - shownBefore} video pictures shown; {cpu:0.0}% of one core");
        return 0;
    }

    private static void Build(string file)
    {
        var root = SceneObject.CreateUi("Bench Video");
        root.AddComponent<Canvas>();
        root.AddComponent<Platform.Audio.AudioListener>();
        var video = SceneObject.CreateUi("Video", root);
        var rect = (RectTransform)video.Transform;
        rect.Stretch();
        var player = video.AddComponent<MediaPlayer>();
        // The image takes the player's texture before the file is opened, so the player has to
        // keep showing its pictures in that same texture.
        video.AddComponent<RawImage>().Texture = player.Texture;
        player.Open(file, autoPlay: true);
        // Set last, so any size the steps above left on the rect is cleared.
        rect.SizeDelta = Vector2.Zero;
    }
}
