/*
 * Imitates a remote-configuration service in memory, so a test chooses each outcome through
 * settable properties. Values move in two steps: Fetch copies ServerValues into a waiting set, and
 * Activate makes that set the one TryGetValue reads. Defaults sit apart and answer for keys the
 * active set lacks.
 */
namespace Cragmoor.Platform.Device;

/// <summary>
/// A remote-configuration client for tests: the "server" holds <see cref="ServerValues"/>, a fetch
/// ends at once as <see cref="NextFetchStatus"/> says, and every call is recorded.
/// </summary>
public sealed class FixedRemoteConfigClient : IRemoteConfigClient
{
    private readonly List<TimeSpan> fetchExpirations = [];
    private Dictionary<string, RemoteConfigValue> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, RemoteConfigValue> active = new(StringComparer.Ordinal);
    /// <summary>
    /// Fetched but not yet activated; null when nothing is waiting.
    /// </summary>
    private Dictionary<string, RemoteConfigValue>? fetched;

    public FixedRemoteConfigClient(IReadOnlyDictionary<string, object>? serverValues = null)
    {
        // Without values the server is empty, yet a successful fetch still leaves an empty set to
        // activate.
        ServerValues = serverValues ?? new Dictionary<string, object>();
    }

    public IReadOnlyDictionary<string, object> ServerValues { get; set; }

    public RemoteConfigDependencyStatus Availability { get; set; } = RemoteConfigDependencyStatus.Available;

    public RemoteConfigFetchStatus NextFetchStatus { get; set; } = RemoteConfigFetchStatus.Succeeded;

    public DateTimeOffset ThrottledUntil { get; set; } = DateTimeOffset.UnixEpoch;

    /// <summary>The defaults last installed, as given.</summary>
    public IReadOnlyDictionary<string, object>? InstalledDefaults { get; private set; }

    /// <summary>The cache expiration of every fetch, in call order.</summary>
    public IReadOnlyList<TimeSpan> FetchExpirations => fetchExpirations;

    public int ActivateCount { get; private set; }

    /// <summary>
    /// Null until a fetch succeeds; other outcomes leave it unchanged.
    /// </summary>
    public DateTimeOffset? LastFetchTime { get; private set; }

    public RemoteConfigDependencyCheck CheckAndFixDependencies() => RemoteConfigDependencyCheck.Answered(Availability);

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        // Copied, so later changes to the caller's dictionary do not show in the record.
        InstalledDefaults = new Dictionary<string, object>(defaults);
        // Replaces the earlier defaults whole: keys missing from the new set are gone.
        this.defaults = defaults.ToDictionary(p => p.Key, p => RemoteConfigValue.Of(p.Value), StringComparer.Ordinal);
    }

    public RemoteConfigFetch Fetch(TimeSpan cacheExpiration)
    {
        // Recorded before the outcome is chosen, so throttled, failed and pending fetches count
        // too. The expiration has no other effect here.
        fetchExpirations.Add(cacheExpiration);
        switch (NextFetchStatus)
        {
            case RemoteConfigFetchStatus.Succeeded:
                // A snapshot: later changes to ServerValues need another fetch. The other outcomes
                // leave a set already waiting in place, so it can still be activated.
                fetched = ServerValues.ToDictionary(p => p.Key, p => RemoteConfigValue.Of(p.Value), StringComparer.Ordinal);
                LastFetchTime = DateTimeOffset.UtcNow;
                return RemoteConfigFetch.Ended(RemoteConfigFetchStatus.Succeeded);
            case RemoteConfigFetchStatus.Throttled:
                return RemoteConfigFetch.Ended(RemoteConfigFetchStatus.Throttled, "throttled", ThrottledUntil);
            case RemoteConfigFetchStatus.Failed:
                return RemoteConfigFetch.Ended(RemoteConfigFetchStatus.Failed, "no answer");
            default:
                // A fetch that never ends, for the "still pending" path.
                return new RemoteConfigFetch();
        }
    }

    public bool Activate()
    {
        // Counts calls, including those that find nothing to activate.
        ActivateCount++;
        if (fetched is null)
        {
            return false;
        }

        active = fetched;
        // Cleared so that a second Activate without a new successful fetch returns false and keeps
        // the active values.
        fetched = null;
        return true;
    }

    public bool TryGetValue(string key, out RemoteConfigValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Active values win: with a default of 1 and an activated 2 for the same key, the result
        // is 2. Keys match by exact case.
        return active.TryGetValue(key, out value) || defaults.TryGetValue(key, out value);
    }
}
