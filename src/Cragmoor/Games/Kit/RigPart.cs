using System.Text.Json.Serialization;

namespace Cragmoor.Games.Kit;

/// <summary>One part of a dinosaur rig: its picture, its pivot in the rig's pixels (y down), its depth, its parent part and its picture variants.</summary>
public sealed record RigPart(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("file")] string File,
    [property: JsonPropertyName("pivot")] float[] Pivot,
    [property: JsonPropertyName("z")] int Z,
    [property: JsonPropertyName("parent")] string Parent,
    [property: JsonPropertyName("variants")] Dictionary<string, string>? Variants);
