using System.Globalization;
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Desktop.Services;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Scenes;
using Raylib_cs;

namespace Cragmoor.Platform.Desktop;

/// <summary>
/// Runs the app in a desktop window: the frame loop on real time, the render list drawn by the
/// GPU, input from the window, sound on the sound device, and the desktop's device services.
/// When nothing on screen changes and nothing is moving, it presents no frame and only polls
/// for input now and then, so a still screen costs almost no processor time.
/// </summary>
public sealed partial class DesktopHost : IDisposable
{
    /// <summary>The exit code after a crash (a software error, as sysexits counts).</summary>
    public const int CrashExitCode = 70;

    /// <summary>While idle, input is polled this often.</summary>
    public const double IdlePollSeconds = 1.0 / 60.0;

    /// <summary>While idle, a frame still runs this often, so timed sequences and loads move on.</summary>
    public const double IdleTickSeconds = 1.0 / 15.0;

    /// <summary>
    /// While idle with nothing but timed waits pending, a frame runs when the first of them is due,
    /// and at least this often.
    /// </summary>
    public const double StillTickSeconds = 1.0;

    /// <summary>
    /// Once still this long, input is polled at half the rate (events queue meanwhile, none is
    /// lost), and a wait on a condition is looked at four times a second: what has not come true
    /// in two still seconds is waiting for a touch, which runs a frame at once.
    /// </summary>
    public const double DeepStillSeconds = 2.0;

    public const double DeepStillTickSeconds = 0.25;

    /// <summary>After the last change the loop stays at full rate this long, so an interaction never stutters into idle.</summary>
    public const double ActiveGraceSeconds = 0.25;

    /// <summary>Memory is handed back when the app falls still after being busy at least this long.</summary>
    private const double TrimAfterBusySeconds = 1.0;
    private const int TrimsPerStill = 2;
    private const double SecondTrimSeconds = 3.0;

    private readonly ILogSink[] previousSinks;
    private readonly RaylibRenderBackend backend;
    private readonly RaylibAudioOutput audio;
    private readonly DesktopInput input;
    private readonly FramePacer pacer = new();
    private readonly CrashGuard crashGuard;
    private readonly WindowWaker? waker;
    private int windowWidth;
    private int windowHeight;
    private bool focused = true;
    private bool minimized;
    private bool stopRequested;
    private bool finalScreenshotRequested;
    private double lastActive;
    private double busySince;
    private double stillSince;
    private int trimsThisStill = TrimsPerStill;
    private int fedSinceFrame;
    private bool neverIdle;
    private bool disposed;

