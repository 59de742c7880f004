using System.Numerics;

namespace Cragmoor.Platform.Physics;

/// <summary>
/// Ray casts on the run's enabled 3D colliders, nearest first (ties go to the earlier created
/// collider). By default the "Ignore Raycast" layer is left out.
/// </summary>
public static class Physics3D
{
    private static readonly List<Collider> None = [];
    private static readonly Comparison<RaycastHit> ByDistance = CompareDistance;

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        hit = default;
        var found = false;
        foreach (var collider in Colliders)
        {
            if (PhysicsLayers.Includes(layerMask, collider.Layer)
                && collider.Raycast(ray, out var candidate, maxDistance)
                && (!found || CompareDistance(candidate, hit) < 0))
            {
                hit = candidate;
                found = true;
            }
        }

        return found;
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        var results = new List<RaycastHit>();
        RaycastNonAlloc(ray, results, maxDistance, layerMask);
        return [.. results];
    }

    /// <summary>Fills a list the caller keeps (cleared first), nearest first, and returns the number of hits.</summary>
    public static int RaycastNonAlloc(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        results.Clear();
        foreach (var collider in Colliders)
        {
            if (PhysicsLayers.Includes(layerMask, collider.Layer) && collider.Raycast(ray, out var hit, maxDistance))
            {
                results.Add(hit);
            }
        }

        results.Sort(ByDistance);
        return results.Count;
    }

    private static List<Collider> Colliders => ColliderRegistry3D.Existing?.Colliders ?? None;

    private static int CompareDistance(RaycastHit a, RaycastHit b)
    {
        var byDistance = a.Distance.CompareTo(b.Distance);
        return byDistance != 0 ? byDistance : a.Collider.InstanceId.CompareTo(b.Collider.InstanceId);
    }
}
