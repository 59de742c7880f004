using System.Numerics;
using Cragmoor.Platform.Graphics;

namespace Cragmoor.Platform.Physics;

/// <summary>
/// Hits the triangles of a mesh: <see cref="SharedMesh"/> if set, else the object's
/// <see cref="MeshFilter"/> mesh, else a unit quad. Both faces of a triangle are hit.
/// </summary>
public sealed class MeshCollider : Collider
{
    private static readonly Mesh UnitQuad = Mesh.Quad(1f, 1f);

    public Mesh? SharedMesh { get; set; }

    /// <summary>The mesh rays are tested against now.</summary>
    public Mesh Mesh => SharedMesh ?? Owner.GetComponent<MeshFilter>()?.Mesh ?? UnitQuad;

    private protected override bool RaycastLocal(in Ray localRay, float maxDistance, out LocalHit hit)
    {
        hit = default;
        var mesh = Mesh;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var found = false;
        var nearest = maxDistance;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
            {
                continue;
            }

            if (!Intersect(localRay, vertices[a], vertices[b], vertices[c], out var along, out var u, out var v) || along > nearest)
            {
                continue;
            }

            nearest = along;
            found = true;
            var w = 1f - u - v;
            var uv = (mesh.UvAt(a) * w) + (mesh.UvAt(b) * u) + (mesh.UvAt(c) * v);
            var normal = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            hit = new LocalHit(along, normal, uv, t / 3, new Vector3(w, u, v));
        }

        return found;
    }

    /// <summary>
    /// Ray against one triangle (both faces): the ray parameter and the weights of the second and
    /// third corners, solving origin + t·direction = a + u·(b − a) + v·(c − a) by Cramer's rule.
    /// </summary>
    private static bool Intersect(in Ray ray, Vector3 a, Vector3 b, Vector3 c, out float along, out float u, out float v)
    {
        along = u = v = 0f;
        var ab = b - a;
        var ac = c - a;
        var p = Vector3.Cross(ray.Direction, ac);
        var determinant = Vector3.Dot(ab, p);
        if (MathF.Abs(determinant) < 1e-12f)
        {
            return false;
        }

        var inverse = 1f / determinant;
        var fromA = ray.Origin - a;
        u = Vector3.Dot(fromA, p) * inverse;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        var q = Vector3.Cross(fromA, ab);
        v = Vector3.Dot(ray.Direction, q) * inverse;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }

        along = Vector3.Dot(ac, q) * inverse;
        return along >= 0f;
    }
}