    public DesktopHost(DesktopHostOptions options)
    {
        _ = NativeAllocator.Configure();
        Options = options;
        neverIdle = options.NeverIdle;
        Directory.CreateDirectory(options.DataFolder);
        previousSinks = [.. Log.Sinks];
        RecentLog = new MemoryLogSink(500);
        Log.SetSinks([.. previousSinks, RecentLog]);

        OpenWindow();
        waker = WindowWaker.TryOpen();
        var profile = options.Profile;
        var (screenWidth, screenHeight) = profile.FollowsWindow ? (windowWidth, windowHeight) : (profile.Width, profile.Height);
        Runtime = new Runtime(new RuntimeOptions
        {
            AssetRoot = options.AssetRoot,
            DataFolder = options.DataFolder,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            TouchSupported = false,
            Seed = options.Seed,
        });
        Runtime.Screen.Dpi = profile.Dpi;
        Runtime.Screen.Resize(screenWidth, screenHeight, profile.CutOut is null ? null : profile.SafeArea);
        Runtime.Time.TargetFrameRate = 60;
        Runtime.Time.VSyncCount = 0;

        var crashReporter = InstallServices();
        var renderer = GlRenderer.Name();
        backend = new RaylibRenderBackend { Fit = CurrentFit(), PartialRedraw = options.PartialRedraw && GlRenderer.KeepsBackBuffer(renderer) };
        if (options.RedrawCheck)
        {
            backend.CheckPartialFrames();
        }

        Log.Info($"desktop: renderer {(renderer.Length == 0 ? "unknown" : renderer)}; {(backend.PartialRedraw ? "a frame draws only what changed" : "every frame is drawn whole")}");
        backend.ScreenshotTaken += OnScreenshotTaken;
        RenderSystem.Current.Backend = backend;
        audio = new RaylibAudioOutput(options.Sound);
        AudioEngine.Current.Output = audio;
        Runtime.Services.Set<Platform.Video.IVideoBackend>(new Video.VlcVideoBackend(audio.DeviceReady));
        input = new DesktopInput(Runtime.RawInput, touchScreen: false);
        backend.AddOverlay(new MirroredFingerOverlay(input.SecondFinger));
        if (profile.CutOut is { } cutOut)
        {
            backend.AddOverlay(new CutOutOverlay(cutOut));
        }

        crashGuard = new CrashGuard(crashReporter);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"desktop: window {windowWidth}x{windowHeight} at {WindowPosition.X},{WindowPosition.Y}, screen {Runtime.Screen} ({profile.Name})"));
    }

    public DesktopHostOptions Options { get; }

    public Runtime Runtime { get; }

    /// <summary>The last log lines, attached to crash reports.</summary>
    public MemoryLogSink RecentLog { get; }

    public int FramesRun { get; private set; }

    private const int MinFramesBeforeScreenshot = 4;

    public long FramesPresented => backend.PresentedFrames;

    /// <summary>Whether the last frame was drawn and presented.</summary>
    public bool PresentedLastFrame => backend.PresentedLastFrame;

    /// <summary>Whether the loop waits for input between frames because nothing changes.</summary>
    public bool Idle { get; private set; }

    /// <summary>The window's place on the display, for tests that press at a point of it.</summary>
    public (int X, int Y) WindowPosition
    {
        get
        {
            var p = Raylib.GetWindowPosition();
            return ((int)p.X, (int)p.Y);
        }
    }

    public ScreenFit Fit => CurrentFit();

    public bool SoundDeviceReady => audio.DeviceReady;

    /// <summary>Lets the loop idle again after a run that started with <see cref="DesktopHostOptions.NeverIdle"/>.</summary>
    public void AllowIdle() => neverIdle = false;

    /// <summary>Ends <see cref="Run"/> after the current frame.</summary>
    public void RequestStop() => stopRequested = true;

    /// <summary>Draws the next frame even when nothing on screen changed; benchmarks compare against it.</summary>
    public void RequestRedraw() => backend.RequestRedraw();

    /// <summary>Saves the next presented frame.</summary>
    public void RequestScreenshot(string path) => backend.RequestScreenshot(path);

    /// <summary>Runs frames until the window closes, <see cref="RequestStop"/> or the quit time; returns the exit code.</summary>
    public int Run() => crashGuard.Run(() =>
    {
        while (!ShouldStop())
        {
            Step();
        }

        return 0;
    });

    /// <summary>Waits as the loop would (a frame's time, or idle until input), then runs one frame.</summary>
    public void Step()
    {
        Wait();
        HandleWindowChanges();
        HandleShortcuts();
        var dt = pacer.BeginFrame();
        Runtime.RunFrame(dt);
        FramesRun++;
        CheckQuitTime();
        if (IsBusy())
        {
            lastActive = pacer.Now;
        }

        fedSinceFrame = 0;
        var wasIdle = Idle;
        Idle = !neverIdle && pacer.Now - lastActive > ActiveGraceSeconds;
        if (Idle && !wasIdle)
        {
            stillSince = pacer.Now;
            trimsThisStill = pacer.Now - busySince > TrimAfterBusySeconds ? 0 : TrimsPerStill;
        }
        else if (!Idle && wasIdle)
        {
            busySince = pacer.Now;
        }

        // Once at once, and once when the first idle frames have settled (lazily compiled code).
        if (Idle && trimsThisStill < TrimsPerStill && pacer.Now - stillSince >= trimsThisStill * SecondTrimSeconds)
        {
            trimsThisStill++;
            var (unloaded, released) = backend.Textures.ReleaseIdle();
            if (unloaded + released > 0)
            {
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"desktop: still; {unloaded} textures not on screen unloaded, {released} on screen gave back their pixels"));
            }

            MemoryTrimmer.Trim();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        crashGuard.Dispose();
        Runtime.Dispose();
        audio.Dispose();
        if (backend.RedrawCheckResult is { } check)
        {
            Log.Info(check.ToString());
        }

        backend.Dispose();
        waker?.Dispose();
        Raylib.CloseWindow();
        Log.SetSinks(previousSinks);
    }

    private bool ShouldStop() => stopRequested || Runtime.QuitRequested || Raylib.WindowShouldClose();

    private void Wait()
    {
        if (FramesRun == 0)
        {
            PollAndRead();
            return;
        }

        if (!Idle)
        {
            pacer.SleepUntil(FramePacer.FrameSeconds(Runtime.Time.TargetFrameRate));
            PollAndRead();
            return;
        }

        var idleTick = IdleTick();
        var poll = pacer.Now - stillSince > DeepStillSeconds ? 2 * IdlePollSeconds : IdlePollSeconds;
        while (true)
        {
            if (PollOrWait(idleTick, poll) > 0 || WindowChanged() || Raylib.WindowShouldClose() || pacer.SinceLastFrame >= idleTick)
            {
                return;
            }
        }
    }

    // Asleep in the window's event wait until input comes or the next frame is due, where the
    // window can be woken; elsewhere asleep until the next poll.
    private int PollOrWait(double idleTick, double poll)
    {
        if (waker is null)
        {
            pacer.SleepAtLeastUntil(Math.Min(idleTick, pacer.SinceLastFrame + poll));
            return PollAndRead();
        }

        waker.WakeAfter(idleTick - pacer.SinceLastFrame);
        Raylib.EnableEventWaiting();
        try
        {
            return PollAndRead();
        }
        finally
        {
            Raylib.DisableEventWaiting();
        }
    }

    /// <summary>How long after the last frame the next one must run while nothing changes on screen.</summary>
    private double IdleTick()
    {
        if (audio.Streaming)
        {
            return 1.0 / 30.0;
        }

        // A wait on a condition or an operation is looked at on every frame; only timed waits can say when they end.
        if (Runtime.Background.Pending > 0)
        {
            return IdleTickSeconds;
        }

        var due = Runtime.Sequences.SecondsUntilNextDue();
        var watchEvery = pacer.Now - stillSince > DeepStillSeconds ? DeepStillTickSeconds : IdleTickSeconds;
        return due <= 0 ? watchEvery : Math.Clamp(due, IdleTickSeconds, StillTickSeconds);
    }

    private int PollAndRead()
    {
        Raylib.PollInputEvents();
        var fed = input.Read(CurrentFit());
        fedSinceFrame += fed;
        return fed;
    }

    private bool IsBusy() =>
        backend.PresentedLastFrame
        || fedSinceFrame > 0
        || finalScreenshotRequested
        || Runtime.Tweens.RunningCount > 0
        || Runtime.Background.Pending > 0
        || audio.Streaming
        || SceneObject.FindAll<ParticleSystem>().Any(p => p.IsAlive);

    private void CheckQuitTime()
    {
        if (Options.QuitAfter is not { } quitAfter || pacer.Now < quitAfter || stopRequested)
        {
            return;
        }

        if (Options.ScreenshotPath is { } path)
        {
            // A machine under load may reach the time having run a frame or two; what those
            // frames set in motion (a texture's first upload, then its changes) is not shown yet.
            if (FramesRun < MinFramesBeforeScreenshot)
            {
                return;
            }

            if (!finalScreenshotRequested)
            {
                finalScreenshotRequested = true;
                backend.RequestScreenshot(path);
            }

            return;
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"desktop: quitting after {quitAfter:0.###} s, {FramesRun} frames run, {FramesPresented} presented"));
        stopRequested = true;
    }

    private void OnScreenshotTaken(string path, bool ok)
    {
        if (finalScreenshotRequested && path == Options.ScreenshotPath)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"desktop: quitting after the screenshot, {FramesRun} frames run, {FramesPresented} presented"));
            stopRequested = true;
        }
    }

    private void HandleShortcuts()
    {
        foreach (var key in input.Pressed)
        {
            if (key == Key.F11)
            {
                Raylib.ToggleBorderlessWindowed();
                backend.RequestRedraw();
            }
            else if (key == Key.F12)
            {
                var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
                backend.RequestScreenshot(Path.Combine(Options.DataFolder, "screenshots", $"cragmoor-{stamp}.png"));
            }
        }

        input.Pressed.Clear();
    }
}
