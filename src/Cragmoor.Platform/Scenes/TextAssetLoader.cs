/*
 * Turns a file on disk into a named TextAsset, leaving its bytes undecoded.
 */
namespace Cragmoor.Platform.Scenes;

internal sealed class TextAssetLoader : IAssetLoader
{
    public IReadOnlyList<string> Extensions { get; } = [".json", ".txt", ".csv", ".xml", ".md"];

    public bool IsThreadSafe => true;

    public bool CanLoad(Type assetType) => assetType == typeof(TextAsset);

    /// <summary>
    /// The name keeps its extension and comes from resourcePath, not filePath; read failures reach
    /// the caller.
    /// </summary>
    public object? Load(string filePath, string resourcePath, Type assetType) =>
        new TextAsset(Path.GetFileName(resourcePath), File.ReadAllBytes(filePath));
}
