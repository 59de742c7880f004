using System.Numerics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// Triangles in an object's local space: vertex positions, one texture coordinate per vertex and
/// three vertex indices per triangle. Front faces wind clockwise as seen by a camera looking
/// along +z. Call <see cref="MarkChanged"/> after writing into the arrays in place.
/// </summary>
public sealed class Mesh : IAsset
{
    private Vector3[] vertices = [];
    private Vector2[] uv = [];
    private int[] triangles = [];

    public string Name { get; set; } = "";

    /// <summary>Grows with every change.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? [];
            Version++;
        }
    }

    public Vector2[] Uv
    {
        get => uv;
        set
        {
            uv = value ?? [];
            Version++;
        }
    }

    public int[] Triangles
    {
        get => triangles;
        set
        {
            triangles = value ?? [];
            Version++;
        }
    }

    public int TriangleCount => triangles.Length / 3;

    public void MarkChanged() => Version++;

    /// <summary>The texture coordinate of a vertex, or zero when the mesh has none for it.</summary>
    public Vector2 UvAt(int vertex) => (uint)vertex < (uint)uv.Length ? uv[vertex] : Vector2.Zero;

    /// <summary>A rectangle of the given size centred on the origin in the xy plane, facing -z, texture 0..1.</summary>
    public static Mesh Quad(float width, float height)
    {
        var x = width / 2f;
        var y = height / 2f;
        return new Mesh
        {
            Name = "Quad",
            Vertices = [new(-x, -y, 0f), new(x, -y, 0f), new(-x, y, 0f), new(x, y, 0f)],
            Uv = [new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)],
            Triangles = [0, 2, 1, 2, 3, 1],
        };
    }

    public override string ToString() => $"{Name} ({vertices.Length} vertices, {TriangleCount} triangles)";
}
