namespace Cragmoor.Platform.Scenes;

/// <summary>A loader whose assets are folders of resources (a sprite atlas) rather than single files.</summary>
public interface IFolderAssetLoader : IAssetLoader
{
    /// <summary>Makes the asset of a folder from the names (without extension) directly inside it; null when it is not one.</summary>
    object? LoadFolder(string resourcePath, IReadOnlyList<string> names, Type assetType);
}
