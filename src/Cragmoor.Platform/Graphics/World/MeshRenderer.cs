using System.Numerics;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/> with a material: its main texture
/// ("_MainTex") tinted by its colour ("_Color"). Without a material or a mesh nothing is drawn.
/// </summary>
public sealed class MeshRenderer : Component, IWorldRenderer
{
    public Material? Material { get; set; }

    public int SortingLayerId { get; set; } = SortingLayers.DefaultId;

    public string SortingLayerName
    {
        get => SortingLayers.NameOf(SortingLayerId);
        set => SortingLayerId = SortingLayers.IdOf(value);
    }

    public int SortingOrder { get; set; }

    int IWorldRenderer.SortingLayer => SortingLayerId;

    public bool IsVisible => Material is not null && IsActiveAndEnabled && Mesh is { TriangleCount: > 0 };

    public float Depth => Transform.LocalToWorld.Translation.Z;

    private Mesh? Mesh => Owner.GetComponent<MeshFilter>()?.Mesh;

    public void Emit(RenderList list, Camera camera)
    {
        if (Material is not { } material || Mesh is not { } mesh)
        {
            return;
        }

        var toScreen = Transform.LocalToWorld * camera.WorldToScreenMatrix;
        var color = material.Color;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var first = list.BeginTriangles();
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];

            // A triangle naming a missing vertex is skipped rather than failing the whole frame.
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
            {
                continue;
            }

            list.AddVertex(new Vertex(Project(vertices[a], toScreen), mesh.UvAt(a), color));
            list.AddVertex(new Vertex(Project(vertices[b], toScreen), mesh.UvAt(b), color));
            list.AddVertex(new Vertex(Project(vertices[c], toScreen), mesh.UvAt(c), color));
        }

        list.EndTriangles(first, material.MainTexture, material, null, DrawLayer.World, Owner);
    }

    private static Vector2 Project(Vector3 local, in Matrix4x4 toScreen)
    {
        var p = Vector3.Transform(local, toScreen);
        return new Vector2(p.X, p.Y);
    }
}
