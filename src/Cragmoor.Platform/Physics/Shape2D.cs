using System.Numerics;

namespace Cragmoor.Platform.Physics;

/// <summary>
/// A collider's shape in world space: a circle, or a polygon (boxes included) given by its corners
/// in order. Kept by its collider and refilled in place, so following a moving object allocates nothing.
/// </summary>
internal sealed class Shape2D
{
    private Vector2[] points = new Vector2[4];

    public bool IsCircle { get; private set; }

    public Vector2 Center { get; private set; }

    public float Radius { get; private set; }

    public int PointCount { get; private set; }

    public ReadOnlySpan<Vector2> Points => points.AsSpan(0, PointCount);

    /// <summary>The bounding box, for a cheap test before the exact one.</summary>
    public Vector2 Min { get; private set; }

    public Vector2 Max { get; private set; }

    public void SetCircle(Vector2 center, float radius)
    {
        IsCircle = true;
        Center = center;
        Radius = radius;
        PointCount = 0;
        Min = center - new Vector2(radius);
        Max = center + new Vector2(radius);
    }

    /// <summary>Starts a polygon of this many corners, to be set with <see cref="SetPoint"/> and closed with <see cref="EndPolygon"/>.</summary>
    public void BeginPolygon(int count)
    {
        if (points.Length < count)
        {
            points = new Vector2[count];
        }

        IsCircle = false;
        Radius = 0f;
        PointCount = count;
    }

    public void SetPoint(int index, Vector2 point) => points[index] = point;

    public void EndPolygon()
    {
        if (PointCount == 0)
        {
            Min = Max = Center = default;
            return;
        }

        var min = points[0];
        var max = min;
        for (var i = 1; i < PointCount; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }

        Min = min;
        Max = max;
        Center = (min + max) / 2f;
    }

    public bool Contains(Vector2 point) =>
        IsCircle ? Vector2.DistanceSquared(point, Center) <= Radius * Radius : Overlap2D.PolygonContains(Points, point);
}
