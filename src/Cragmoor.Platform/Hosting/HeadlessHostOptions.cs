namespace Cragmoor.Platform.Hosting;

public sealed record HeadlessHostOptions
{
    public int ScreenWidth { get; init; } = 1920;

    public int ScreenHeight { get; init; } = 1080;

    /// <summary>The part of the screen clear of cut-outs (origin bottom left); the whole screen when none.</summary>
    public Mathematics.Rect? SafeArea { get; init; }

    /// <summary>The screen's density, so distances meant in millimetres come out as on the device.</summary>
    public float Dpi { get; init; } = 96f;

    /// <summary>The data folder; a new temporary folder (removed on dispose) when none.</summary>
    public string? DataFolder { get; init; }

    public string? AssetRoot { get; init; }

    public bool TouchSupported { get; init; }

    /// <summary>The device's language; English unless a test says otherwise, so runs do not depend on the machine.</summary>
    public Device.SystemLanguage Language { get; init; } = Device.SystemLanguage.English;

    /// <summary>The device's country code; "US" unless a test says otherwise.</summary>
    public string Country { get; init; } = "US";

    /// <summary>Also print log lines to the console.</summary>
    public bool EchoLog { get; init; }

    /// <summary>The length of one frame for Step() and RunFor().</summary>
    public double FrameSeconds { get; init; } = 1.0 / 60.0;

    /// <summary>
    /// The seed of the run's random. Fixed unless a test says otherwise, so a headless run replays
    /// exactly; null picks a fresh one and logs it.
    /// </summary>
    public int? Seed { get; init; } = 1;

    /// <summary>
    /// Before every frame, wait until all counted background work (loads, transfers, file writes)
    /// has ended, so it lands on the same frame in every run whatever the machine's speed. A test
    /// that holds a response open on purpose turns this off.
    /// </summary>
    public bool SettleBackgroundWork { get; init; } = true;

    /// <summary>How long a settling frame waits at most for all work; past it the frame goes on with a warning.</summary>
    public TimeSpan SettleLimit { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>When not settling, how long a frame waits at most for running background work to end.</summary>
    public TimeSpan BackgroundWait { get; init; } = TimeSpan.FromMilliseconds(20);

    /// <summary>
    /// An exception caught by the frame loop (a component hook, a sequence, a tween, a handler)
    /// fails the step that ran it, unless the test declared it with <see cref="HeadlessHost.ExpectFault{T}"/>.
    /// </summary>
    public bool FailOnFault { get; init; } = true;
}
