namespace Cragmoor.Platform.Graphics.Rendering;

/// <summary>Draws a finished render list on a real screen (the desktop window); headless runs have none.</summary>
public interface IRenderBackend
{
    void Present(RenderList list);
}
