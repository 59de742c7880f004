/*
 * Writes the rectangle's corners into the world shape as a polygon, going round the outline so
 * that neighbouring points form its edges; each corner is placed in local units first and then
 * taken to the world by the pose.
 */
using System.Numerics;

namespace Cragmoor.Platform.Physics;

/// <summary>A rectangle of <see cref="Size"/> (local units) around <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    private protected override void Build(Shape2D target, in Pose2D pose)
    {
        var half = Size / 2f;
        target.BeginPolygon(4);
        target.SetPoint(0, pose.ToWorld(Offset + new Vector2(-half.X, -half.Y)));
        target.SetPoint(1, pose.ToWorld(Offset + new Vector2(half.X, -half.Y)));
        target.SetPoint(2, pose.ToWorld(Offset + new Vector2(half.X, half.Y)));
        target.SetPoint(3, pose.ToWorld(Offset + new Vector2(-half.X, half.Y)));
        target.EndPolygon();
    }
}
