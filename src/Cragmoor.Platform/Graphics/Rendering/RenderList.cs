using System.Numerics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics.Rendering;

/// <summary>
/// What one frame puts on screen, in drawing order: triangles in screen pixels (origin bottom
/// left) grouped into draw commands. Rebuilt every frame into the same buffers, so building it
/// allocates nothing once the buffers have grown. A backend only translates it.
/// </summary>
public sealed class RenderList
{
    private Vertex[] vertices = new Vertex[1024];
    private readonly List<DrawCommand> commands = new(256);
    private int vertexCount;

    public ReadOnlySpan<Vertex> Vertices => vertices.AsSpan(0, vertexCount);

    public IReadOnlyList<DrawCommand> Commands => commands;

    public int VertexCount => vertexCount;

    public void Clear()
    {
        vertexCount = 0;
        commands.Clear();
    }

    /// <summary>Adds a quad given by its corners: bottom left, bottom right, top right, top left.</summary>
    public void AddQuad(
        Texture2D? texture,
        Material? material,
        Vector2 bottomLeft,
        Vector2 bottomRight,
        Vector2 topRight,
        Vector2 topLeft,
        Rect uv,
        Color color,
        Rect? clip,
        DrawLayer layer,
        SceneObject? source)
    {
        var first = vertexCount;
        EnsureCapacity(6);
        var uv0 = new Vector2(uv.XMin, uv.YMin);
        var uv1 = new Vector2(uv.XMax, uv.YMin);
        var uv2 = new Vector2(uv.XMax, uv.YMax);
        var uv3 = new Vector2(uv.XMin, uv.YMax);
        vertices[vertexCount++] = new Vertex(bottomLeft, uv0, color);
        vertices[vertexCount++] = new Vertex(bottomRight, uv1, color);
        vertices[vertexCount++] = new Vertex(topRight, uv2, color);
        vertices[vertexCount++] = new Vertex(bottomLeft, uv0, color);
        vertices[vertexCount++] = new Vertex(topRight, uv2, color);
        vertices[vertexCount++] = new Vertex(topLeft, uv3, color);
        commands.Add(new DrawCommand(texture, material, first, 6, clip, layer, source));
    }

    /// <summary>Starts a command whose triangles are added with <see cref="AddVertex"/>; ends with <see cref="EndTriangles"/>.</summary>
    public int BeginTriangles() => vertexCount;

    public void AddVertex(in Vertex vertex)
    {
        EnsureCapacity(1);
        vertices[vertexCount++] = vertex;
    }

    public void EndTriangles(int firstVertex, Texture2D? texture, Material? material, Rect? clip, DrawLayer layer, SceneObject? source)
    {
        var count = vertexCount - firstVertex;
        if (count <= 0)
        {
            return;
        }

        commands.Add(new DrawCommand(texture, material, firstVertex, count - (count % 3), clip, layer, source));
    }

    /// <summary>The bounding box on screen of one command's triangles.</summary>
    public Rect BoundsOf(in DrawCommand command)
    {
        var span = vertices.AsSpan(command.FirstVertex, command.VertexCount);
        if (span.IsEmpty)
        {
            return default;
        }

        var min = span[0].Position;
        var max = min;
        foreach (var v in span)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }

        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// A fingerprint of everything drawn (positions, texture coordinates, colours, textures and
    /// their versions, materials, clips): equal for two frames that would look the same. With the
    /// visible area given, commands that cannot show (wholly outside it or their clip, or fully
    /// transparent) are left out, so something moving where nobody can see it draws no new frame.
    /// </summary>
    public long ComputeFingerprint(Rect? visible = null)
    {
        var hash = new HashCode();
        var counted = 0;
        var countedVertices = 0;
        foreach (var command in commands)
        {
            var span = vertices.AsSpan(command.FirstVertex, command.VertexCount);
            if (visible is { } area && !CanShow(command, span, area))
            {
                continue;
            }

            hash.Add(command.Texture is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(command.Texture));
            hash.Add(command.Texture?.Version ?? 0);
            hash.Add(command.Material is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(command.Material));
            hash.Add(command.Material?.Version ?? 0);
            hash.Add(command.VertexCount);
            hash.Add(command.Clip);
            foreach (var v in span)
            {
                hash.Add(v);
            }

            counted++;
            countedVertices += command.VertexCount;
        }

        return ((long)hash.ToHashCode() << 32) ^ (counted * 7919L) ^ countedVertices;
    }

    private static bool CanShow(in DrawCommand command, ReadOnlySpan<Vertex> span, Rect visible)
    {
        if (span.IsEmpty)
        {
            return false;
        }

        var min = span[0].Position;
        var max = min;
        var opaqueSomewhere = false;
        foreach (var v in span)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
            opaqueSomewhere |= v.Color.A > 0f;
        }

        // A material may draw its own colour whatever the vertices say.
        if (!opaqueSomewhere && command.Material is null)
        {
            return false;
        }

        var bounds = Rect.FromMinMax(min, max);
        var area = command.Clip is { } clip ? visible.Intersect(clip) : visible;
        return area.Width > 0 && area.Height > 0 && bounds.Overlaps(area);
    }

    private void EnsureCapacity(int more)
    {
        if (vertexCount + more > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + more));
        }
    }
}
