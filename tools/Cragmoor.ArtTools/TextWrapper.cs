using SkiaSharp;

namespace Cragmoor.ArtTools;

public static class TextWrapper
{
    private static readonly char[] BreakAfter = ['/', ' ', '.', '_', '-', ','];

    /// <summary>
    /// Splits text into lines no wider than width, breaking after path separators and spaces
    /// where it can; the last allowed line ends with an ellipsis when text remains.
    /// </summary>
    public static IReadOnlyList<string> Wrap(string text, SKFont font, float width, int maxLines)
    {
        var lines = new List<string>();
        var rest = text.ReplaceLineEndings(" ").Trim();
        while (rest.Length > 0 && lines.Count < maxLines)
        {
            var fits = LongestFittingPrefix(rest, font, width);
            if (fits < rest.Length)
            {
                var lastBreak = rest.LastIndexOfAny(BreakAfter, fits - 1);
                if (lastBreak > 0)
                {
                    fits = lastBreak + 1;
                }
            }

            var line = rest[..fits];
            rest = rest[fits..].TrimStart();
            if (lines.Count == maxLines - 1 && rest.Length > 0)
            {
                line = line[..LongestFittingPrefix(line, font, width - font.MeasureText("…"))] + "…";
            }

            lines.Add(line.TrimEnd());
        }

        return lines;
    }

    private static int LongestFittingPrefix(string text, SKFont font, float width)
    {
        var count = text.Length;
        while (count > 1 && font.MeasureText(text.AsSpan(0, count)) > width)
        {
            count--;
        }

        return Math.Max(1, count);
    }
}
