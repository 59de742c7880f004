using System.Text;

namespace Cragmoor.Platform.Device;

/// <summary>
/// Album and file names made safe to use as one folder or file name: names come from the app's
/// data, so separators, "..", control characters and the like never reach the file system.
/// </summary>
public static class GalleryNames
{
    public const int MaxLength = 80;

    public static string Safe(string? name, string fallback)
    {
        var builder = new StringBuilder();
        foreach (var c in name ?? "")
        {
            var bad = char.IsControl(c) || c is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|';
            builder.Append(bad ? '_' : c);
        }

        var safe = builder.ToString().Trim().Trim('.').Trim();
        if (safe.Length > MaxLength)
        {
            safe = safe[..MaxLength].TrimEnd();
        }

        return safe.Length == 0 ? fallback : safe;
    }
}
