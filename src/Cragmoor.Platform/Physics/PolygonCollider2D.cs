using System.Numerics;

namespace Cragmoor.Platform.Physics;

/// <summary>
/// A polygon through <see cref="Points"/> (local units, in order, convex or not), moved by
/// <see cref="Collider2D.Offset"/>. Fewer than three points make an empty shape.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] Points { get; set; } = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    private protected override void Build(Shape2D target, in Pose2D pose)
    {
        var points = Points ?? [];
        var count = points.Length >= 3 ? points.Length : 0;
        target.BeginPolygon(count);
        for (var i = 0; i < count; i++)
        {
            target.SetPoint(i, pose.ToWorld(points[i] + Offset));
        }

        target.EndPolygon();
    }
}
