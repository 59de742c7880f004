using System.Globalization;

namespace Cragmoor.Content;

/// <summary>
/// Builds the names of pack and marker files and decides which record values may become part of a
/// file name. Every value here comes from the server's pack list, so it is checked before use.
/// </summary>
public static class QFDLCFileName
{
    public const string MarkerSuffix = "_.bin";

    // Long enough for any real code or version token; stops a hostile list from making huge names.
    private const int MaxPartLength = 64;

    /// <summary>The text after the last "." of the address; empty when there is none.</summary>
    public static string ExtensionOf(string downloadURL)
    {
        var dot = downloadURL.LastIndexOf('.');
        return dot < 0 ? string.Empty : downloadURL[(dot + 1)..];
    }

    public static string OriginName(int nID, string contentsLanguage) =>
        nID.ToString(CultureInfo.InvariantCulture) + "_" + contentsLanguage;

    public static string MarkerName(int nID, string contentsLanguage, string checksum) =>
        OriginName(nID, contentsLanguage) + "_" + checksum + MarkerSuffix;

    /// <summary>Letters, digits, "-" and "_" only, and not empty: no separator, no "..", no drive or control characters.</summary>
    public static bool IsSafeNamePart(string? value) =>
        IsBounded(value) && value!.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>Letters and digits only, and not empty.</summary>
    public static bool IsSafeExtension(string? value) =>
        IsBounded(value) && value!.All(char.IsAsciiLetterOrDigit);

    /// <summary>Checks every value of the record that ends up in a file name; says which one failed.</summary>
    public static bool IsSafeRecord(QFDLCInfo info, out string problem)
    {
        ArgumentNullException.ThrowIfNull(info);
        // "_" separates the language from the checksum in a marker's name, so it cannot be part of one.
        if (!IsSafeNamePart(info.contentsLanguage) || info.contentsLanguage.Contains('_', StringComparison.Ordinal))
        {
            problem = "lang " + Quote(info.contentsLanguage);
            return false;
        }

        // An empty checksum would read as "no marker" and make a missing pack look current.
        if (!IsSafeNamePart(info.checksum))
        {
            problem = "checksum " + Quote(info.checksum);
            return false;
        }

        if (!IsSafeExtension(ExtensionOf(info.downloadURL ?? string.Empty)))
        {
            problem = "url " + Quote(info.downloadURL);
            return false;
        }

        problem = string.Empty;
        return true;
    }

    // The value is hostile by definition: keep line breaks and control characters out of the log.
    private static string Quote(string? value)
    {
        var text = value ?? string.Empty;
        var shown = new string([.. text.Take(80).Select(c => c is >= ' ' and <= '~' ? c : '?')]);
        return "\"" + shown + (text.Length > 80 ? "..." : string.Empty) + "\"";
    }

    private static bool IsBounded(string? value) => !string.IsNullOrEmpty(value) && value.Length <= MaxPartLength;
}
