using System.Numerics;

namespace Cragmoor.Platform.Physics;

/// <summary>
/// Queries on the run's enabled 2D colliders. Results come nearest first: point tests by
/// increasing z (the side a camera looking along +z sees first), ray tests by distance along the
/// ray; ties go to the earlier created collider. Triggers are included. By default the
/// "Ignore Raycast" layer is left out.
/// </summary>
public static class Physics2D
{
    private static readonly Comparison<Collider2D> ByDepth = CompareDepth;
    private static readonly Comparison<RaycastHit2D> ByDistance = CompareDistance;

    /// <summary>The topmost collider containing a world point, or none.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        Collider2D? best = null;
        foreach (var collider in Colliders)
        {
            if (PhysicsLayers.Includes(layerMask, collider.Layer) && collider.OverlapPoint(point)
                && (best is null || CompareDepth(collider, best) < 0))
            {
                best = collider;
            }
        }

        return best;
    }

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        var results = new List<Collider2D>();
        OverlapPointNonAlloc(point, results, layerMask);
        return [.. results];
    }

    /// <summary>Fills a list the caller keeps (cleared first) and returns how many colliders contain the point.</summary>
    public static int OverlapPointNonAlloc(Vector2 point, List<Collider2D> results, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        results.Clear();
        foreach (var collider in Colliders)
        {
            if (PhysicsLayers.Includes(layerMask, collider.Layer) && collider.OverlapPoint(point))
            {
                results.Add(collider);
            }
        }

        results.Sort(ByDepth);
        return results.Count;
    }

    /// <summary>
    /// The nearest collider a 3D ray meets where it crosses that collider's plane (z of its object),
    /// within a distance along the ray; <see cref="RaycastHit2D.IsHit"/> is false when there is none.
    /// </summary>
    public static RaycastHit2D GetRayIntersection(Ray ray, float distance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        var best = default(RaycastHit2D);
        foreach (var collider in Colliders)
        {
            if (TryIntersect(collider, ray, distance, layerMask, out var hit) && (!best.IsHit || CompareDistance(hit, best) < 0))
            {
                best = hit;
            }
        }

        return best;
    }

    public static RaycastHit2D[] GetRayIntersectionAll(Ray ray, float distance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        var results = new List<RaycastHit2D>();
        GetRayIntersectionNonAlloc(ray, results, distance, layerMask);
        return [.. results];
    }

    /// <summary>Fills a list the caller keeps (cleared first), nearest first, and returns the number of hits.</summary>
    public static int GetRayIntersectionNonAlloc(
        Ray ray, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        results.Clear();
        foreach (var collider in Colliders)
        {
            if (TryIntersect(collider, ray, distance, layerMask, out var hit))
            {
                results.Add(hit);
            }
        }

        results.Sort(ByDistance);
        return results.Count;
    }

    private static readonly List<Collider2D> None = [];

    // The list itself, not an interface, so walking it allocates no enumerator.
    private static List<Collider2D> Colliders => Physics2DWorld.Existing?.ColliderList ?? None;

    private static bool TryIntersect(Collider2D collider, Ray ray, float distance, int layerMask, out RaycastHit2D hit)
    {
        hit = default;
        if (!PhysicsLayers.Includes(layerMask, collider.Layer))
        {
            return false;
        }

        var direction = Vector3.Normalize(ray.Direction);
        var planeZ = collider.Transform.LocalToWorld.Translation.Z;
        if (MathF.Abs(direction.Z) < 1e-6f || !float.IsFinite(direction.Z))
        {
            return false;
        }

        var along = (planeZ - ray.Origin.Z) / direction.Z;
        if (along < 0f || along > distance)
        {
            return false;
        }

        var point = ray.Origin + (direction * along);
        if (!collider.OverlapPoint(new Vector2(point.X, point.Y)))
        {
            return false;
        }

        hit = new RaycastHit2D(collider, point, along);
        return true;
    }

    private static int CompareDepth(Collider2D a, Collider2D b)
    {
        var byZ = a.Transform.LocalToWorld.Translation.Z.CompareTo(b.Transform.LocalToWorld.Translation.Z);
        return byZ != 0 ? byZ : a.InstanceId.CompareTo(b.InstanceId);
    }

    private static int CompareDistance(RaycastHit2D a, RaycastHit2D b)
    {
        var byDistance = a.Distance.CompareTo(b.Distance);
        return byDistance != 0 ? byDistance : a.Collider!.InstanceId.CompareTo(b.Collider!.InstanceId);
    }
}
