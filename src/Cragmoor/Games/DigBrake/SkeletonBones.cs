using System.Text.Json;
using System.Text.Json.Serialization;

namespace Cragmoor.Games.DigBrake;

/// <summary>Where each bone of a skeleton picture lies: the picture's size and each bone's centre and turn, in its pixels (y down).</summary>
public sealed record SkeletonBones(
    [property: JsonPropertyName("size")] int[] Size,
    [property: JsonPropertyName("bones")] SkeletonBone[] Bones)
{
    /// <summary>The bone map of a kit skeleton, or none when it is missing or unreadable (logged).</summary>
    public static SkeletonBones? Load(string folder)
    {
        var text = Resources.Load<TextAsset>($"{folder}/bones")?.Text;
        if (text is null)
        {
            Log.Error($"dig: no bone map in {folder}");
            return null;
        }

        try
        {
            var map = JsonSerializer.Deserialize<SkeletonBones>(text);
            return map is { Size.Length: 2, Bones.Length: > 0 } ? map : null;
        }
        catch (JsonException bad)
        {
            Log.Error($"dig: the bone map in {folder} is not readable: {bad.Message}");
            return null;
        }
    }
}
