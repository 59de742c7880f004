using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics;

/// <summary>Holds the mesh an object's mesh renderer draws and its mesh collider hits.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}
