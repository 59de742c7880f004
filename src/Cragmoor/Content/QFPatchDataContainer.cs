using System.Text.Json.Nodes;

namespace Cragmoor.Content;

/// <summary>
/// What the patch step parsed, for the rest of the run: the app information and pack-list address
/// of the version file, its events and notice, and the pack list. Filled once per run.
/// </summary>
public static class QFPatchDataContainer
{
    public const int InitialAppVersion = 1;

    private static readonly RunLocal<JsonObject?> AppInfo = new(() => null);
    private static readonly RunLocal<JsonObject?> CdnListData = new(() => null);
    private static readonly RunLocal<List<JsonObject>?> EventListData = new(() => null);
    private static readonly RunLocal<List<QFDLCInfo>?> DLCInfo = new(() => null);
    private static readonly RunLocal<string> AppNotice = new(string.Empty);
    private static readonly RunLocal<int> AppVersion = new(InitialAppVersion);

    /// <summary>The version file's "app_info": the server's app version, forced-update flag and notice.</summary>
    public static JsonObject? joAppInfo
    {
        get => AppInfo.Value;
        set => AppInfo.Value = value;
    }

    /// <summary>The version file's "listdata": where the pack list lives.</summary>
    public static JsonObject? joCdnListData
    {
        get => CdnListData.Value;
        set => CdnListData.Value = value;
    }

    /// <summary>The version file's "event" elements, read by the event popups.</summary>
    public static List<JsonObject>? joEventListData
    {
        get => EventListData.Value;
        set => EventListData.Value = value;
    }

    /// <summary>The pack list in file order; absent until a list with at least one record was parsed.</summary>
    public static List<QFDLCInfo>? lstDLCInfo
    {
        get => DLCInfo.Value;
        set => DLCInfo.Value = value;
    }

    public static string strAppNotice
    {
        get => AppNotice.Value;
        set => AppNotice.Value = value ?? string.Empty;
    }

    public static int nAppVersion
    {
        get => AppVersion.Value;
        set => AppVersion.Value = value;
    }

    public static bool isValidPatchData => joAppInfo is not null && joCdnListData is not null && joEventListData is not null;
}
