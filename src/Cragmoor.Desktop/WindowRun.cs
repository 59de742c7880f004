/*
 * Maps the launch options to host options, opens the window and runs the app in it until the host
 * stops. Open and HostOptions are separate from Run so that the video benchmark can use them with
 * its own changes and its own loop.
 */
using Cragmoor.Platform.Desktop;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;

namespace Cragmoor.Desktop;

/// <summary>The app in a desktop window.</summary>
internal static class WindowRun
{
    public static int Run(LaunchOptions options, string dataFolder)
    {
        if (Open(HostOptions(options, dataFolder)) is not { } host)
        {
            return 1;
        }

        using (host)
        {
            // Declared inside the host's using block, so it is disposed first, while the runtime
            // it was started with still exists.
            using var server = AppStart.Begin(host.Runtime, options, () => Log.Info("cragmoor: the content is complete"));
            var code = host.Run();
            Log.Info($"cragmoor: {host.FramesRun} frames run, {host.FramesPresented} presented; bye");
            return code;
        }
    }

    /// <summary>Opens the window, or says why it cannot and returns null.</summary>
    public static DesktopHost? Open(DesktopHostOptions options)
    {
        // Only InvalidOperationException is caught, which the host throws when there is no display
        // or no window; other failures pass through to the caller.
        try
        {
            return new DesktopHost(options);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return null;
        }
    }

    /// <summary>
    /// A language or country left out stays null, and the host then keeps the device's default. The
    /// screenshot path is made absolute here, so a later change of the working directory does not
    /// move it.
    /// </summary>
    public static DesktopHostOptions HostOptions(LaunchOptions options, string dataFolder) => new()
    {
        DataFolder = dataFolder,
        Window = options.Window,
        Profile = options.Profile,
        Language = options.Language is { } code ? DeviceInfo.FromCode(code) : null,
        Country = options.Country,
        QuitAfter = options.QuitAfter,
        ScreenshotPath = options.Screenshot is { } path ? Path.GetFullPath(path) : null,
        Sound = options.Sound,
        PartialRedraw = !options.FullRedraw,
        RedrawCheck = options.RedrawCheck,
        Seed = options.Seed,
    };
}
