namespace Cragmoor.Platform.Desktop.Services;

/// <summary>
/// The user's Pictures folder: <c>XDG_PICTURES_DIR</c> from <c>user-dirs.dirs</c> when set there,
/// else <c>~/Pictures</c>.
/// </summary>
public static class PicturesFolder
{
    public static string Resolve() => Resolve(
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"));

    public static string Resolve(string home, string? configHome)
    {
        var config = !string.IsNullOrWhiteSpace(configHome) && Path.IsPathRooted(configHome) ? configHome : Path.Combine(home, ".config");
        var dirs = Path.Combine(config, "user-dirs.dirs");
        if (File.Exists(dirs))
        {
            foreach (var line in File.ReadLines(dirs))
            {
                if (FromLine(line, home) is { } folder)
                {
                    return folder;
                }
            }
        }

        return Path.Combine(home, "Pictures");
    }

    // The file holds shell-style lines: XDG_PICTURES_DIR="$HOME/Pictures". Only the two forms the
    // format allows are read: "$HOME/..." and an absolute path.
    private static string? FromLine(string line, string home)
    {
        const string Key = "XDG_PICTURES_DIR=";
        var text = line.Trim();
        if (!text.StartsWith(Key, StringComparison.Ordinal))
        {
            return null;
        }

        var value = text[Key.Length..].Trim().Trim('"');
        if (value.StartsWith("$HOME", StringComparison.Ordinal))
        {
            var rest = value[5..].TrimStart('/');
            return rest.Length == 0 ? null : Path.Combine(home, rest);
        }

        return Path.IsPathRooted(value) ? value : null;
    }
}
