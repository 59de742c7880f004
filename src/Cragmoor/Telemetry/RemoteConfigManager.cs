using System.Collections;
using System.Globalization;
using Cragmoor.Platform.Device;
using Cragmoor.Services;

namespace Cragmoor.Telemetry;

/// <summary>
/// Typed reads of the active remote values, and the start-up steps that install the defaults and
/// fetch the server's values. Readers never fail: an unknown key or a value of another type gives
/// 0, empty text or false.
/// </summary>
public static class RemoteConfigManager
{
    /// <summary>The defaults installed at start-up.</summary>
    public static readonly IReadOnlyDictionary<string, object> StartUpDefaults = new Dictionary<string, object>
    {
        [RemoteConfigKey.INTERSTITIAL_FREQUENCY] = 3,
        ["config_test_string"] = "default local string",
        ["config_test_int"] = 1,
        ["config_test_float"] = 1.0,
        ["config_test_bool"] = false,
    };

    private static readonly RunLocal<IRemoteConfigClient?> DefaultClient = new(() => null);
    private static readonly RunLocal<string?> DocumentUrlOverrideOfRun = new(() => null);

    /// <summary>A document address that replaces the setting for this run (a host serving it itself).</summary>
    public static string? DocumentUrlOverride
    {
        get => DocumentUrlOverrideOfRun.Value;
        set => DocumentUrlOverrideOfRun.Value = value;
    }

    /// <summary>The platform's client when a host set one; else one that reads the settings' document.</summary>
    public static IRemoteConfigClient Client =>
        Runtime.Current.Services.Get<IRemoteConfigClient>()
        ?? (DefaultClient.Value ??= new HttpRemoteConfigClient(
            DocumentUrlOverride ?? QFSettingAppInfomation.Instance.remoteConfigUrl,
            Runtime.Current.Services.Get<TimeProvider>()));

    public static long GetIntValue(string key) => Read(key, value => value.AsLong(), 0L);

    public static string GetStringValue(string key) => Read(key, value => value.AsString(), string.Empty);

    public static bool GetBooleanValue(string key) => Read(key, value => value.AsBoolean(), false);

    /// <summary>Installs the frequency default alone, then fetches and activates.</summary>
    public static IEnumerator SetDefaultConfig()
    {
        Client.SetDefaults(new Dictionary<string, object> { [RemoteConfigKey.INTERSTITIAL_FREQUENCY] = 3 });
        yield return null;
        yield return FetchDataAsync();
    }

    /// <summary>Fetches without a cached copy and activates whatever the fetch brought.</summary>
    public static IEnumerator FetchDataAsync()
    {
        var client = Client;
        var fetch = client.Fetch(TimeSpan.Zero);
        yield return fetch;
        Log.Info("Remote config fetch : " + fetch.Status);
        client.Activate();
    }

    /// <summary>The start-up load: every default of the table, a fresh fetch, activation on success.</summary>
    public static IEnumerator LoadAtStartUp()
    {
        var client = Client;
        client.SetDefaults(StartUpDefaults);
        var fetch = client.Fetch(TimeSpan.Zero);
        yield return Wait.Until(() => fetch.IsDone);
        switch (fetch.Status)
        {
            case RemoteConfigFetchStatus.Succeeded:
                client.Activate();
                Log.Info("Remote config is ready. Last fetch time : "
                    + (client.LastFetchTime?.ToString("u", CultureInfo.InvariantCulture) ?? "(none)"));
                break;
            case RemoteConfigFetchStatus.Throttled:
                Log.Warning("Remote config fetch is throttled until "
                    + (fetch.ThrottledUntil?.ToString("u", CultureInfo.InvariantCulture) ?? "(unknown)"));
                break;
            case RemoteConfigFetchStatus.Failed:
                Log.Warning("Remote config fetch failed for another reason : " + fetch.ErrorMessage);
                break;
            default:
                Log.Info("Remote config fetch is still pending.");
                break;
        }
    }

    private static T Read<T>(string key, Func<RemoteConfigValue, T> convert, T fallback)
    {
        try
        {
            return Client.TryGetValue(key, out var value) ? convert(value) : fallback;
        }
        catch (Exception e)
        {
            Log.Warning($"Remote config value {key} cannot be read : {e.Message}");
            return fallback;
        }
    }
}
