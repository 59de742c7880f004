using Cragmoor.Platform.Device;

namespace Cragmoor.Platform.Desktop;

public sealed record DesktopHostOptions
{
    /// <summary>The app's data folder.</summary>
    public required string DataFolder { get; init; }

    public string? AssetRoot { get; init; }

    /// <summary>The window's size; with a device profile, the space its shape is fitted into (the monitor when none).</summary>
    public (int Width, int Height)? Window { get; init; }

    public DeviceProfile Profile { get; init; } = DeviceProfiles.Desktop;

    /// <summary>The device's language and country; the system's when not given.</summary>
    public SystemLanguage? Language { get; init; }

    public string? Country { get; init; }

    /// <summary>Quit after this many seconds of real time.</summary>
    public double? QuitAfter { get; init; }

    /// <summary>A picture of the last frame, taken when <see cref="QuitAfter"/> runs out.</summary>
    public string? ScreenshotPath { get; init; }

    public string Title { get; init; } = "Cragmoor";

    /// <summary>Open the sound device (there may be none; the app then runs silently).</summary>
    public bool Sound { get; init; } = true;

    /// <summary>Keep the loop at the frame-rate target even when nothing changes (the benchmark measures frames).</summary>
    public bool NeverIdle { get; init; }

    /// <summary>Let a frame draw only what changed where the driver keeps the last frame.</summary>
    public bool PartialRedraw { get; init; } = true;

    /// <summary>Draw each partial frame again whole and compare the two (slow; a check of the driver).</summary>
    public bool RedrawCheck { get; init; }

    /// <summary>The seed of the run's random; a fresh one, logged at start, when not given.</summary>
    public int? Seed { get; init; }
}
