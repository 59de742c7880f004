using System.Text.Json.Serialization;

namespace Cragmoor.Games.DigBrake;

/// <summary>One bone of a skeleton picture: its file, its centre in the picture's pixels (y down), its turn in degrees (clockwise).</summary>
public sealed record SkeletonBone(
    [property: JsonPropertyName("file")] string File,
    [property: JsonPropertyName("center")] float[] Center,
    [property: JsonPropertyName("rotation")] float Rotation);
