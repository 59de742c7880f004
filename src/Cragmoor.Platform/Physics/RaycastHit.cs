using System.Numerics;

namespace Cragmoor.Platform.Physics;

/// <summary>
/// Where a ray met a 3D collider: world point, distance along the ray, the surface normal facing
/// back along the ray, and for meshes the triangle, its barycentric weights and the texture
/// coordinate they interpolate.
/// </summary>
public readonly record struct RaycastHit(
    Collider Collider,
    Vector3 Point,
    float Distance,
    Vector3 Normal,
    Vector2 TextureCoord,
    int TriangleIndex,
    Vector3 Barycentric)
{
    public Scenes.Transform Transform => Collider.Transform;
}
