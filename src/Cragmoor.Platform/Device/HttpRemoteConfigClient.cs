using System.Globalization;
using System.Text.Json;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Net;

namespace Cragmoor.Platform.Device;

/// <summary>
/// Remote values from one JSON document on the maker's file server: a flat object whose members
/// are the keys, with text, number or true/false values. Every fetch goes to the server (nothing
/// is cached), so a changed document counts from the next run on. A 429 answer is a throttled
/// fetch until the time its Retry-After names.
/// </summary>
public sealed class HttpRemoteConfigClient : IRemoteConfigClient
{
    private const int TooManyRequests = 429;

    private readonly string documentUrl;
    private readonly TimeProvider clock;
    private Dictionary<string, RemoteConfigValue> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, RemoteConfigValue> active = new(StringComparer.Ordinal);
    private Dictionary<string, RemoteConfigValue>? fetched;

    public HttpRemoteConfigClient(string documentUrl, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(documentUrl);
        this.documentUrl = documentUrl;
        this.clock = clock ?? TimeProvider.System;
    }

    public DateTimeOffset? LastFetchTime { get; private set; }

    // Plain HTTP needs no platform service.
    public RemoteConfigDependencyCheck CheckAndFixDependencies() =>
        RemoteConfigDependencyCheck.Answered(RemoteConfigDependencyStatus.Available);

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        this.defaults = defaults.ToDictionary(p => p.Key, p => RemoteConfigValue.Of(p.Value), StringComparer.Ordinal);
    }

    // The runtime's HTTP client keeps no cache, so every fetch is fresh whatever the expiration.
    public RemoteConfigFetch Fetch(TimeSpan cacheExpiration)
    {
        var fetch = new RemoteConfigFetch();
        var request = Runtime.Current.Http.GetText(documentUrl);
        request.Completed.Add(done => End(fetch, done));
        return fetch;
    }

    public bool Activate()
    {
        if (fetched is null)
        {
            return false;
        }

        active = fetched;
        fetched = null;
        return true;
    }

    public bool TryGetValue(string key, out RemoteConfigValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return active.TryGetValue(key, out value) || defaults.TryGetValue(key, out value);
    }

    /// <summary>The members of a document that are usable values; other members are skipped and named.</summary>
    public static Dictionary<string, RemoteConfigValue> ParseDocument(string json, out IReadOnlyList<string> skipped)
    {
        var values = new Dictionary<string, RemoteConfigValue>(StringComparer.Ordinal);
        var skippedKeys = new List<string>();
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("The remote configuration is not a JSON object.");
        }

        foreach (var member in document.RootElement.EnumerateObject())
        {
            switch (member.Value.ValueKind)
            {
                case JsonValueKind.String:
                    values[member.Name] = new RemoteConfigValue(member.Value.GetString()!);
                    break;
                case JsonValueKind.Number:
                    values[member.Name] = new RemoteConfigValue(member.Value.GetRawText());
                    break;
                case JsonValueKind.True or JsonValueKind.False:
                    values[member.Name] = RemoteConfigValue.Of(member.Value.GetBoolean());
                    break;
                default:
                    skippedKeys.Add(member.Name);
                    break;
            }
        }

        skipped = skippedKeys;
        return values;
    }

    private void End(RemoteConfigFetch fetch, HttpRequest request)
    {
        if (request.StatusCode == TooManyRequests)
        {
            fetch.End(RemoteConfigFetchStatus.Throttled, request.ErrorMessage, clock.GetUtcNow() + RetryAfter(request));
            return;
        }

        if (!request.Succeeded)
        {
            fetch.End(RemoteConfigFetchStatus.Failed, request.ErrorMessage);
            return;
        }

        try
        {
            fetched = ParseDocument(request.Text, out var skipped);
            if (skipped.Count > 0)
            {
                Log.Warning($"Remote configuration values that are not text, number or flag were skipped: {string.Join(", ", skipped)}");
            }
        }
        catch (JsonException e)
        {
            fetch.End(RemoteConfigFetchStatus.Failed, "The remote configuration cannot be read: " + e.Message);
            return;
        }

        LastFetchTime = clock.GetUtcNow();
        fetch.End(RemoteConfigFetchStatus.Succeeded);
    }

    private static TimeSpan RetryAfter(HttpRequest request)
    {
        foreach (var (name, value) in request.ResponseHeaders)
        {
            if (string.Equals(name, "Retry-After", StringComparison.OrdinalIgnoreCase)
                && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds))
            {
                return TimeSpan.FromSeconds(seconds);
            }
        }

        // The values are read once a run; without a hint an hour keeps a busy server from being pressed.
        return TimeSpan.FromHours(1);
    }
}
