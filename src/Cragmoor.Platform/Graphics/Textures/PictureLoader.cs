using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// Reads pictures for the resource store. A sprite is made from the texture loaded at the same
/// path, so a texture and a sprite of one file share their pixels.
/// </summary>
internal sealed class PictureLoader(ResourceStore store, SvgRasterizer rasterizer) : IAssetLoader
{
    public IReadOnlyList<string> Extensions { get; } = [".svg", ".png", ".jpg", ".jpeg"];

    public bool IsThreadSafe => true;

    public bool CanLoad(Type assetType) => assetType == typeof(Texture2D) || assetType == typeof(Sprite);

    public object? Load(string filePath, string resourcePath, Type assetType)
    {
        if (assetType == typeof(Sprite))
        {
            return store.Load<Texture2D>(resourcePath) is { } texture
                ? Sprite.FromTexture(texture, PictureAssets.PixelsPerUnit, texture.Name)
                : null;
        }

        var name = Path.GetFileName(resourcePath);
        if (filePath.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
        {
            return rasterizer.Rasterize(filePath, PictureAssets.RasterScale);
        }

        var decoded = TextureCodec.DecodeFile(filePath, name);
        decoded?.ReadAgainFrom(() => TextureCodec.DecodeFile(filePath, name)?.Bytes);
        decoded?.NoteIfOpaque();
        return decoded;
    }
}
