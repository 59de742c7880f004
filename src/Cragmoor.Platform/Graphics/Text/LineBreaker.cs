using System.Text;

namespace Cragmoor.Platform.Graphics.Text;

/// <summary>
/// Line breaking of a shaped paragraph. Greedy: each line takes as much as fits, ends at the last
/// allowed break, and breaks inside a word only when the word alone is wider than the line.
/// Balanced: the greedy breaks at the narrowest width that still gives as many lines.
/// Spaces at a break hang past the edge and are not counted in the line's width.
/// </summary>
internal static class LineBreaker
{
    // Characters that may not start a line (closing marks, small kana, prolonged sound mark) and
    // that may not end one (opening marks), after the common Japanese and Chinese rules.
    private const string NoLineStart = "、。，．・：；？！）」』】〉》〕］｝ー～ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ!),.:;?]}%";
    private const string NoLineEnd = "（「『【〈《〔［｛([{";

    /// <summary>The lines of the paragraph as (start, end) in text positions, and their widths.</summary>
    public static void Break(string text, ShapedParagraph paragraph, float maxWidth, TextWrap wrap, List<(int Start, int End, float Width)> lines)
    {
        if (wrap != TextWrap.Balanced || float.IsPositiveInfinity(maxWidth))
        {
            BreakGreedy(text, paragraph, maxWidth, wrap, lines);
            return;
        }

        var first = lines.Count;
        BreakGreedy(text, paragraph, maxWidth, wrap, lines);
        var count = lines.Count - first;

        // Narrower than its widest word, a line would break inside that word: that is the floor.
        var narrowest = WidestUnbreakable(text, paragraph);
        if (count < 2 || narrowest >= maxWidth)
        {
            return;
        }

        // Fewer lines never come from a narrower width, so the narrowest width keeping the count is found by halving.
        var trial = new List<(int Start, int End, float Width)>(count + 1);
        float low = narrowest, high = maxWidth;
        for (var step = 0; step < 16 && high - low > 0.25f; step++)
        {
            var middle = (low + high) / 2f;
            trial.Clear();
            BreakGreedy(text, paragraph, middle, wrap, trial);
            if (trial.Count == count)
            {
                high = middle;
            }
            else
            {
                low = middle;
            }
        }

        trial.Clear();
        BreakGreedy(text, paragraph, high, wrap, trial);
        if (trial.Count == count)
        {
            lines.RemoveRange(first, count);
            lines.AddRange(trial);
        }
    }

    private static void BreakGreedy(string text, ShapedParagraph paragraph, float maxWidth, TextWrap wrap, List<(int Start, int End, float Width)> lines)
    {
        var start = 0;
        var length = paragraph.Length;
        var advances = paragraph.Advances;
        if (length == 0)
        {
            lines.Add((paragraph.Start, paragraph.Start, 0f));
            return;
        }

        while (start < length)
        {
            var end = length;
            var width = 0f;
            var lastBreak = -1;
            for (var i = start; i < length; i++)
            {
                if (!paragraph.ClusterStarts[i])
                {
                    continue;
                }

                if (i > start && CanBreakBefore(text, paragraph.Start + i, wrap))
                {
                    lastBreak = i;
                }

                // A little slack so a text measured at its own preferred width never wraps.
                if (i > start && width + advances[i] > maxWidth + 0.01f && !IsSpace(text[paragraph.Start + i]))
                {
                    end = lastBreak > start ? lastBreak : i;
                    break;
                }

                width += advances[i];
            }

            lines.Add((paragraph.Start + start, paragraph.Start + end, Width(text, paragraph, start, end)));
            // The spaces at a break belong to neither line.
            start = end;
            while (start < length && IsSpace(text[paragraph.Start + start]))
            {
                start++;
            }
        }
    }

    /// <summary>
    /// Whether a break between two lines of one paragraph falls where word wrapping allows none:
    /// inside a space-separated word, or against the rules for Chinese and Japanese.
    /// </summary>
    public static bool BreaksInsideWord(string text, IReadOnlyList<TextLine> lines)
    {
        for (var l = 1; l < lines.Count; l++)
        {
            var start = lines[l].Start;
            if (start <= 0 || start >= text.Length || text[start - 1] == '\n')
            {
                continue;
            }

            if (!CanBreakBefore(text, start, TextWrap.Word))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The widest stretch between two places a line may break, trailing spaces left out.</summary>
    private static float WidestUnbreakable(string text, ShapedParagraph paragraph)
    {
        var widest = 0f;
        var segmentStart = 0;
        for (var i = 1; i <= paragraph.Length; i++)
        {
            if (i < paragraph.Length && !(paragraph.ClusterStarts[i] && CanBreakBefore(text, paragraph.Start + i, TextWrap.Word)))
            {
                continue;
            }

            widest = Math.Max(widest, Width(text, paragraph, segmentStart, i));
            segmentStart = i;
        }

        return widest;
    }

    private static float Width(string text, ShapedParagraph paragraph, int start, int end)
    {
        while (end > start && IsSpace(text[paragraph.Start + end - 1]))
        {
            end--;
        }

        var width = 0f;
        for (var i = start; i < end; i++)
        {
            width += paragraph.Advances[i];
        }

        return width;
    }

    private static bool CanBreakBefore(string text, int index, TextWrap wrap)
    {
        if (wrap == TextWrap.Character)
        {
            return true;
        }

        var current = CodepointAt(text, index);
        var previous = CodepointBefore(text, index);
        if (IsSpace(current))
        {
            return false;
        }

        if (IsSpace(previous))
        {
            return true;
        }

        if (!(BreaksBetweenCharacters(previous) || BreaksBetweenCharacters(current)))
        {
            return false;
        }

        return !Contains(NoLineStart, current) && !Contains(NoLineEnd, previous);
    }

    /// <summary>Chinese and Japanese break between characters; Korean, written with spaces, does not.</summary>
    private static bool BreaksBetweenCharacters(int codepoint) =>
        FontLibrary.IsCjkScript(codepoint) && codepoint is not ((>= 0x1100 and <= 0x11FF) or (>= 0x3130 and <= 0x318F) or (>= 0xAC00 and <= 0xD7AF));

    private static bool IsSpace(int codepoint) => codepoint is ' ' or '\t' or 0x3000;

    private static bool Contains(string set, int codepoint) => codepoint <= char.MaxValue && set.Contains((char)codepoint, StringComparison.Ordinal);

    private static int CodepointAt(string text, int index) => Rune.GetRuneAt(text, index).Value;

    private static int CodepointBefore(string text, int index)
    {
        if (index >= 2 && char.IsLowSurrogate(text[index - 1]) && char.IsHighSurrogate(text[index - 2]))
        {
            return char.ConvertToUtf32(text[index - 2], text[index - 1]);
        }

        return text[index - 1];
    }
}
