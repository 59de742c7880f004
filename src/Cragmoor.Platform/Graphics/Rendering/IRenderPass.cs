namespace Cragmoor.Platform.Graphics.Rendering;

/// <summary>A part of the frame's drawing (the world through cameras, the canvases, the overlay), run in order.</summary>
public interface IRenderPass
{
    /// <summary>Lower passes draw first (world 0, canvases 100, overlay 1000).</summary>
    int Order { get; }

    void Build(RenderList list);
}
