using System.Numerics;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Ui;

/// <summary>
/// The triangles of one graphic in its rect transform's local space, three vertices each. The
/// buffer is kept between rebuilds, so regenerating a graphic allocates nothing once it has grown.
/// </summary>
public sealed class UiMesh
{
    private Vertex[] vertices = new Vertex[6];
    private int count;

    public int Count => count;

    public ReadOnlySpan<Vertex> Vertices => vertices.AsSpan(0, count);

    public void Clear() => count = 0;

    public void AddVertex(Vector2 position, Vector2 uv, Color color)
    {
        if (count == vertices.Length)
        {
            Array.Resize(ref vertices, vertices.Length * 2);
        }

        vertices[count++] = new Vertex(position, uv, color);
    }

    public void AddTriangle(in Vertex a, in Vertex b, in Vertex c)
    {
        AddVertex(a.Position, a.Uv, a.Color);
        AddVertex(b.Position, b.Uv, b.Color);
        AddVertex(c.Position, c.Uv, c.Color);
    }

    /// <summary>An axis-aligned quad with its texture rectangle; nothing for an empty rectangle.</summary>
    public void AddQuad(Rect position, Rect uv, Color color)
    {
        if (position.Width <= 0f || position.Height <= 0f)
        {
            return;
        }

        var bl = new Vertex(position.Min, uv.Min, color);
        var br = new Vertex(new Vector2(position.XMax, position.YMin), new Vector2(uv.XMax, uv.YMin), color);
        var tr = new Vertex(position.Max, uv.Max, color);
        var tl = new Vertex(new Vector2(position.XMin, position.YMax), new Vector2(uv.XMin, uv.YMax), color);
        AddTriangle(bl, br, tr);
        AddTriangle(bl, tr, tl);
    }

    /// <summary>The area covered, counting every triangle once (tests compare fill geometry with it).</summary>
    public float Area()
    {
        var area = 0f;
        for (var i = 0; i + 2 < count; i += 3)
        {
            var a = vertices[i].Position;
            var b = vertices[i + 1].Position;
            var c = vertices[i + 2].Position;
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
        }

        return area;
    }

    /// <summary>The bounding box of every vertex, or an empty rectangle when there are none.</summary>
    public Rect Bounds()
    {
        if (count == 0)
        {
            return default;
        }

        var min = vertices[0].Position;
        var max = min;
        for (var i = 1; i < count; i++)
        {
            min = Vector2.Min(min, vertices[i].Position);
            max = Vector2.Max(max, vertices[i].Position);
        }

        return Rect.FromMinMax(min, max);
    }
}
