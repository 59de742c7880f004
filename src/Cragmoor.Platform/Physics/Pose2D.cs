using System.Numerics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Physics;

/// <summary>
/// Where a 2D collider sits: world position, rotation about z and lossy scale. Tilts about x and y
/// are ignored, as 2D shapes live in the xy plane at the object's z.
/// </summary>
internal readonly struct Pose2D
{
    private readonly Vector2 position;
    private readonly Vector2 scale;
    private readonly float cos;
    private readonly float sin;

    public Pose2D(Vector2 position, float degrees, Vector2 scale)
    {
        this.position = position;
        this.scale = scale;
        var radians = degrees * Angles.DegToRad;
        cos = MathF.Cos(radians);
        sin = MathF.Sin(radians);
    }

    public Vector2 Scale => scale;

    public static Pose2D Of(Transform transform)
    {
        var position = transform.LocalToWorld.Translation;
        var scale = transform.LossyScale;
        return new Pose2D(new Vector2(position.X, position.Y), Angles.ToEuler(transform.Rotation).Z, new Vector2(scale.X, scale.Y));
    }

    /// <summary>Scales, then rotates, then moves a local point.</summary>
    public Vector2 ToWorld(Vector2 local)
    {
        var s = local * scale;
        return position + new Vector2((s.X * cos) - (s.Y * sin), (s.X * sin) + (s.Y * cos));
    }
}
