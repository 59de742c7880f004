using System.Diagnostics;
using Cragmoor.Platform.Desktop.Services;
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

    /// <summary>Where a headless run's gallery keeps saved pictures, inside its data folder.</summary>
    public const string PicturesFolderName = "Pictures";

    /// <summary>How often a headless run logs its memory, in seconds of app time, so a long run shows a leak.</summary>
    public const double MemoryReportSeconds = 60.0;

    public static int Run(LaunchOptions options, string dataFolder)
    {
        if (options.Screenshot is not null)
        {
            Console.Error.WriteLine("--screenshot needs the window; a headless run has no screen to take.");
        }

        using var host = Open(options, dataFolder);
        using var guard = new CrashGuard(host.Runtime.Services.GetRequired<ICrashReporter>());
        var complete = false;
        using var server = AppStart.Begin(host.Runtime, options, () => complete = true);
        var playing = options.Content is not null && options.Robot;
        var seconds = options.QuitAfter ?? (playing ? RobotLimitSeconds : DefaultSeconds);
        var clock = Stopwatch.StartNew();
        var code = guard.Run(() =>
        {
            var memory = new MemoryReport(host.Runtime, MemoryReportSeconds);
            host.RunUntil(() => memory.Due() || complete || host.Runtime.QuitRequested, seconds);
            return 0;
        });
        Log.Info($"cragmoor: headless, {host.Runtime.Time.FrameCount} frames ({host.Runtime.Time.UnscaledNow:0.##} s of app time) in {clock.Elapsed.TotalSeconds:0.00} s; bye");
        if (code != 0)
        {
            return code;
        }

        if (playing && !complete)
        {
            Log.Error($"cragmoor: content {options.Content} was not complete after {seconds:0.##} s of app time");
            return 1;
        }

        return 0;
    }

    /// <summary>
    /// A host on the options' device profile with the services of a window run: the same records
    /// in the data folder, but nothing that reaches past it.
    /// </summary>
    public static HeadlessHost Open(LaunchOptions options, string dataFolder)
    {
        var sinks = Log.Sinks.ToArray();
        var profile = options.Profile;
        var (width, height) = profile.FollowsWindow ? options.Window ?? (1280, 720) : (profile.Width, profile.Height);
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            DataFolder = dataFolder,
            ScreenWidth = width,
            ScreenHeight = height,
            SafeArea = profile.CutOut is null ? null : profile.SafeArea,
            Dpi = profile.Dpi,
            Language = options.Language is { } code ? DeviceInfo.FromCode(code) : DeviceInfo.FromCulture(System.Globalization.CultureInfo.CurrentUICulture),
            Country = options.Country ?? "",
            Seed = options.Seed,

            // A fault is logged and the run goes on, as it does in the window; tests fail on them instead.
            FailOnFault = false,
        });

        // The host logs to memory; the console and the log file keep their lines too.
        Log.SetSinks([host.Log, .. sinks]);
        foreach (var entry in host.Log.Entries)
        {
            // What the host said while it started (the random seed among it) reaches them as well.
            foreach (var sink in sinks)
            {
                sink.Write(entry);
            }
        }

        var services = host.Runtime.Services;
        DataFolderServices.Install(services, host.DataFolder, host.Log);

        // A run without a screen starts no browser and no other program: addresses are only recorded.
        services.Set<IUrlOpener>(new RecordingUrlOpener());
        services.Set<IGallery>(new DesktopGallery(Path.Combine(host.DataFolder, PicturesFolderName)));
        services.Set<IPermissions>(new DesktopPermissions());

        // Alerts wait for an answer here as they would on screen (a robot answers them).
        services.Set<IDialogService>(new RecordingDialogService());
        Log.Info($"headless: screen {host.Runtime.Screen} ({profile.Name})");
        return host;
    }
}
