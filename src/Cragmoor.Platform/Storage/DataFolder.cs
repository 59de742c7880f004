namespace Cragmoor.Platform.Storage;

/// <summary>
/// The folder where the app keeps its data: the <c>--data-dir</c> folder when one is given,
/// else <c>$XDG_DATA_HOME/Cragmoor</c>, else <c>~/.local/share/Cragmoor</c>.
/// </summary>
public sealed class DataFolder
{
    public const string AppFolderName = "Cragmoor";

    private DataFolder(string path)
    {
        Path = path;
    }

    /// <summary>The folder's absolute path.</summary>
    public string Path { get; }

    /// <summary>Finds the data folder, creates it when missing, and returns it.</summary>
    public static DataFolder Resolve(string? overridePath) =>
        Resolve(
            overridePath,
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    // The environment comes in as arguments so tests need not change the process's own.
    internal static DataFolder Resolve(string? overridePath, string? xdgDataHome, string? homeFolder)
    {
        var path = !string.IsNullOrWhiteSpace(overridePath)
            ? ExpandHome(overridePath, homeFolder)
            : DefaultPath(xdgDataHome, homeFolder);
        path = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(path));
        CreateFolder(path);
        return new DataFolder(path);
    }

    /// <summary>
    /// A path inside the folder. Parts may come from data (a pack name, a file name from a
    /// server), so a part that would lead outside the folder is refused rather than followed.
    /// </summary>
    public string Combine(params string[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        foreach (var part in parts)
        {
            ArgumentException.ThrowIfNullOrEmpty(part, nameof(parts));
            if (System.IO.Path.IsPathRooted(part))
            {
                throw new ArgumentException($"'{part}' is not a path inside the data folder", nameof(parts));
            }
        }

        var combined = System.IO.Path.GetFullPath(System.IO.Path.Combine([Path, .. parts]));
        var inside = Path + System.IO.Path.DirectorySeparatorChar;
        if (!combined.StartsWith(inside, StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{string.Join('/', parts)}' leads outside the data folder", nameof(parts));
        }

        return combined;
    }

    public override string ToString() => Path;

    private static string DefaultPath(string? xdgDataHome, string? homeFolder)
    {
        // A relative XDG_DATA_HOME is invalid by the base-directory rules and is ignored.
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && System.IO.Path.IsPathRooted(xdgDataHome))
        {
            return System.IO.Path.Combine(xdgDataHome, AppFolderName);
        }

        return System.IO.Path.Combine(RequireHome(homeFolder), ".local", "share", AppFolderName);
    }

    // "--data-dir=~/x" reaches us unexpanded because the shell only expands a leading tilde.
    private static string ExpandHome(string path, string? homeFolder)
    {
        if (path == "~")
        {
            return RequireHome(homeFolder);
        }

        if (path.StartsWith("~/", StringComparison.Ordinal))
        {
            return System.IO.Path.Combine(RequireHome(homeFolder), path[2..]);
        }

        return path;
    }

    private static string RequireHome(string? homeFolder) =>
        string.IsNullOrWhiteSpace(homeFolder)
            ? throw new InvalidOperationException("No home folder is known: set HOME, XDG_DATA_HOME or --data-dir")
            : homeFolder;

    private static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }

        // Owner only: the folder holds a child's progress and pictures.
        Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
