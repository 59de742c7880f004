namespace Cragmoor.Platform.Device;

/// <summary>
/// The platform's remote-configuration client: local defaults, a fetch of the server's values,
/// activation of what was fetched, and reads of the active values (defaults where the server
/// gave none). Until activation the defaults answer, so a value never changes in mid-screen.
/// </summary>
public interface IRemoteConfigClient
{
    /// <summary>Checks that the client can run here; the answer may come frames later.</summary>
    RemoteConfigDependencyCheck CheckAndFixDependencies();

    /// <summary>Replaces the defaults with <paramref name="defaults"/>.</summary>
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches the server's values; a copy younger than <paramref name="cacheExpiration"/> may be used instead.</summary>
    RemoteConfigFetch Fetch(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the active ones; false when nothing new was waiting.</summary>
    bool Activate();

    /// <summary>When the last fetch succeeded; null before any did.</summary>
    DateTimeOffset? LastFetchTime { get; }

    /// <summary>The active value of <paramref name="key"/>, else its default; false when the key is unknown.</summary>
    bool TryGetValue(string key, out RemoteConfigValue value);
}
