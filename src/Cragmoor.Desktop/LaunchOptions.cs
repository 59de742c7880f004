/*
 * Holds the settings of one launch in a record that Parse builds argument by argument, each
 * recognised option replacing the record with a changed copy. Option values other than file and
 * folder paths go through a parsing method that returns a checked value or throws
 * ArgumentException with a message worded for the user. Null means the option was not given, and
 * the run classes choose what to do then. They also derive altered copies, as the layout check
 * does for each pair of profile and language.
 */
using System.Globalization;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Device;

namespace Cragmoor.Desktop;

/// <summary>The options of the cragmoor command.</summary>
internal sealed record LaunchOptions
{
    /// <summary>The nine contents languages, by the codes the app's packs use.</summary>
    public static readonly string[] LanguageCodes = ["en", "ko", "ja", "zh", "tw", "es", "pt", "id", "ru"];

    /// <summary>
    /// Parse only sets this and reads on, so an unknown option after --help still throws.
    /// </summary>
    public bool ShowHelp { get; init; }

    /// <summary>
    /// LayoutCheckRun does not look at this: it opens its hosts through HeadlessRun either way.
    /// </summary>
    public bool Headless { get; init; }

    /// <summary>
    /// Positive and finite when set. HeadlessRun counts it in app time, so 10 means about 600
    /// frames of 1/60 s; when null it uses 180 s if both Content and Robot are set and 3 s
    /// otherwise.
    /// </summary>
    public double? QuitAfter { get; init; }

    /// <summary>
    /// Kept as typed, with no check that the folder exists. The run methods receive their data
    /// folder as a separate argument.
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>
    /// HeadlessRun reads this only for a profile that follows the window, with 1280x720 when null;
    /// any other profile brings its own width and height.
    /// </summary>
    public (int Width, int Height)? Window { get; init; }

    /// <summary>
    /// Not null by default, so readers need no fallback. ProfileChosen tells this default apart
    /// from an explicit --device-profile desktop: without it the layout check walks all the
    /// profiles, with it just this one.
    /// </summary>
    public DeviceProfile Profile { get; init; } = DeviceProfiles.Desktop;

    /// <summary>Whether the profile was asked for, not just the default.</summary>
    public bool ProfileChosen { get; init; }

    /// <summary>Walk every screen on every profile and language and report what does not fit.</summary>
    public bool LayoutCheck { get; init; }

    /// <summary>With the layout check in the window: where the picture of each screen goes.</summary>
    public string? Screenshots { get; init; }

    /// <summary>
    /// Holds an entry of LanguageCodes when parsed. Null makes a headless host follow the system's
    /// UI culture, but makes the layout check go through all nine languages.
    /// </summary>
    public string? Language { get; init; }

    /// <summary>
    /// Two capital letters when parsed; a headless host gets an empty string when this is null.
    /// </summary>
    public string? Country { get; init; }

    /// <summary>
    /// A headless run does not fail on this: it writes a message to the error stream and carries on
    /// without a picture.
    /// </summary>
    public string? Screenshot { get; init; }

    public bool ListNotifications { get; init; }

    public bool BenchRender { get; init; }

    public bool BenchVideo { get; init; }

    public bool BenchPaint { get; init; }

    /// <summary>
    /// The one switch that starts true, since its option, --no-sound, turns something off.
    /// </summary>
    public bool Sound { get; init; } = true;

    /// <summary>Draw every frame whole, even where the driver keeps the last one.</summary>
    public bool FullRedraw { get; init; }

    /// <summary>Draw each partial frame again whole and compare the two.</summary>
    public bool RedrawCheck { get; init; }

    /// <summary>A content to start straight into, by its catalogue id.</summary>
    public int? Content { get; init; }

    /// <summary>
    /// Together with Content this changes how a headless run ends: it stops once the content is
    /// complete, and returns 1 if the time runs out first. Without Content it affects neither the
    /// time limit nor the exit code there.
    /// </summary>
    public bool Robot { get; init; }

    /// <summary>The seed of the run's random, to replay a run; a fresh one, logged at start, when not given.</summary>
    public int? Seed { get; init; }

    /// <summary>A state the app walks into by itself for screenshots and demos (see <c>--showcase</c>).</summary>
    public string? Showcase { get; init; }

    /// <summary>The maker's servers: "embedded" (on a free loopback port, run by the app while it asks), "none", or an address.</summary>
    public string Server { get; init; } = "embedded";

    /// <summary>Show the drawing test pattern instead of the app.</summary>
    public bool TestPattern { get; init; }

    /// <summary>Options given that this build cannot serve yet, with the reason.</summary>
    public List<string> NotYetAvailable { get; } = [];

    /// <summary>The help text, with the games this build can play.</summary>
    public static string Usage => UsageText.Replace("{games}", BuiltGames(), StringComparison.Ordinal);

