using System.Numerics;

namespace Cragmoor.Games.Flipcard;

/// <summary>
/// Lays the cards out in the grid that shows them largest in the space the screen leaves: three or
/// four across on a wide screen, two across when the phone is held upright.
/// </summary>
public static class FlipcardTableLayout
{
    /// <summary>A card's drawn size in canvas units (the pictures are 240x300).</summary>
    public static readonly Vector2 CardSize = new(230f, 287.5f);

    public const float Gap = 36f;

    /// <summary>The cloth's border around the cards.</summary>
    public const float ClothPadding = 36f;

    /// <summary>Cards bigger than this look like posters, not cards in a child's hand.</summary>
    public const float LargestScale = 2f;

    /// <summary>Room kept along the side where the back button sits: the left and right of a wide screen, the top and bottom of an upright one.</summary>
    public const float ButtonBand = 150f;

    /// <summary>Room kept along the other two sides, so the cloth does not touch the screen's edge.</summary>
    public const float EdgeMargin = 56f;

    public static FlipcardArrangement Choose(int count, Vector2 area)
    {
        var free = Free(area);
        var best = new FlipcardArrangement(Math.Max(count, 1), 1, 0f);
        for (var columns = 1; columns <= Math.Max(count, 1); columns++)
        {
            var rows = (count + columns - 1) / columns;
            var grid = GridSize(columns, rows, 1f) + new Vector2(2f * ClothPadding);
            var scale = Math.Min(LargestScale, Math.Min(free.X / grid.X, free.Y / grid.Y));
            // Full rows read better than a ragged last row, so a grid with a gap must be clearly larger to win.
            var ragged = rows * columns != count;
            if (scale > best.Scale * (ragged ? 1.15f : 1f) + 1e-4f)
            {
                best = new FlipcardArrangement(columns, rows, scale);
            }
        }

        return best;
    }

    /// <summary>Each card's centre from the table's centre, row by row from the top left.</summary>
    public static IReadOnlyList<Vector2> Places(int count, FlipcardArrangement arrangement)
    {
        var size = CardSize * arrangement.Scale;
        var step = size + new Vector2(Gap * arrangement.Scale);
        var places = new List<Vector2>(count);
        for (var i = 0; i < count; i++)
        {
            var row = i / arrangement.Columns;
            var inRow = Math.Min(arrangement.Columns, count - (row * arrangement.Columns));
            var x = (i % arrangement.Columns - ((inRow - 1) / 2f)) * step.X;
            var y = (((arrangement.Rows - 1) / 2f) - row) * step.Y;
            places.Add(new Vector2(x, y));
        }

        return places;
    }

    /// <summary>The cloth under the cards: the grid and its border.</summary>
    public static Vector2 ClothSize(FlipcardArrangement arrangement) =>
        (GridSize(arrangement.Columns, arrangement.Rows, 1f) + new Vector2(2f * ClothPadding)) * arrangement.Scale;

    private static Vector2 GridSize(int columns, int rows, float scale) =>
        new Vector2((columns * CardSize.X) + ((columns - 1) * Gap), (rows * CardSize.Y) + ((rows - 1) * Gap)) * scale;

    private static Vector2 Free(Vector2 area)
    {
        var wide = area.X >= area.Y;
        var sides = wide ? ButtonBand : EdgeMargin;
        var ends = wide ? EdgeMargin : ButtonBand;
        return new Vector2(Math.Max(area.X - (2f * sides), 1f), Math.Max(area.Y - (2f * ends), 1f));
    }
}
