/*
 * Lists the picture files below a folder and sorts them into groups for the contact sheets. Scan
 * keeps files with an extension PictureRasterizer supports, groups them by GroupOf, and has Order
 * place language variants next to their fallback. Ordinal comparison keeps the result the same on
 * every machine.
 */
using System.Text.RegularExpressions;

namespace Cragmoor.ArtTools;

/// <summary>Finds every picture under assets/ and groups it by top-level folder.</summary>
public static partial class PictureCatalog
{
    public const string RootGroupName = "root";

    /// <summary>
    /// Position in this list is the sort rank of a language.
    /// </summary>
    private static readonly string[] LanguageOrder = ["en", "ko", "ja", "zh", "tw", "es", "pt", "id", "ru"];

    public static IReadOnlyList<PictureGroup> Scan(string assetsFolder)
    {
        var entries = Directory
            .EnumerateFiles(assetsFolder, "*", SearchOption.AllDirectories)
            .Where(IsPicture)
            .Select(path => new PictureEntry(path, Path.GetRelativePath(assetsFolder, path).Replace('\\', '/')));

        return entries
            .GroupBy(entry => GroupOf(entry.RelativePath), StringComparer.Ordinal)
            .OrderBy(group => group.Key, StringComparer.Ordinal)
            .Select(group => new PictureGroup(group.Key, Order(group)))
            .ToList();
    }

    /// <summary>
    /// "ui/res-ko/a.png" belongs to "ui"; a file directly under assets has no slash and goes to
    /// "root".
    /// </summary>
    public static string GroupOf(string relativePath)
    {
        var slash = relativePath.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? RootGroupName : relativePath[..slash];
    }

    /// <summary>
    /// Orders by the unlocalised path, then by language, so every res-&lt;code&gt; variant of a
    /// picture sits right after its fallback.
    /// </summary>
    public static IReadOnlyList<PictureEntry> Order(IEnumerable<PictureEntry> entries) =>
        entries
            .OrderBy(entry => LocaleFolder().Replace(entry.RelativePath, "/"), StringComparer.Ordinal)
            .ThenBy(entry => LanguageRank(entry.RelativePath))
            .ThenBy(entry => entry.RelativePath, StringComparer.Ordinal)
            .ToList();

    /// <summary>
    /// No language folder gives -1, so the fallback comes first; "ko" gives 1, and a code not in
    /// the list gives 9, after the known ones.
    /// </summary>
    private static int LanguageRank(string relativePath)
    {
        var match = LocaleFolder().Match(relativePath);
        if (!match.Success)
        {
            return -1;
        }

        var index = Array.IndexOf(LanguageOrder, match.Groups["code"].Value);
        return index < 0 ? LanguageOrder.Length : index;
    }

    private static bool IsPicture(string path) =>
        PictureRasterizer.Extensions.Contains(Path.GetExtension(path).ToLowerInvariant());

    /// <summary>
    /// Both slashes are part of the match, so replacing it with "/" turns "ui/res-ko/a.png" into
    /// "ui/a.png", the fallback's own path.
    /// </summary>
    [GeneratedRegex("/res-(?<code>[A-Za-z-]+)/")]
    private static partial Regex LocaleFolder();
}