    /// <summary>
    /// The {games} mark must stay, because Usage replaces it with the ids of the built games; a
    /// constant cannot call BuiltGames itself. Several figures here are copies of values in code,
    /// such as the 3 s of HeadlessRun.DefaultSeconds and the 30 s of EmbeddedServer.QuietSpell, so
    /// change them together.
    /// </summary>
    private const string UsageText = """
        Usage: cragmoor [options]

          --help                   show this text
          --window WxH             window size (default 1280x720); with a device profile, the
                                   space the profile's shape is fitted into
          --device-profile NAME    the screen to show: desktop (the window as it is),
                                   phone (2340x1080, camera cut-out on the left), phone-portrait,
                                   tablet (2048x1536), wide (21:9)
          --data-dir DIR           keep the app's data in DIR (default: ~/.local/share/Cragmoor)
          --language CODE          the device's language: en ko ja zh tw es pt id ru
          --country CC             the device's country, two letters (KR, JP, US, ...)
          --quit-after SECONDS     quit after this many seconds
          --screenshot FILE        save a picture of the window (PNG or JPEG) when --quit-after
                                   runs out; F12 saves one into DIR/screenshots at any time
          --headless               run without a window: the app's clock is stepped by hand,
                                   1/60 s a frame as fast as the machine allows, for --quit-after
                                   seconds of app time (3 by default)
          --no-sound               do not open the sound device
          --list-notifications     print the scheduled notifications (id, fire time as
                                   yyyyMMddHHmmss, text), one a line, and exit
          --bench-render           draw a 500-sprite, 200-element scene for 600 frames and report
                                   frame times, then the processor time and memory of the still
                                   test pattern
          --bench-video            play a 640x360 sample pack for 30 s in the window at 60 fps and
                                   report missed frames and the processor time
          --bench-paint            paint without a pause on the first colouring page for 20 s at
                                   60 fps (or --quit-after seconds) and report the frame times
          --content ID             start straight into a content: one of the games {games},
                                   or a video 1101-1106 whose pack is already on the device
          --robot                  let a scripted player play the content; headless, the run
                                   ends when the content is complete; on a video, it presses
                                   the next button every few seconds; without --content, a
                                   robot child uses the whole app until --quit-after
          --showcase NAME          walk into a state by itself, for screenshots: category-0 to
                                   category-4 (the catalogue on that category), downloading (a
                                   video being fetched), ending (a puzzle's ending screen),
                                   coloring-1 to coloring-3 (a page half coloured),
                                   coloring-folded (its tray folded), coloring-zoomed (zoomed in)
          --seed N                 the seed of every random choice the app and its robots make;
                                   the same seed replays a headless run exactly (a run without
                                   one logs the seed it drew)
          --test-pattern           show the drawing test pattern instead of the app
          --layout-check           walk a first start through every screen on each device profile
                                   in each language (or the --device-profile and --language
                                   given), headless, and list every element off the screen or its
                                   safe area, every text too big for its box or broken inside a
                                   word, and every two controls over each other; exit code 1 when
                                   there is any; with --screenshots DIR (in the window, one
                                   profile and language) a picture of each screen goes into DIR
          --full-redraw            draw every frame whole (by default, where the GL driver keeps
                                   the last frame, as software drivers do, a frame draws only
                                   the part of the screen that changed)
          --redraw-check           draw each such partial frame again whole and compare the two,
                                   logging any that differ (slow; a check of the driver)
          --server URL|embedded|none  the maker's file server: embedded (default: a free loopback
                                   port from the start; the server runs there as the app's child
                                   from the first request until 30 s without one), none, or its
                                   address

        In the window: F11 toggles full screen, F12 saves a screenshot, Escape is the back key,
        and holding Ctrl adds a second finger mirrored around the centre of the screen.
        """;

    /// <summary>
    /// The error lists the same Names that the check uses, so a state added there is accepted and
    /// shown in the message without a change here; the help text names the states by hand.
    /// </summary>
    private static string ParseShowcase(string name) =>
        Cragmoor.DevTools.Showcase.Names.Contains(name)
            ? name
            : throw new ArgumentException($"--showcase wants one of {string.Join(", ", Cragmoor.DevTools.Showcase.Names)}, not {name}.");

