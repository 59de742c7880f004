namespace Cragmoor.Platform.Graphics.Rendering;

/// <summary>
/// A component drawn in the world through a camera (sprites, meshes, particles). The world pass
/// sorts them by sorting layer, then order in layer, then distance from the camera (far first),
/// then creation order.
/// </summary>
public interface IWorldRenderer
{
    int SortingLayer { get; }

    int SortingOrder { get; }

    /// <summary>Whether it is to be drawn this frame (active, enabled, visible).</summary>
    bool IsVisible { get; }

    /// <summary>The world z, for ordering within one layer and order.</summary>
    float Depth { get; }

    /// <summary>Adds its triangles, projected to screen pixels by the camera.</summary>
    void Emit(RenderList list, Camera camera);
}
