/*
 * Parses the command line, resolves the data folder, sets up logging and hands over to one run
 * mode, whose result becomes the exit code. The modes are tested from top to bottom and the first
 * match returns, so BenchRender wins over Headless when both are set. Rejected arguments or an
 * unusable data folder end the process with 2.
 */
using Cragmoor.Desktop;
using Cragmoor.Platform.Desktop;
using Cragmoor.Platform.Desktop.Services;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Storage;

// Before any native library starts a thread of its own.
_ = NativeAllocator.Configure();

LaunchOptions options;
try
{
    options = LaunchOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

if (options.ShowHelp)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}

DataFolder dataFolder;
try
{
    dataFolder = DataFolder.Resolve(options.DataDir);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
{
    Console.Error.WriteLine($"The data folder cannot be used: {e.Message}");
    return 2;
}

// Handled before the log sinks are set, so a listing does not open cragmoor.log.
if (options.ListNotifications)
{
    foreach (var notification in new DesktopLocalNotifications(dataFolder.Path).Scheduled)
    {
        Console.WriteLine(DesktopLocalNotifications.FormatLine(notification));
    }

    return 0;
}

foreach (var message in options.NotYetAvailable)
{
    Console.Error.WriteLine(message);
}

using var fileLog = new FileLogSink(Path.Combine(dataFolder.Path, "cragmoor.log"));
Log.SetSinks(new ConsoleLogSink(), fileLog);

if (options.BenchRender)
{
    return RenderBenchmark.Run(options, dataFolder.Path);
}

if (options.LayoutCheck)
{
    // Sheets are drawn when Screenshots is set without Headless; any other combination gets the
    // plain check.
    return options.Screenshots is { } screenshots && !options.Headless
        ? LayoutSheetRun.Run(options, Path.Combine(dataFolder.Path, "layout-sheets"), screenshots)
        : LayoutCheckRun.Run(options, dataFolder.Path);
}

if (options.BenchVideo)
{
    return VideoBenchmark.Run(options, dataFolder.Path);
}

if (options.BenchPaint)
{
    return PaintBenchmark.Run(options, dataFolder.Path);
}

return options.Headless ? HeadlessRun.Run(options, dataFolder.Path) : WindowRun.Run(options, dataFolder.Path);