    /// <summary>
    /// Throws ArgumentException at the first argument it cannot accept, so no half-read options
    /// come back. Each option is judged alone: combinations such as --screenshot with --headless
    /// pass here and are dealt with by the run classes.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        // Copies made using "with" are shallow, so they all share the NotYetAvailable list of this
        // first instance.
        var options = new LaunchOptions();
        // The index also moves inside the body, when an option takes its value. For "--seed 7
        // --robot", Next moves it from 0 to 1 and returns "7", then the loop steps to 2 and reads
        // --robot.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes whatever comes next, even if it starts with a dash, which is what lets "--seed
            // -5" work. It throws when the option is the last argument, naming that option.
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{arg} needs a value.");
            // Only the matching arm runs, so Next consumes a value just for options that have one.
            // A repeated option overwrites the earlier value: after "--window 800x600 --window
            // 1024x768" the second size stands.
            options = arg switch
            {
                "--help" or "-h" => options with { ShowHelp = true },
                "--headless" => options with { Headless = true },
                "--no-sound" => options with { Sound = false },
                "--full-redraw" => options with { FullRedraw = true },
                "--redraw-check" => options with { RedrawCheck = true },
                "--list-notifications" => options with { ListNotifications = true },
                "--bench-render" => options with { BenchRender = true },
                "--bench-video" => options with { BenchVideo = true },
                "--bench-paint" => options with { BenchPaint = true },
                "--quit-after" => options with { QuitAfter = ParseSeconds(Next()) },
                "--data-dir" => options with { DataDir = Next() },
                "--window" => options with { Window = ParseSize(Next()) },
                "--device-profile" => options with { Profile = ParseProfile(Next()), ProfileChosen = true },
                "--layout-check" => options with { LayoutCheck = true },
                "--screenshots" => options with { Screenshots = Next() },
                "--language" => options with { Language = ParseLanguage(Next()) },
                "--country" => options with { Country = ParseCountry(Next()) },
                "--screenshot" => options with { Screenshot = Next() },
                "--content" => options with { Content = ParseContent(Next()) },
                "--robot" => options with { Robot = true },
                "--seed" => options with { Seed = ParseSeed(Next()) },
                "--showcase" => options with { Showcase = ParseShowcase(Next()) },
                "--test-pattern" => options with { TestPattern = true },
                "--server" => options with { Server = ParseServer(Next()) },
                _ => throw new ArgumentException($"Unknown option {arg}. Try --help."),
            };
        }

        return options;
    }

    /// <summary>
    /// Serves both the help text and the error of ParseContent, so the two list the same games.
    /// </summary>
    private static string BuiltGames() => string.Join(" ", GameModules.ContentIds.Select(id => id.ToString(CultureInfo.InvariantCulture)));

    // Videos are 1xxx; a game id must belong to a game this build has.
    private static int ParseContent(string text)
    {
        // NumberStyles.None admits digits only, so a sign or a space fails. The range keeps to
        // four digits, which the division by 1000 below relies on.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id is < 1000 or >= 10000)
        {
            throw new ArgumentException($"--content wants a content id such as 3001, not {text}.");
        }

        // Integer division gives the kind: 1101 / 1000 is 1, a video, accepted without looking for
        // its pack; 3001 / 1000 is 3, so a game module must exist for it.
        return id / 1000 == 1 || GameModules.For(id) is not null
            ? id
            : throw new ArgumentException($"--content {id}: that game is not built yet; the games are {BuiltGames()}.");
    }

    /// <summary>
    /// Negative seeds are allowed; a number outside the 32-bit range, such as 3000000000, is
    /// refused rather than wrapped.
    /// </summary>
    private static int ParseSeed(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
            ? seed
            : throw new ArgumentException($"--seed wants a whole number, not {text}.");

    /// <summary>
    /// The invariant culture makes "0.5" read the same on every machine, and "1e2" gives 100. NaN
    /// fails the comparison with zero; infinity passes it, hence the IsFinite test.
    /// </summary>
    private static double ParseSeconds(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0 && double.IsFinite(seconds)
            ? seconds
            : throw new ArgumentException($"--quit-after wants a positive number of seconds, not {text}.");

    private static (int, int) ParseSize(string text)
    {
        // "1280x720" gives two parts. "1280x" gives an empty second part that does not parse, and
        // "1x2x3" gives three parts, so both end in the exception below.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is > 0 and <= 16384 && h is > 0 and <= 16384)
        {
            return (w, h);
        }

        throw new ArgumentException($"--window wants WIDTHxHEIGHT, not {text}.");
    }

    /// <summary>
    /// Find's null result becomes an error that lists the names in DeviceProfiles.All, so Profile
    /// is not set to null.
    /// </summary>
    private static DeviceProfile ParseProfile(string name) =>
        DeviceProfiles.Find(name)
        ?? throw new ArgumentException($"--device-profile: there is no profile {name}; there are {string.Join(", ", DeviceProfiles.All.Select(p => p.Name))}.");

    /// <summary>
    /// Returns the entry from LanguageCodes and not the typed text, so "KO" becomes "ko" and later
    /// code sees one spelling.
    /// </summary>
    private static string ParseLanguage(string code) =>
        LanguageCodes.FirstOrDefault(c => string.Equals(c, code, StringComparison.OrdinalIgnoreCase))
        ?? throw new ArgumentException($"--language wants one of {string.Join(' ', LanguageCodes)}, not {code}.");

    /// <summary>
    /// Checks the form only: "kr" becomes "KR", and two letters that belong to no country pass as
    /// well.
    /// </summary>
    private static string ParseCountry(string code) =>
        code.Length == 2 && code.All(char.IsAsciiLetter)
            ? code.ToUpperInvariant()
            : throw new ArgumentException($"--country wants a two-letter country code, not {code}.");

    private static string ParseServer(string value)
    {
        // These words are matched in lower case only, as EmbeddedServer.Connect compares them;
        // "None" falls through to the address test and is refused.
        if (value is "embedded" or "none")
        {
            return value;
        }

        // The scheme test is needed because a file or ftp address is absolute too. The text is
        // returned as typed; Connect trims a trailing slash before it appends its paths.
        return Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
            ? value
            : throw new ArgumentException($"--server wants an http(s) address, embedded or none, not {value}.");
    }
}
