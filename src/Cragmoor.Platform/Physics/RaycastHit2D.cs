using System.Numerics;

namespace Cragmoor.Platform.Physics;

/// <summary>
/// Where a ray met a 2D collider's plane inside its shape: the point (world, and its xy), the
/// distance along the ray. <see cref="Collider"/> is none when nothing was hit.
/// </summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector3 WorldPoint, float Distance)
{
    public bool IsHit => Collider is not null;

    public Vector2 Point => new(WorldPoint.X, WorldPoint.Y);
}
