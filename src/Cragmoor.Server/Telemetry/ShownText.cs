using System.Globalization;

namespace Cragmoor.Server.Telemetry;

/// <summary>
/// A stored value as the events page shows it: at most <see cref="MaxCharacters"/> characters read
/// from the database, and the full length in characters, so a huge value costs the page no more
/// than a short one.
/// </summary>
internal readonly record struct ShownText(string Text, long FullLength)
{
    public const int MaxCharacters = 160;

    public bool IsCut => FullLength > MaxCharacters;

    /// <summary>What follows a cut value on the page, for example "… (20010 characters)".</summary>
    public string CutNote => IsCut ? "… (" + FullLength.ToString(CultureInfo.InvariantCulture) + " characters)" : "";

    /// <summary>The select-list part that reads a column this way: its first characters, then its length.</summary>
    public static string Select(string column) => $"substr({column}, 1, {MaxCharacters}), length({column})";
}
