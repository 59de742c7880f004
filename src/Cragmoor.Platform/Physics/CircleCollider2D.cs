using System.Numerics;

namespace Cragmoor.Platform.Physics;

/// <summary>
/// A circle of <see cref="Radius"/> (local units) around <see cref="Collider2D.Offset"/>. It stays a
/// circle under uneven scale, taking the larger of the x and y scales.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    private protected override void Build(Shape2D target, in Pose2D pose)
    {
        var scale = MathF.Max(MathF.Abs(pose.Scale.X), MathF.Abs(pose.Scale.Y));
        target.SetCircle(pose.ToWorld(Offset), MathF.Abs(Radius) * scale);
    }
}
