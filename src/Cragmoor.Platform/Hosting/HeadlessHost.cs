using Cragmoor.Platform.Diagnostics;

namespace Cragmoor.Platform.Hosting;

/// <summary>
/// Runs the app without a window on a manual clock: tests step frames, move simulated fingers
/// and read the log. Creating a host starts a new app run.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool ownsDataFolder;
    private readonly ILogSink[] previousSinks;
    private readonly List<(Type Type, string? Where)> expectedFaults = [];
    private readonly List<RuntimeFault> caughtExpected = [];
    private int faultsSeen;
    private bool stalled;
    private bool disposed;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        Options = options ?? new HeadlessHostOptions();
        var dataFolder = Options.DataFolder;
        if (dataFolder is null)
        {
            dataFolder = Path.Combine(Path.GetTempPath(), "cragmoor-test-" + Guid.NewGuid().ToString("N"));
            ownsDataFolder = true;
        }

        Directory.CreateDirectory(dataFolder);
        previousSinks = [.. Diagnostics.Log.Sinks];
        Log = new MemoryLogSink();
        Diagnostics.Log.SetSinks(Options.EchoLog ? [Log, new ConsoleLogSink()] : [Log]);
        Runtime = new Runtime(new RuntimeOptions
        {
            AssetRoot = Options.AssetRoot,
            DataFolder = dataFolder,
            ScreenWidth = Options.ScreenWidth,
            ScreenHeight = Options.ScreenHeight,
            TouchSupported = Options.TouchSupported,
            Seed = Options.Seed,
        });
        Runtime.Screen.Dpi = Options.Dpi;
        Runtime.Screen.Resize(Options.ScreenWidth, Options.ScreenHeight, Options.SafeArea);
        Runtime.Services.Set(new Device.DeviceInfo
        {
            Language = Options.Language,
            Country = Options.Country,
            Model = "Headless",
            TouchSupported = Options.TouchSupported,
        });
        Fingers = new SimulatedFingers(Runtime.RawInput, this);
        Mouse = new SimulatedMouse(Runtime.RawInput, this);
        Keys = new SimulatedKeys(Runtime.RawInput, this);
    }

    public HeadlessHostOptions Options { get; }

    public Runtime Runtime { get; }

    /// <summary>Everything logged during this run.</summary>
    public MemoryLogSink Log { get; }

    public SimulatedFingers Fingers { get; }

    public SimulatedMouse Mouse { get; }

    public SimulatedKeys Keys { get; }

    public string DataFolder => Runtime.Options.DataFolder;

    /// <summary>Runs one frame of the standard length.</summary>
    public void Step() => Step(Options.FrameSeconds);

    /// <summary>Faults the test declared and the run then caught, oldest first.</summary>
    public IReadOnlyList<RuntimeFault> ExpectedFaults => caughtExpected;

    /// <summary>
    /// Declares that the run may catch an exception of this type (or a subtype), optionally only
    /// where the fault's place contains <paramref name="where"/>; such a fault does not fail the
    /// step and is listed in <see cref="ExpectedFaults"/>.
    /// </summary>
    public void ExpectFault<T>(string? where = null)
        where T : Exception => expectedFaults.Add((typeof(T), where));

    /// <summary>
    /// Runs one frame of the given length, after waiting for background work (all of it when
    /// settling, else a short wait for any piece). Throws <see cref="HeadlessFaultException"/> when
    /// the frame caught an exception the test did not expect.
    /// </summary>
    public void Step(double seconds)
    {
        if (Options.SettleBackgroundWork)
        {
            Settle();
        }
        else
        {
            Runtime.Background.WaitForAny(Options.BackgroundWait);
        }

        Runtime.RunFrame(seconds);
        CheckFaults();
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Step();
        }
    }

    /// <summary>Runs standard frames until at least this much real time has passed.</summary>
    public void RunFor(double seconds)
    {
        var end = Runtime.Time.UnscaledNow + seconds - 1e-9;
        while (Runtime.Time.UnscaledNow < end)
        {
            Step();
        }
    }

    /// <summary>Runs standard frames until the condition holds (true) or the time limit passes (false).</summary>
    public bool RunUntil(Func<bool> condition, double limitSeconds = 10.0)
    {
        var end = Runtime.Time.UnscaledNow + limitSeconds;
        while (!condition())
        {
            if (Runtime.Time.UnscaledNow >= end)
            {
                return false;
            }

            Step();
        }

        return true;
    }

    private void Settle()
    {
        if (Runtime.Background.WaitForAll(Options.SettleLimit))
        {
            stalled = false;
        }
        else if (!stalled)
        {
            // Said once per stall: the run goes on, but it no longer replays frame for frame.
            stalled = true;
            Diagnostics.Log.Warning($"headless: background work still running after {Options.SettleLimit.TotalSeconds:0.#} s; going on without it");
        }
    }

    private void CheckFaults()
    {
        if (Runtime.Faults.Count == faultsSeen)
        {
            return;
        }

        var fresh = Runtime.Faults.Since(faultsSeen);
        faultsSeen += fresh.Count;
        var unexpected = new List<RuntimeFault>();
        foreach (var fault in fresh)
        {
            if (IsExpected(fault))
            {
                caughtExpected.Add(fault);
            }
            else
            {
                unexpected.Add(fault);
            }
        }

        if (unexpected.Count > 0 && Options.FailOnFault)
        {
            throw new HeadlessFaultException(unexpected);
        }
    }

    private bool IsExpected(RuntimeFault fault) => expectedFaults.Any(e =>
        e.Type.IsInstanceOfType(fault.Exception)
        && (e.Where is null || fault.Where.Contains(e.Where, StringComparison.Ordinal)));

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Runtime.Dispose();
        Diagnostics.Log.SetSinks(previousSinks);
        if (ownsDataFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }
}
