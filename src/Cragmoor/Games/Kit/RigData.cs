using System.Text.Json;
using System.Text.Json.Serialization;

namespace Cragmoor.Games.Kit;

/// <summary>A dinosaur rig as the kit draws it: every part's picture covers the whole rig, so parts line up by their pivots.</summary>
public sealed record RigData(
    [property: JsonPropertyName("size")] int[] Size,
    [property: JsonPropertyName("parts")] RigPart[] Parts)
{
    /// <summary>The rig of a kit dinosaur, or none when it is missing or unreadable (logged).</summary>
    public static RigData? Load(string dinosaur)
    {
        var path = $"{DinosaurRig.Folder}/{dinosaur}/rig";
        var text = Resources.Load<TextAsset>(path)?.Text;
        if (text is null)
        {
            Log.Error($"rig: no rig at {path}");
            return null;
        }

        try
        {
            var rig = JsonSerializer.Deserialize<RigData>(text);
            if (rig is { Size.Length: 2, Parts.Length: > 0 } && rig.Parts.All(p => p.Pivot.Length == 2))
            {
                return rig;
            }
        }
        catch (JsonException bad)
        {
            Log.Error($"rig: {path} is not readable: {bad.Message}");
            return null;
        }

        Log.Error($"rig: {path} lacks its size, its parts or a pivot");
        return null;
    }
}
