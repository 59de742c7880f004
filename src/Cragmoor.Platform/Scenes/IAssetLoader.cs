namespace Cragmoor.Platform.Scenes;

/// <summary>Turns a file among the built-in resources into an asset of some kinds.</summary>
public interface IAssetLoader
{
    /// <summary>File extensions this loader reads, with the dot, in order of preference.</summary>
    IReadOnlyList<string> Extensions { get; }

    /// <summary>Whether loading may run off the frame loop.</summary>
    bool IsThreadSafe { get; }

    bool CanLoad(Type assetType);

    /// <summary>Loads the file; null when it is not an asset of that type.</summary>
    object? Load(string filePath, string resourcePath, Type assetType);
}
