using System.Globalization;

namespace Cragmoor.Desktop;

/// <summary>The options of the cragmoor command.</summary>
internal sealed record LaunchOptions
{
    public bool ShowHelp { get; init; }

    public bool Headless { get; init; }

    public double? QuitAfter { get; init; }

    public string? DataDir { get; init; }

    public (int Width, int Height) Window { get; init; } = (1280, 720);

    /// <summary>Options given that this build cannot serve yet, with the reason.</summary>
    public List<string> NotYetAvailable { get; } = [];

    public const string Usage = """
        Usage: cragmoor [options]

          --help                 show this text
          --headless             run without a window, on the app's own clock
          --quit-after SECONDS   quit after this many seconds
          --data-dir DIR         keep the app's data in DIR (default: ~/.local/share/Cragmoor)
          --window WxH           window size (default 1280x720)
          --device-profile NAME  desktop, phone, phone-portrait, tablet, wide
          --language CODE        contents language (en ko ja zh tw es pt id ru)
          --country CC           device country
          --content ID           start straight into a content
          --robot                let a scripted player use the app
          --screenshot FILE      save a screenshot when quitting
          --server URL|embedded|none  the maker's servers to talk to
        """;

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{arg} needs a value.");
            switch (arg)
            {
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--quit-after":
                    options = options with { QuitAfter = double.Parse(Next(), CultureInfo.InvariantCulture) };
                    break;
                case "--data-dir":
                    options = options with { DataDir = Next() };
                    break;
                case "--window":
                    options = options with { Window = ParseSize(Next()) };
                    break;
                case "--device-profile" or "--language" or "--country" or "--content" or "--screenshot" or "--server":
                    options.NotYetAvailable.Add($"{arg} {Next()}");
                    break;
                case "--robot":
                    options.NotYetAvailable.Add(arg);
                    break;
                default:
                    throw new ArgumentException($"Unknown option {arg}. Try --help.");
            }
        }

        return options;
    }

    private static (int, int) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0)
        {
            return (w, h);
        }

        throw new ArgumentException($"--window wants WIDTHxHEIGHT, not {text}.");
    }
}
