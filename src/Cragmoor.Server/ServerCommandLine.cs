/*
 * Turns the argument list and one environment variable into a filled options object, plus the data
 * folder and two flags that sit beside it. Parse makes a single pass over the arguments and stores
 * each value as it meets it; the helpers at the end check a text first and throw an
 * ArgumentException naming the option when it does not fit. What depends on the whole list, the
 * environment's connection string and the default address, is settled only after the pass, so the
 * order of different options does not matter.
 */
using System.Globalization;

namespace Cragmoor.Server;

/// <summary>The standalone server's options: where to listen, which data, which faults.</summary>
internal sealed class ServerCommandLine
{
    /// <summary>
    /// Parse does not read this text, so an option added to its switch has to be described here as
    /// well. The indentation of the closing quotes is cut from each line, and a line indented less
    /// than that does not compile.
    /// </summary>
    public const string Usage = """
        Cragmoor file server: version data, pack list and packs from a data folder, and the
        event log, deep-link gateway and remote configuration of a development setup.

        Usage: Cragmoor.Server [options]
          --urls URL[;URL]     where to listen (default http://127.0.0.1:8080)
          --data DIR           the data folder (default: the repository's server-data)
          --cut-half PATH      close the connection half way through PATH's body (repeatable)
          --slow PATH          send PATH throttled (repeatable)
          --slow-rate BYTES    bytes per second for --slow (default 65536)
          --error PATH         answer PATH with 500 (repeatable)
          --version-not-json   answer every version file with text that is not JSON
          --event-popups       add the development event popups to the version data
          --events-folder DIR  keep the event log (events.db) in DIR (default: a temporary folder)
          --events-in-data     keep the event log in the data folder's events.db
          --events-db TEXT     keep the event log in PostgreSQL: a connection string such as
                               "Host=db;Database=cragmoor;Username=cragmoor" (no password
                               here: PGPASSWORD or ~/.pgpass gives it); default: SQLite
          --packs-base-url URL point pack addresses at URL (another host) instead of /cdn/packs/
          --keep-days N        keep events and deep links received in the last N days
          --keep-rows N        keep only the newest N events (and N deep links)
                               (both are applied at start and once a day; default: keep all)
          --deeplink-empty-answer  answer deep-link registrations with an empty body
          --until-input-closes stop when standard input closes (an app that starts the
                               server as its child gives it a pipe, so it never outlives the app)
          --help               this text
        PATH is a request path such as /cdn/packs/101_EN.mp4.

        Environment:
          CRAGMOOR_ADMIN_TOKEN  the token the events page asks for (as a bearer token, or as the
                               password a browser prompts for) when --urls reaches beyond loopback;
                               without it that page is refused there
          CRAGMOOR_EVENTS_DB    the PostgreSQL connection string, when --events-db is not given
          PGPASSWORD           the database password, kept out of the connection string
        """;

    /// <summary>
    /// Serves both as the name to look up and as the name shown in the error when the variable's
    /// text is refused.
    /// </summary>
    public const string EventDatabaseVariable = "CRAGMOOR_EVENTS_DB";

    /// <summary>
    /// Parse changes this one object in place; console logging is already on before the first
    /// argument is read.
    /// </summary>
    public CragmoorServerOptions Options { get; } = new() { LogToConsole = true };

