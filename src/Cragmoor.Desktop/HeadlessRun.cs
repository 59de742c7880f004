using System.Diagnostics;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Desktop;

/// <summary>
/// The app without a window: a headless host on a manual clock, stepped 1/60 s a frame as fast as
/// the machine allows, so a run of app time takes as little wall time as its frames cost.
/// </summary>
internal static class HeadlessRun
{
    public const double DefaultSeconds = 3.0;

    /// <summary>How long a robot may take to play a content before the run counts as failed.</summary>
    public const double RobotLimitSeconds = 180.0;

    public static int Run(LaunchOptions options, string dataFolder)
    {
        if (options.Screenshot is not null)
        {
            Console.Error.WriteLine("--screenshot needs the window; a headless run has no screen to take.");
        }

        var sinks = Log.Sinks.ToArray();
        var (width, height) = options.Profile.FollowsWindow ? options.Window ?? (1280, 720) : (options.Profile.Width, options.Profile.Height);
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            DataFolder = dataFolder,
            ScreenWidth = width,
            ScreenHeight = height,
            Language = options.Language is { } code ? DeviceInfo.FromCode(code) : DeviceInfo.FromCulture(System.Globalization.CultureInfo.CurrentUICulture),
            Country = options.Country ?? "",
        });

        // The host logs to memory; the console and the log file keep their lines too.
        Log.SetSinks([host.Log, .. sinks]);

        // Alerts wait for an answer here as they would on screen (a robot answers them).
        host.Runtime.Services.Set<IDialogService>(new RecordingDialogService());
        var complete = false;
        using var server = AppStart.Begin(host.Runtime, options, () => complete = true);
        var playing = options.Content is not null && options.Robot;
        var seconds = options.QuitAfter ?? (playing ? RobotLimitSeconds : DefaultSeconds);
        var clock = Stopwatch.StartNew();
        host.RunUntil(() => complete || host.Runtime.QuitRequested, seconds);
        Log.Info($"cragmoor: headless, {host.Runtime.Time.FrameCount} frames ({host.Runtime.Time.UnscaledNow:0.##} s of app time) in {clock.Elapsed.TotalSeconds:0.00} s; bye");
        if (playing && !complete)
        {
            Log.Error($"cragmoor: content {options.Content} was not complete after {seconds:0.##} s of app time");
            return 1;
        }

        return 0;
    }
}
