/*
 * Appends commands to one buffer in call order and subtracts the origin as each point is written,
 * so JigsawCut can pass plain picture coordinates.
 */
using System.Globalization;
using System.Text;

namespace Cragmoor.Games.Puzzle;

/// <summary>Writes SVG path data relative to an origin, with invariant number formatting.</summary>
internal sealed class SvgPathBuilder
{
    private readonly StringBuilder text = new();
    private readonly (float X, float Y) origin;

    public SvgPathBuilder((float X, float Y) origin)
    {
        this.origin = origin;
    }

    public void MoveTo(float x, float y) => Command('M', (x, y));

    public void LineTo(float x, float y) => Command('L', (x, y));

    public void LineTo((float X, float Y) p) => Command('L', p);

    public void CurveTo((float X, float Y) c1, (float X, float Y) c2, (float X, float Y) end)
    {
        // A curve is one letter followed by three points, so only the first goes through Command.
        Command('C', c1);
        Point(c2);
        Point(end);
    }

    public void Close() => text.Append('Z');

    public override string ToString() => text.ToString();

    private void Command(char command, (float X, float Y) p)
    {
        text.Append(command);
        Point(p);
    }

    /// <summary>
    /// Keeps at most two decimals; with origin (-135, -135), the point (450, 0) becomes "585,135 ".
    /// </summary>
    private void Point((float X, float Y) p) =>
        text.Append(CultureInfo.InvariantCulture, $"{p.X - origin.X:0.##},{p.Y - origin.Y:0.##} ");
}
