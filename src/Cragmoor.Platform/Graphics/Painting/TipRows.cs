using System.Runtime.CompilerServices;

namespace Cragmoor.Platform.Graphics.Painting;

/// <summary>
/// For each row of a brush tip, its first and last texel with any alpha, so a stamp skips the
/// clear corners of a round tip without sampling them. Made once per tip picture and made again
/// when the tip's pixels change.
/// </summary>
internal sealed class TipRows
{
    private static readonly ConditionalWeakTable<Texture2D, TipRows> Known = [];

    private readonly int[] first;
    private readonly int[] last;

    private TipRows(Texture2D tip)
    {
        Version = tip.Version;
        first = new int[tip.Height];
        last = new int[tip.Height];
        ReadOnlySpan<Color32> pixels = tip.Pixels32;
        for (var row = 0; row < tip.Height; row++)
        {
            var texels = pixels.Slice(row * tip.Width, tip.Width);
            var start = 0;
            while (start < texels.Length && texels[start].A == 0)
            {
                start++;
            }

            // A clear row is an empty range: start past end.
            var end = texels.Length - 1;
            while (end >= start && texels[end].A == 0)
            {
                end--;
            }

            end = start == texels.Length ? -1 : end;
            first[row] = start;
            last[row] = end;
        }
    }

    private int Version { get; }

    public static TipRows Of(Texture2D tip)
    {
        if (Known.TryGetValue(tip, out var rows) && rows.Version == tip.Version)
        {
            return rows;
        }

        rows = new TipRows(tip);
        Known.AddOrUpdate(tip, rows);
        return rows;
    }

    /// <summary>The first texel with alpha in a row (the row's width when it has none).</summary>
    public int First(int row) => first[row];

    /// <summary>The last texel with alpha in a row (−1 when it has none).</summary>
    public int Last(int row) => last[row];
}
