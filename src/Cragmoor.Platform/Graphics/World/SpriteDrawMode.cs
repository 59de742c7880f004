namespace Cragmoor.Platform.Graphics;

/// <summary>How a sprite renderer fills its area; only the plain picture at its own size for now.</summary>
public enum SpriteDrawMode
{
    Simple,
}
