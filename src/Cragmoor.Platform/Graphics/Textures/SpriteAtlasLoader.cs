/*
 * Filters a folder's names down to those with a picture file behind them, then hands the atlas
 * that list and a callback that loads a sprite by name through the store.
 */
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics;

/// <summary>Makes a <see cref="SpriteAtlas"/> of a resource folder: the pictures directly inside it.</summary>
internal sealed class SpriteAtlasLoader(ResourceStore store) : IFolderAssetLoader
{
    private static readonly string[] PictureExtensions = [".svg", ".png", ".jpg", ".jpeg"];

    // An atlas is a folder, never a file.
    public IReadOnlyList<string> Extensions { get; } = [];

    public bool IsThreadSafe => true;

    public bool CanLoad(Type assetType) => assetType == typeof(SpriteAtlas);

    public object? Load(string filePath, string resourcePath, Type assetType) => null;

    public object? LoadFolder(string resourcePath, IReadOnlyList<string> names, Type assetType)
    {
        // Where is lazy: the store is queried only when this sequence is enumerated, and again on
        // each enumeration.
        var pictures = names.Where(name => IsPicture(resourcePath + "/" + name));
        // The last path segment names the atlas: "ui/icons" gives "icons".
        return new SpriteAtlas(Path.GetFileName(resourcePath), pictures, name => store.Load<Sprite>(resourcePath + "/" + name));
    }

    /// <summary>
    /// One matching file is enough, and case is ignored, so "star.PNG" counts.
    /// </summary>
    private bool IsPicture(string path) =>
        store.FilesAt(path).Any(file => PictureExtensions.Any(extension => file.EndsWith(extension, StringComparison.OrdinalIgnoreCase)));
}
