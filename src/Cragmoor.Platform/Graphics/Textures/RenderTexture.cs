namespace Cragmoor.Platform.Graphics;

/// <summary>
/// A texture that blits draw into. It is an ordinary RGBA texture in memory (painting and read-back
/// are CPU work), so anything that shows a texture can show it. Short-lived ones come from a pool
/// that reuses their buffers: <see cref="GetTemporary"/> and <see cref="ReleaseTemporary"/>.
/// </summary>
public sealed class RenderTexture : Texture2D
{
    public RenderTexture(int width, int height, string name = "")
        : base(width, height, name)
    {
    }

    /// <summary>True while the texture is lent out by the temporary pool.</summary>
    public bool IsTemporary { get; internal set; }

    /// <summary>A clear render texture of the size, reusing a released one when the pool holds one.</summary>
    public static RenderTexture GetTemporary(int width, int height) => TemporaryTexturePool.Shared.Get(width, height);

    /// <summary>Gives a temporary texture back; it must not be used afterwards.</summary>
    public static void ReleaseTemporary(RenderTexture texture) => TemporaryTexturePool.Shared.Release(texture);
}
