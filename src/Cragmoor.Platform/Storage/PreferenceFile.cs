using System.Text.Json.Serialization;

namespace Cragmoor.Platform.Storage;

/// <summary>The preference store as it is kept on disk: one map per kind of value.</summary>
internal sealed class PreferenceFile
{
    [JsonPropertyName("ints")]
    public Dictionary<string, int>? Ints { get; set; }

    [JsonPropertyName("floats")]
    public Dictionary<string, float>? Floats { get; set; }

    // Nullable values: a hand-edited file may hold null, which is read as "no value".
    [JsonPropertyName("strings")]
    public Dictionary<string, string?>? Strings { get; set; }
}
