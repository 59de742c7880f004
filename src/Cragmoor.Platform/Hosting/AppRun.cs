namespace Cragmoor.Platform.Hosting;

/// <summary>
/// One run of the app. The system's statics (current players, counters, data containers,
/// singletons) live for one run; a new host starts a new run, which resets them all, so every
/// headless test starts from a fresh app. Statics either use <see cref="RunLocal{T}"/> or
/// register a reset with <see cref="OnNewRun"/>.
/// </summary>
public static class AppRun
{
    private static readonly Lock Gate = new();
    private static readonly List<Action> Resets = [];

    /// <summary>Increases by one with every new run; 0 before the first.</summary>
    public static int Generation { get; private set; }

    /// <summary>Registers a callback that resets a static at the start of every new run.</summary>
    public static void OnNewRun(Action reset)
    {
        lock (Gate)
        {
            Resets.Add(reset);
        }
    }

    /// <summary>Starts a new run: every run-wide static goes back to its initial value.</summary>
    public static void BeginNew()
    {
        Action[] resets;
        lock (Gate)
        {
            Generation++;
            resets = [.. Resets];
        }

        foreach (var reset in resets)
        {
            reset();
        }
    }
}
