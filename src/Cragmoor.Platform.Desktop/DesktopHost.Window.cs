/*
 * The window side of the host: opening it, following its size, focus and minimised state, and
 * installing the desktop's device services. The constructor calls OpenWindow before the runtime
 * exists, so that method works from the options alone and leaves the size in fields;
 * InstallServices and CurrentFit need the runtime. While running, the idle wait asks WindowChanged
 * whether to wake, and each step then calls HandleWindowChanges, which passes the differences on
 * and updates the remembered state.
 */
using Cragmoor.Platform.Desktop.Services;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Raylib_cs;

namespace Cragmoor.Platform.Desktop;

public sealed partial class DesktopHost
{
    /// <summary>The window never gets smaller than this, so the app stays usable.</summary>
    private const int MinWindowSide = 160;

    /// <summary>
    /// Both failures throw InvalidOperationException, the type that WindowRun.Open reports as a
    /// message.
    /// </summary>
    private void OpenWindow()
    {
        // The windowing library crashes the process when it finds no display, so look first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("There is no display to open the window on (DISPLAY is not set): start it under xvfb-run, or use --headless.");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // No vsync (it does nothing under Xvfb and the loop paces itself) and no multisampling,
        // which software GL pays for dearly.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // A first size only: a profile with a fixed screen is resized below, once the window
        // exists and its monitor can be asked for.
        var requested = Options.Window ?? (1280, 720);
        Raylib.InitWindow(requested.Width, requested.Height, Options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened: try xvfb-run, or --headless.");
        }

        // Raylib closes the window on Escape by default; without an exit key, Escape reaches the
        // app like other keys.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Zero switches off raylib's own frame limit, which would otherwise wait on top of the
        // host's pacer.
        Raylib.SetTargetFPS(0);
        Raylib.SetWindowMinSize(MinWindowSide, MinWindowSide);

        var profile = Options.Profile;
        if (!profile.FollowsWindow)
        {
            var monitor = Raylib.GetCurrentMonitor();
            var (monitorWidth, monitorHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            // An explicit window size wins, then 90% of the monitor, then 1280x720 if the
            // monitor's size is unknown. A 1920x1080 monitor gives bounds of 1728x972, into which
            // the profile's screen is fitted.
            var bounds = Options.Window ?? (monitorWidth > 0 ? ((int)(monitorWidth * 0.9), (int)(monitorHeight * 0.9)) : (1280, 720));
            var (width, height) = ScreenFit.FitWindow(profile.Width, profile.Height, bounds.Item1, bounds.Item2);
            Raylib.SetWindowSize(width, height);
            if (monitorWidth > 0)
            {
                // Centred, but never at a negative offset, so a window larger than the monitor
                // still shows its top left corner.
                Raylib.SetWindowPosition(Math.Max(0, (monitorWidth - width) / 2), Math.Max(0, (monitorHeight - height) / 2));
            }

            Raylib.SetWindowTitle($"{Options.Title} - {profile.Name} {profile.Width}x{profile.Height}");
            // Lets pending window events be handled before the size is read back below.
            Raylib.PollInputEvents();
        }

        windowWidth = Raylib.GetScreenWidth();
        windowHeight = Raylib.GetScreenHeight();
    }

    /// <summary>
    /// At least 1 on each side, so a window reporting zero size cannot lead to a fit with an empty
    /// window.
    /// </summary>
    private ScreenFit CurrentFit() => new(Runtime.Screen.Width, Runtime.Screen.Height, Math.Max(1, windowWidth), Math.Max(1, windowHeight));

    /// <summary>
    /// Only compares and leaves the fields alone, so the change is still there for
    /// HandleWindowChanges to act on. It must cover the same states as that method, or an idle loop
    /// would notice a change late.
    /// </summary>
    private bool WindowChanged() =>
        Raylib.GetScreenWidth() != windowWidth || Raylib.GetScreenHeight() != windowHeight
        || Raylib.IsWindowFocused() != focused || Raylib.IsWindowMinimized() != minimized;

    /// <summary>
    /// Each change asks for a redraw and raises fedSinceFrame, which makes the step count as busy
    /// and holds the loop at full rate for a short while. As focused starts out true, a window that
    /// opens without focus is reported on the first call.
    /// </summary>
    private void HandleWindowChanges()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (width != windowWidth || height != windowHeight)
        {
            windowWidth = width;
            windowHeight = height;
            if (Options.Profile.FollowsWindow && width > 0 && height > 0)
            {
                // Only a profile that follows the window changes the app's screen; a fixed one
                // keeps its size and is just fitted anew. A zero size is not passed on, so the
                // screen keeps its last real one.
                Runtime.Screen.Resize(width, height);
            }

            backend.RequestRedraw();
            fedSinceFrame++;
        }

        var nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            Runtime.SetFocused(focused);
            backend.RequestRedraw();
            fedSinceFrame++;
        }

        var nowMinimized = Raylib.IsWindowMinimized();
        if (nowMinimized != minimized)
        {
            minimized = nowMinimized;
            Runtime.SetPaused(minimized);
            backend.RequestRedraw();
            fedSinceFrame++;
        }

        // After the resize above, so the backend gets a fit made from the new screen and window
        // sizes.
        backend.Fit = CurrentFit();
    }

    /// <summary>
    /// Returns the crash reporter for the constructor to hand to its crash guard. A language or
    /// country not given in the options leaves the value DeviceInfo starts with.
    /// </summary>
    private ICrashReporter InstallServices()
    {
        var services = Runtime.Services;
        var profile = Options.Profile;
        var info = new DeviceInfo
        {
            Model = profile.Model,
            TouchSupported = false,
        };
        if (Options.Language is { } language)
        {
            info.Language = language;
        }

        if (Options.Country is { } country)
        {
            // The invariant form gives "FI" for "fi" under a Turkish culture too, where the plain
            // one would give a dotted capital.
            info.Country = country.ToUpperInvariant();
        }

        services.Set(info);
        services.Set<IUrlOpener>(new DesktopUrlOpener());
        services.Set<IGallery>(new DesktopGallery());
        services.Set<IPermissions>(new DesktopPermissions());
        services.Set<IDialogService>(new Dialogs.DesktopDialogService());
        var crash = DataFolderServices.Install(services, Options.DataFolder, RecentLog);
        Log.Info($"desktop: language {info.Language}, country {info.Country}, sound {(Options.Sound ? "on" : "off")}");
        return crash;
    }
}
