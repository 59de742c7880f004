/*
 * Decides whether two world shapes, each a circle or a polygon, touch or overlap. Overlaps first
 * rejects pairs whose bounding boxes are apart, then picks the test for the pair of kinds. The
 * polygon tests look for edges that meet or come within reach, and use PolygonContains for the
 * case where one shape lies inside the other without reaching its outline.
 */
using System.Numerics;

namespace Cragmoor.Platform.Physics;

/// <summary>
/// Exact overlap tests between world shapes. Polygons may be concave: two polygons overlap when
/// an edge of one crosses an edge of the other, or when one lies wholly inside the other.
/// </summary>
internal static class Overlap2D
{
    public static bool Overlaps(Shape2D a, Shape2D b)
    {
        // The comparisons are strict, so boxes that only share an edge go on to the exact test,
        // where touching counts as overlap.
        if (a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y)
        {
            return false;
        }

        if (a.IsCircle && b.IsCircle)
        {
            var reach = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Center, b.Center) <= reach * reach;
        }

        if (a.IsCircle)
        {
            return CircleTouchesPolygon(a.Center, a.Radius, b.Points);
        }

        return b.IsCircle ? CircleTouchesPolygon(b.Center, b.Radius, a.Points) : PolygonsOverlap(a.Points, b.Points);
    }

    /// <summary>Even-odd rule: a point is inside when a ray from it crosses the outline an odd number of times.</summary>
    public static bool PolygonContains(ReadOnlySpan<Vector2> polygon, Vector2 point)
    {
        var inside = false;
        // The index j trails i by one and starts at the last point, so the closing edge is tested
        // too.
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // Counting a point level with the test point on one side only makes a shared corner
            // count once, and it skips horizontal edges, which would divide by zero below.
            if ((a.Y > point.Y) != (b.Y > point.Y))
            {
                // For a square from (0,0) to (2,2) and the point (1,1), the right edge crosses at
                // 2 and flips the flag, the left one at 0 does not, so the point is inside.
                var crossX = a.X + ((point.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y));
                if (point.X < crossX)
                {
                    inside = !inside;
                }
            }
        }

        return inside;
    }

    private static bool CircleTouchesPolygon(Vector2 center, float radius, ReadOnlySpan<Vector2> polygon)
    {
        if (polygon.IsEmpty)
        {
            return false;
        }

        // A circle deep inside the polygon may be farther than its radius from each edge, so the
        // distance loop alone would miss it.
        if (PolygonContains(polygon, center))
        {
            return true;
        }

        var radiusSquared = radius * radius;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            if (DistanceSquaredToSegment(center, polygon[j], polygon[i]) <= radiusSquared)
            {
                return true;
            }
        }

        return false;
    }

    private static bool PolygonsOverlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        if (a.IsEmpty || b.IsEmpty)
        {
            return false;
        }

        for (int i = 0, j = a.Length - 1; i < a.Length; j = i++)
        {
            for (int k = 0, l = b.Length - 1; k < b.Length; l = k++)
            {
                if (SegmentsIntersect(a[j], a[i], b[l], b[k]))
                {
                    return true;
                }
            }
        }

        // No edges cross: either one contains the other, or they are apart.
        return PolygonContains(b, a[0]) || PolygonContains(a, b[0]);
    }

    private static bool SegmentsIntersect(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        // Each sign tells on which side of one segment's line an end of the other lies. Segments
        // (0,0)-(2,2) and (0,2)-(2,0) give -4, 4, 4 and -4: both pairs differ in sign, so they
        // cross.
        var d1 = Cross(q2 - q1, p1 - q1);
        var d2 = Cross(q2 - q1, p2 - q1);
        var d3 = Cross(p2 - p1, q1 - p1);
        var d4 = Cross(p2 - p1, q2 - p1);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0)))
        {
            return true;
        }

        // Touching ends and collinear overlaps count as crossing.
        return (d1 == 0 && OnSegment(q1, q2, p1))
            || (d2 == 0 && OnSegment(q1, q2, p2))
            || (d3 == 0 && OnSegment(p1, p2, q1))
            || (d4 == 0 && OnSegment(p1, p2, q2));
    }

    /// <summary>
    /// Expects p to be on the line through a and b already, as the zero cross product shows; only
    /// then does the box check prove it lies between them.
    /// </summary>
    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment: for (0,0)-(4,0) and p at (6,0), 24/16 =
        // 1.5 becomes 1, giving a squared distance of 4. An edge of zero length is measured as its
        // single point.
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + (ab * t));
    }
}
