using System.Numerics;

namespace Cragmoor.Platform.Graphics.Painting;

/// <summary>
/// A copy of a mesh's triangles, vertices and texture coordinates taken at set-up, for finding the
/// texture coordinate of a point on the surface when no ray hit carries one. Points are in the
/// mesh's local space.
/// </summary>
internal sealed class MeshSurface
{
    /// <summary>How far from a triangle's plane a point may lie and still count as on it.</summary>
    public const float PlaneTolerance = 0.01f;

    // Lets a point exactly on an edge (or a hair outside from rounding) belong to the triangle.
    private const float EdgeTolerance = 1e-5f;

    private readonly Vector3[] vertices;
    private readonly Vector2[] uv;
    private readonly int[] triangles;

    public MeshSurface(Mesh mesh)
    {
        vertices = [.. mesh.Vertices];
        uv = [.. mesh.Uv];
        triangles = [.. mesh.Triangles];
    }

    /// <summary>
    /// The texture coordinate at a point of the first triangle, in index order, that holds it.
    /// The runtime's cameras are orthographic, where perspective-correct weights are the plain
    /// barycentric ones, so no camera is needed.
    /// </summary>
    public bool TryGetTextureCoord(Vector3 point, out Vector2 textureCoord)
    {
        textureCoord = default;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            if (!TryCorners(t, out var a, out var b, out var c))
            {
                continue;
            }

            var normal = Vector3.Cross(b - a, c - a);
            var length = normal.Length();
            if (length < 1e-12f)
            {
                continue;
            }

            var distance = Vector3.Dot(point - a, normal) / length;
            if (MathF.Abs(distance) > PlaneTolerance)
            {
                continue;
            }

            var weights = Barycentric(point - (normal * (distance / length)), a, b, c);
            if (weights.X >= -EdgeTolerance && weights.Y >= -EdgeTolerance && weights.Z >= -EdgeTolerance)
            {
                textureCoord = (UvAt(triangles[t]) * weights.X) + (UvAt(triangles[t + 1]) * weights.Y) + (UvAt(triangles[t + 2]) * weights.Z);
                return true;
            }
        }

        return false;
    }

    /// <summary>The nearest point on the triangles that share the vertex nearest to <paramref name="point"/>, or the point itself on an empty mesh.</summary>
    public Vector3 NearestSurfacePoint(Vector3 point)
    {
        var nearestVertex = -1;
        var best = float.PositiveInfinity;
        for (var i = 0; i < vertices.Length; i++)
        {
            var d = Vector3.DistanceSquared(point, vertices[i]);
            if (d < best)
            {
                best = d;
                nearestVertex = i;
            }
        }

        var result = point;
        best = float.PositiveInfinity;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            if ((triangles[t] != nearestVertex && triangles[t + 1] != nearestVertex && triangles[t + 2] != nearestVertex) || !TryCorners(t, out var a, out var b, out var c))
            {
                continue;
            }

            // The closest point of the triangle itself, not just of its plane, so the retry always lands on it.
            var candidate = ClosestPointOnTriangle(point, a, b, c);
            var d = Vector3.DistanceSquared(point, candidate);
            if (d < best)
            {
                best = d;
                result = candidate;
            }
        }

        return result;
    }

    private bool TryCorners(int t, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        a = b = c = default;
        int ia = triangles[t], ib = triangles[t + 1], ic = triangles[t + 2];
        if ((uint)ia >= (uint)vertices.Length || (uint)ib >= (uint)vertices.Length || (uint)ic >= (uint)vertices.Length)
        {
            return false;
        }

        a = vertices[ia];
        b = vertices[ib];
        c = vertices[ic];
        return true;
    }

    private Vector2 UvAt(int vertex) => (uint)vertex < (uint)uv.Length ? uv[vertex] : Vector2.Zero;

    /// <summary>Weights of a, b and c for a point in the triangle's plane.</summary>
    private static Vector3 Barycentric(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d00 = Vector3.Dot(ab, ab), d01 = Vector3.Dot(ab, ac), d11 = Vector3.Dot(ac, ac);
        float d20 = Vector3.Dot(ap, ab), d21 = Vector3.Dot(ap, ac);
        var denominator = (d00 * d11) - (d01 * d01);
        var v = ((d11 * d20) - (d01 * d21)) / denominator;
        var w = ((d00 * d21) - (d01 * d20)) / denominator;
        return new Vector3(1f - v - w, v, w);
    }

    /// <summary>The closest point of a triangle by the region of the plane the point projects into.</summary>
    private static Vector3 ClosestPointOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            return a;
        }

        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return b;
        }

        var vc = (d1 * d4) - (d3 * d2);
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            return a + (ab * (d1 / (d1 - d3)));
        }

        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return c;
        }

        var vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            return a + (ac * (d2 / (d2 - d6)));
        }

        var va = (d3 * d6) - (d5 * d4);
        if (va <= 0f && (d4 - d3) >= 0f && (d5 - d6) >= 0f)
        {
            return b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));
        }

        var denominator = 1f / (va + vb + vc);
        return a + (ab * (vb * denominator)) + (ac * (vc * denominator));
    }
}
