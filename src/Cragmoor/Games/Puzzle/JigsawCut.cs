using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Games.Puzzle;

/// <summary>
/// The shapes of a picture cut into a grid of jigsaw pieces with real tabs. Coordinates are
/// picture pixels with the origin top left (as in the pictures' own files). Neighbouring pieces
/// share each edge exactly: one has the knob, the other the matching hole.
/// </summary>
public sealed class JigsawCut
{
    private const float KnobHeight = 0.26f;

    public JigsawCut(float width, float height, int columns, int rows)
    {
        Width = width;
        Height = height;
        Columns = columns;
        Rows = rows;
        CellWidth = width / columns;
        CellHeight = height / rows;
        Margin = MathF.Ceiling(KnobHeight * 1.15f * MathF.Max(CellWidth, CellHeight));
    }

    public float Width { get; }

    public float Height { get; }

    public int Columns { get; }

    public int Rows { get; }

    public float CellWidth { get; }

    public float CellHeight { get; }

    /// <summary>Room around a cell for knobs: a piece's picture is its cell plus this on every side.</summary>
    public float Margin { get; }

    public int Count => Columns * Rows;

    /// <summary>The cell of a piece in picture pixels (top-left origin).</summary>
    public Rect CellOf(int column, int row) => new(column * CellWidth, row * CellHeight, CellWidth, CellHeight);

    /// <summary>The rectangle a piece's picture covers: its cell grown by the margin.</summary>
    public Rect BoundsOf(int column, int row)
    {
        var cell = CellOf(column, row);
        return new Rect(cell.X - Margin, cell.Y - Margin, cell.Width + (2 * Margin), cell.Height + (2 * Margin));
    }

    /// <summary>+1 when the piece above the edge has the knob (pointing down), -1 when the piece below has it.</summary>
    public static int HorizontalEdge(int column, int row) => (column + row) % 2 == 0 ? 1 : -1;

    /// <summary>+1 when the piece left of the edge has the knob (pointing right), -1 when the piece right of it has it.</summary>
    public static int VerticalEdge(int column, int row) => (column + row) % 2 == 0 ? -1 : 1;

    /// <summary>The outline of a piece as SVG path data, in coordinates relative to <paramref name="origin"/>.</summary>
    public string PathOf(int column, int row, (float X, float Y) origin)
    {
        var cell = CellOf(column, row);
        var top = row == 0 ? 0 : -HorizontalEdge(column, row - 1);
        var right = column == Columns - 1 ? 0 : VerticalEdge(column, row);
        var bottom = row == Rows - 1 ? 0 : HorizontalEdge(column, row);
        var left = column == 0 ? 0 : -VerticalEdge(column - 1, row);

        var path = new SvgPathBuilder(origin);
        path.MoveTo(cell.XMin, cell.YMin);
        Edge(path, (cell.XMin, cell.YMin), (cell.XMax, cell.YMin), top);
        Edge(path, (cell.XMax, cell.YMin), (cell.XMax, cell.YMax), right);
        Edge(path, (cell.XMax, cell.YMax), (cell.XMin, cell.YMax), bottom);
        Edge(path, (cell.XMin, cell.YMax), (cell.XMin, cell.YMin), left);
        path.Close();
        return path.ToString();
    }

    /// <summary>One edge walked clockwise; a knob bulges outward for +1 and inward for -1.</summary>
    private static void Edge(SvgPathBuilder path, (float X, float Y) from, (float X, float Y) to, int knob)
    {
        if (knob == 0)
        {
            path.LineTo(to.X, to.Y);
            return;
        }

        var dx = to.X - from.X;
        var dy = to.Y - from.Y;
        var length = MathF.Sqrt((dx * dx) + (dy * dy));
        var along = (X: dx / length, Y: dy / length);
        var outward = (X: along.Y, Y: -along.X);
        (float X, float Y) At(float t, float h) => (
            from.X + (along.X * t * length) + (outward.X * h * knob * length),
            from.Y + (along.Y * t * length) + (outward.Y * h * knob * length));

        path.LineTo(At(0.34f, 0f));
        path.CurveTo(At(0.40f, 0f), At(0.43f, 0.06f), At(0.39f, 0.12f));
        path.CurveTo(At(0.34f, 0.19f), At(0.41f, KnobHeight), At(0.50f, KnobHeight));
        path.CurveTo(At(0.59f, KnobHeight), At(0.66f, 0.19f), At(0.61f, 0.12f));
        path.CurveTo(At(0.57f, 0.06f), At(0.60f, 0f), At(0.66f, 0f));
        path.LineTo(to.X, to.Y);
    }
}
