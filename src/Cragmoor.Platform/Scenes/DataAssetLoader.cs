using System.Text.Json;
using System.Text.Json.Serialization;
using Cragmoor.Platform.Diagnostics;

namespace Cragmoor.Platform.Scenes;

/// <summary>
/// Reads a data asset (a plain class with public fields, such as a content map or a settings
/// record) from a JSON file. Field names are matched exactly, since they are part of the format.
/// </summary>
internal sealed class DataAssetLoader : IAssetLoader
{
    internal static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: true) },
    };

    public IReadOnlyList<string> Extensions { get; } = [".json"];

    public bool IsThreadSafe => true;

    public bool CanLoad(Type assetType) =>
        assetType.IsClass && !assetType.IsAbstract && assetType != typeof(string)
        && !typeof(Component).IsAssignableFrom(assetType) && assetType != typeof(SceneObject)
        && !typeof(IAsset).IsAssignableFrom(assetType);

    public object? Load(string filePath, string resourcePath, Type assetType)
    {
        try
        {
            using var stream = File.OpenRead(filePath);
            return JsonSerializer.Deserialize(stream, assetType, Options);
        }
        catch (JsonException e)
        {
            Log.Error($"Data asset '{resourcePath}' is not valid: {e.Message}");
            return null;
        }
    }
}