    /// <summary>
    /// Stays null without --data: Parse picks no default folder, so the caller has to handle null.
    /// </summary>
    public string? DataFolder { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>
    /// ServerProcess passes this flag to its child and closes the child's input to end it.
    /// </summary>
    public bool StopWhenInputCloses { get; private set; }

    /// <summary>Reads the arguments; throws <see cref="ArgumentException"/> with a message for the user.</summary>
    public static ServerCommandLine Parse(IReadOnlyList<string> args, Func<string, string?>? environment = null)
    {
        // A lookup passed in replaces the process's own variables, so a caller can parse without
        // depending on the machine's environment.
        environment ??= Environment.GetEnvironmentVariable;
        var line = new ServerCommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Moves the loop's own index on to the value, so the loop's next step lands on the
            // following option: with "--data D --help", i goes from 0 to 1 here and then to 2. An
            // option at the end of the list has nothing after it and throws.
            string Value() => ++i < args.Count ? args[i] : throw new ArgumentException($"{arg} needs a value");
            switch (arg)
            {
                case "--urls":
                    // Adds to the list, so a repeated --urls extends the earlier one. "a; b;"
                    // gives "a" and "b", while ";" gives nothing and leaves the list to the
                    // default below.
                    foreach (var url in Value().Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    {
                        line.Options.Urls.Add(url);
                    }
                    break;
                case "--data":
                    // A single value is overwritten when the option is repeated, so the last one
                    // counts; the path options add to a collection instead.
                    line.DataFolder = Value();
                    break;
                case "--cut-half":
                    line.Options.CutHalfWayPaths.Add(Value());
                    break;
                case "--slow":
                    line.Options.SlowPaths.Add(Value());
                    break;
                case "--slow-rate":
                    line.Options.SlowBytesPerSecond = Positive(arg, Value());
                    break;
                case "--keep-days":
                    // Copies the present retention with only the days changed, so --keep-days and
                    // --keep-rows can come in either order without one wiping out the other.
                    line.Options.Retention = line.Options.Retention with { Days = Positive(arg, Value()) };
                    break;
                case "--keep-rows":
                    line.Options.Retention = line.Options.Retention with { Rows = Positive(arg, Value()) };
                    break;
                case "--error":
                    line.Options.ServerErrorPaths.Add(Value());
                    break;
                case "--version-not-json":
                    line.Options.VersionNotJson = true;
                    break;
                case "--event-popups":
                    line.Options.EventPopups = true;
                    break;
                case "--events-folder":
                    line.Options.EventLogFolder = Value();
                    break;
                case "--events-db":
                    line.Options.EventDatabase = ConnectionString(arg, Value());
                    break;
                case "--packs-base-url":
                    line.Options.PacksBaseUrl = WebAddress(arg, Value());
                    break;
                case "--events-in-data":
                    line.Options.EventLogInDataFolder = true;
                    break;
                case "--deeplink-empty-answer":
                    line.Options.DeepLinkAnswersEmpty = true;
                    break;
                case "--until-input-closes":
                    line.StopWhenInputCloses = true;
                    break;
                case "--help" or "-h":
                    // Only sets a flag: the remaining arguments are still read, and an unknown one
                    // after it still throws.
                    line.ShowHelp = true;
                    break;
                default:
                    throw new ArgumentException($"unknown option {arg}");
            }
        }
        // The command line wins: the variable is looked up only when --events-db was not given,
        // and an empty one counts as not set. A bad value in a variable that is not needed
        // therefore stops nothing.
        if (line.Options.EventDatabase is null && environment(EventDatabaseVariable) is { Length: > 0 } fromEnvironment)
        {
            line.Options.EventDatabase = ConnectionString(EventDatabaseVariable, fromEnvironment);
        }
        // Checked after the loop so the default address is used alone and never joins addresses
        // the user gave.
        if (line.Options.Urls.Count == 0)
        {
            line.Options.Urls.Add("http://127.0.0.1:8080");
        }
        return line;
    }

    // Checked here so a typo is told at once, without echoing the text: it may hold a password.
    private static string ConnectionString(string option, string text)
    {
        // Building the object parses the text and throws on a malformed one; the result is dropped
        // and the text goes back unchanged. No connection is opened, so a wrong host name passes
        // here. The new exception carries only the option's name, and the caught one is not
        // attached to it.
        try
        {
            _ = new Npgsql.NpgsqlConnectionStringBuilder(text);
            return text;
        }
        catch (ArgumentException)
        {
            throw new ArgumentException($"{option} is not a PostgreSQL connection string (Host=...;Database=...)");
        }
    }

    /// <summary>
    /// The scheme test is needed besides the absolute one: on Unix a rooted path such as /packs
    /// parses as an absolute file address. An address ending in "?v=1" or "#top" is refused too.
    /// </summary>
    private static Uri WebAddress(string option, string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.Query.Length == 0 && uri.Fragment.Length == 0
            ? uri
            : throw new ArgumentException($"{option} needs an http or https address without a query, not {text}");

    /// <summary>
    /// NumberStyles.None takes digits alone, so "+5", " 5" and "1,000" fail. "2147483648" does not
    /// fit an int and fails as well, and "0" parses but is stopped by the comparison.
    /// </summary>
    private static int Positive(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new ArgumentException($"{option} needs a positive whole number, not {text}");
}
