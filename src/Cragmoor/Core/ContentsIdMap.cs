namespace Cragmoor.Core;

/// <summary>
/// Maps a catalogue content id to the built-in resource path of its game template. One map per
/// run, loaded on first use from the data asset "ContentsIdMap".
/// </summary>
public sealed class ContentsIdMap
{
    public const string AssetPath = "ContentsIdMap";

    private static readonly RunLocal<ContentsIdMap?> Loaded = new(() => null);
    private static readonly RunLocal<bool> Attempted = new(false);

    public List<ContentsInfo> list = [];

    /// <summary>The map, or none (logged at every access) when the data asset is missing.</summary>
    public static ContentsIdMap? Instance
    {
        get
        {
            if (!Attempted.Value)
            {
                Attempted.Value = true;
                Loaded.Value = Resources.Load<ContentsIdMap>(AssetPath);
            }

            if (Loaded.Value is null)
            {
                Log.Error("ContentsIdMap을 찾을 수 없습니다.");
            }

            return Loaded.Value;
        }
    }

    /// <summary>The first entry in list order with this id, or none.</summary>
    public static ContentsInfo? GetContentsInfo(int id)
    {
        var map = Instance;
        if (map is null)
        {
            return null;
        }

        foreach (var info in map.list)
        {
            if (info.id == id)
            {
                return info;
            }
        }

        return null;
    }

    /// <summary>The template path of the content, or none.</summary>
    public static string? GetContent(int id) => GetContentsInfo(id)?.name;
}
