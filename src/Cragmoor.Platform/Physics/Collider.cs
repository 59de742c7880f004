using System.Numerics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Physics;

/// <summary>
/// A 3D shape that rays can hit, following its object's full transform. Its layer is the
/// object's <see cref="SceneObject.Layer"/>. While enabled it answers <see cref="Physics3D"/> ray casts.
/// </summary>
public abstract class Collider : Component
{
    private protected Collider()
    {
    }

    public int Layer => Owner.Layer;

    /// <summary>The nearest hit of a ray on this collider alone, within a distance along it.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var direction = Vector3.Normalize(ray.Direction);
        if (!float.IsFinite(direction.X) || !Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal))
        {
            return false;
        }

        // An affine map keeps the ray's parameter, so local hits are found at their world distance.
        var localRay = new Ray(Vector3.Transform(ray.Origin, toLocal), Vector3.TransformNormal(direction, toLocal));
        if (!RaycastLocal(localRay, maxDistance, out var local))
        {
            return false;
        }

        var normal = Vector3.Normalize(Vector3.TransformNormal(local.Normal, Matrix4x4.Transpose(toLocal)));
        if (Vector3.Dot(normal, direction) > 0f)
        {
            normal = -normal;
        }

        hit = new RaycastHit(this, ray.Origin + (direction * local.Distance), local.Distance, normal, local.TextureCoord, local.TriangleIndex, local.Barycentric);
        return true;
    }

    /// <summary>
    /// Hits a ray given in local space (its direction not unit length); the distance is the ray's
    /// parameter and the normal is in local space.
    /// </summary>
    private protected abstract bool RaycastLocal(in Ray localRay, float maxDistance, out LocalHit hit);

    protected sealed override void OnEnable() => ColliderRegistry3D.Current.Add(this);

    protected sealed override void OnDisable() => ColliderRegistry3D.Existing?.Remove(this);
}
