using System.Globalization;

namespace Cragmoor.Platform.Graphics.Text;

/// <summary>
/// Shortens text that comes from outside before it is laid out: laying out megabytes in a small
/// box takes seconds per frame, and nobody reads past a screenful anyway.
/// </summary>
public static class TextCap
{
    public const string Ellipsis = "…";

    /// <summary>More than a dialog's message box shows at its smallest font size.</summary>
    public const int DialogMessageElements = 600;

    /// <summary>More than a dialog's title line shows.</summary>
    public const int DialogTitleElements = 120;

    /// <summary>
    /// <paramref name="text"/> as it is when it has at most <paramref name="maxElements"/> text
    /// elements (what a reader counts as characters); otherwise its first ones and an ellipsis.
    /// </summary>
    public static string Shorten(string? text, int maxElements)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxElements);
        if (string.IsNullOrEmpty(text) || text.Length <= maxElements)
        {
            return text ?? string.Empty;
        }

        var end = 0;
        for (var count = 0; count < maxElements && end < text.Length; count++)
        {
            end += StringInfo.GetNextTextElementLength(text, end);
        }

        return end >= text.Length ? text : text[..end].TrimEnd() + Ellipsis;
    }
}
