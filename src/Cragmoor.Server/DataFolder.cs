using System.Text.RegularExpressions;

namespace Cragmoor.Server;

/// <summary>
/// Maps request paths to files inside one folder. A request path is outside input, so only plain
/// names are accepted segment by segment, and the resolved file must still lie inside the folder
/// after links are followed.
/// </summary>
internal sealed partial class DataFolder
{
    public DataFolder(string path)
    {
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        if (!Directory.Exists(Root))
        {
            throw new DirectoryNotFoundException($"Server data folder not found: {Root}");
        }
        // A linked data folder is fine; containment is checked against where it really is.
        realRoot = Path.TrimEndingDirectorySeparator(ResolveLinks(Root));
    }

    private readonly string realRoot;

    public string Root { get; }

    /// <summary>Finds a file by its path relative to the folder ("cdn/packs/101_EN.mp4").</summary>
    public FileInfo? Find(string relativePath)
    {
        var segments = relativePath.Split('/');
        if (segments.Length == 0 || !segments.All(IsPlainName))
        {
            return null;
        }
        var candidate = Path.GetFullPath(Path.Combine([Root, .. segments]));
        if (!IsInside(candidate, Root))
        {
            return null;
        }
        var file = new FileInfo(candidate);
        try
        {
            return file.Exists && IsInside(ResolveLinks(candidate), realRoot) ? file : null;
        }
        catch (IOException)
        {
            // A link loop is as good as missing.
            return null;
        }
    }

    /// <summary>Letters, digits, "_", "-" and "."; no leading dot (hidden files, "." and "..").</summary>
    public static bool IsPlainName(string segment) =>
        PlainName().IsMatch(segment) && !segment.Contains("..", StringComparison.Ordinal);

    private static bool IsInside(string path, string root) =>
        path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    // Follows links on every level, so a linked folder inside the data folder cannot lead out.
    private static string ResolveLinks(string path, int depth = 0)
    {
        if (depth > MaxLinkDepth)
        {
            throw new IOException($"Too many levels of links: {path}");
        }
        var full = Path.GetFullPath(path);
        var parent = Path.GetDirectoryName(full);
        var here = parent is null ? full : Path.Combine(ResolveLinks(parent, depth), Path.GetFileName(full));
        FileSystemInfo info = Directory.Exists(here) ? new DirectoryInfo(here) : new FileInfo(here);
        if (info.LinkTarget is null)
        {
            return here;
        }
        var target = info.ResolveLinkTarget(returnFinalTarget: true);
        return target is null ? here : ResolveLinks(target.FullName, depth + 1);
    }

    private const int MaxLinkDepth = 40;

    [GeneratedRegex("^[A-Za-z0-9_-][A-Za-z0-9._-]*$")]
    private static partial Regex PlainName();
}
