using System.Diagnostics;
using Cragmoor.Desktop;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;

LaunchOptions options;
try
{
    options = LaunchOptions.Parse(args);
}
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

if (options.ShowHelp)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}

foreach (var option in options.NotYetAvailable)
{
    Console.Error.WriteLine($"{option}: not available in this build yet; it arrives with the desktop host and the app's scenes.");
}

if (!options.Headless)
{
    Console.WriteLine("The window comes with the desktop host; until then cragmoor runs its headless demo.");
}

var dataDir = options.DataDir ?? Path.Combine(
    Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share"),
    "Cragmoor");
Directory.CreateDirectory(dataDir);
using var fileLog = new FileLogSink(Path.Combine(dataDir, "cragmoor.log"));
Log.SetSinks(new ConsoleLogSink(), fileLog);

var seconds = options.QuitAfter ?? 3.0;
using var runtime = new Runtime(new RuntimeOptions { DataFolder = dataDir, ScreenWidth = options.Window.Width, ScreenHeight = options.Window.Height });
runtime.SceneManager.Register(DemoScene.SceneName, DemoScene.Build);
runtime.SceneManager.Load(DemoScene.SceneName);
Log.Info($"cragmoor: headless demo for {seconds:0.#} s");

// Real-time pacing at 60 frames per second.
const double frame = 1.0 / 60.0;
var clock = Stopwatch.StartNew();
var last = 0.0;
while (last < seconds)
{
    var now = clock.Elapsed.TotalSeconds;
    var dt = now - last;
    if (dt < frame)
    {
        Thread.Sleep(TimeSpan.FromSeconds(frame - dt));
        continue;
    }

    runtime.RunFrame(Math.Min(dt, 0.1));
    last = now;
}

Log.Info($"cragmoor: {runtime.Time.FrameCount} frames in {clock.Elapsed.TotalSeconds:0.00} s; bye");
return 0;
