namespace Cragmoor.Platform.Hosting;

/// <summary>What a host tells the runtime when it starts a run.</summary>
public sealed record RuntimeOptions
{
    /// <summary>The folder of the built-in resources; found automatically when none.</summary>
    public string? AssetRoot { get; init; }

    /// <summary>The app's data folder (preference store, saved files, the log).</summary>
    public required string DataFolder { get; init; }

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    public bool TouchSupported { get; init; }

    /// <summary>The seed of the run's random; a fresh one, logged at start, when none.</summary>
    public int? Seed { get; init; }
}
