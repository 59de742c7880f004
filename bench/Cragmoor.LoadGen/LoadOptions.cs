/*
 * Turns the command line into the settings of a load run. Parse starts from the defaults in the
 * property initialisers and overwrites them option by option, so a repeated option keeps its last
 * value. Anything unknown, missing or malformed throws an ArgumentException whose message is fit
 * to print above the usage text.
 */
using System.Globalization;

namespace Cragmoor.LoadGen;

/// <summary>What one load run does: how many servers on which store, how many clients, for how long.</summary>
internal sealed class LoadOptions
{
    /// <summary>
    /// The defaults quoted here repeat the property initialisers below, so change both together.
    /// </summary>
    public const string Usage = """
        Posts event batches in the app's own form to local Cragmoor servers it starts on loopback,
        until a count or a time is reached, and reports throughput, latency and server memory.

        Usage: Cragmoor.LoadGen [options]
          --instances N         servers to start, sharing one event store (default 1)
          --store sqlite|postgres  the event store (default sqlite); postgres takes its
                                connection string from CRAGMOOR_EVENTS_DB (password: PGPASSWORD)
          --clients N           clients posting at once (default 50)
          --batches N           stop after N batches (default 20000)
          --seconds N           stop after N seconds, whichever comes first (default 60)
          --events-per-batch N  events in each batch (default 10)
          --rate N              offer N events a second in all, paced (default: each client
                                posts again as soon as it is answered)
          --devices N           distinct devices the batches come from (default 1000)
          --warmup N            seconds at the start not counted in the figures (default 5)
          --memory-every N      seconds between memory samples (default 10)
          --server-dll PATH     the server to start (default: the one built beside this program)
        """;

    public int Instances { get; private set; } = 1;

    public string Store { get; private set; } = "sqlite";

    public int Clients { get; private set; } = 50;

    /// <summary>
    /// One limit shared by all clients; batches posted during the warm-up use it up too.
    /// </summary>
    public int Batches { get; private set; } = 20_000;

    /// <summary>
    /// Counted on top of the warm-up: with the defaults, clients stop taking new batches after 65
    /// s.
    /// </summary>
    public int Seconds { get; private set; } = 60;

    public int EventsPerBatch { get; private set; } = 10;

    /// <summary>
    /// A batch's device is its number modulo this, so with 1000 devices batch 2345 comes from
    /// device 345.
    /// </summary>
    public int Devices { get; private set; } = 1000;

    /// <summary>Events a second offered in all; 0 posts as fast as the servers answer.</summary>
    public int Rate { get; private set; }

    public int MemoryEvery { get; private set; } = 10;

    public int Warmup { get; private set; } = 5;

    public string ServerDll { get; private set; } = Path.Combine(AppContext.BaseDirectory, "Cragmoor.Server.dll");

    public bool ShowHelp { get; private set; }

    public static LoadOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LoadOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Moves the loop's own index on to the value, so the next turn doesn't read it as an
            // option. Call it just once for an option that takes one value.
            string Value() => ++i < args.Count ? args[i] : throw new ArgumentException($"{arg} needs a value");
            // NumberStyles.None takes digits alone, so "-5", "+5" and "1,000" are refused, as are
            // zero and numbers too large for an int.
            int Count() => int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
                ? n
                : throw new ArgumentException($"{arg} needs a positive whole number");
            switch (arg)
            {
                case "--instances": options.Instances = Count(); break;
                case "--store":
                    // Value() has already moved the index when args[i] is evaluated, so args[i] is
                    // the store's name and not the option.
                    options.Store = Value() is "sqlite" or "postgres" ? args[i] : throw new ArgumentException("--store is sqlite or postgres");
                    break;
                case "--clients": options.Clients = Count(); break;
                case "--batches": options.Batches = Count(); break;
                case "--seconds": options.Seconds = Count(); break;
                case "--events-per-batch": options.EventsPerBatch = Count(); break;
                case "--devices": options.Devices = Count(); break;
                case "--rate": options.Rate = Count(); break;
                case "--memory-every": options.MemoryEvery = Count(); break;
                // Zero is valid here and means no warm-up, which is why this doesn't go through
                // Count().
                case "--warmup": options.Warmup = int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var w) ? w : throw new ArgumentException("--warmup needs a whole number"); break;
                case "--server-dll": options.ServerDll = Value(); break;
                // Parsing goes on after the help flag, so a bad option later in the line still
                // throws.
                case "--help" or "-h": options.ShowHelp = true; break;
                default: throw new ArgumentException($"unknown option {arg}");
            }
        }
        return options;
    }
}
