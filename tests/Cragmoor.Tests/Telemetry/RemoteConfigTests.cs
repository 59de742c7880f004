/*
 * Runs the app in a HeadlessHost and checks how remote config installs defaults, fetches, and
 * answers typed reads after success, failure, throttling or no answer yet. One group of tests
 * hands a FixedRemoteConfigClient to StartWith and inspects what start-up did to it. Two others
 * register no client and point DocumentUrlOverride at the loopback LogServerStub, then run frames
 * until the log shows how the fetch ended. The last two bypass start-up: one runs SetDefaultConfig
 * as a sequence, the other drives HttpRemoteConfigClient directly.
 */
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Telemetry;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Telemetry;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because they go
/// through statics such as PlatformServicesManager.Instance and DocumentUrlOverride.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class RemoteConfigTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a status or document set in
    /// one case cannot leak into the next.
    /// </summary>
    private readonly LogServerStub server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Registers the client before Init so that start-up finds it, then runs three frames to let
    /// start-up act on it. A null client leaves the services untouched. The caller owns the
    /// returned host and must dispose it.
    /// </summary>
    private static HeadlessHost StartWith(IRemoteConfigClient? client)
    {
        var host = new HeadlessHost();
        if (client is not null)
        {
            host.Runtime.Services.Set(client);
        }

        PlatformServicesManager.Init();
        host.RunFrames(3);
        return host;
    }

    [Fact]
    public void StartUpInstallsEveryDefaultAndFetchesWithoutACachedCopy()
    {
        var client = new FixedRemoteConfigClient { NextFetchStatus = RemoteConfigFetchStatus.Failed };
        using var host = StartWith(client);

        Assert.Equal(RemoteConfigDependencyStatus.Available, PlatformServicesManager.Instance!.dependencyStatus);
        Assert.Equal(["interstitial_frequency", "config_test_string", "config_test_int", "config_test_float", "config_test_bool"], client.InstalledDefaults!.Keys);
        // A single entry proves one fetch, and its zero expiration means no earlier copy is fresh
        // enough to be used instead.
        Assert.Equal([TimeSpan.Zero], client.FetchExpirations);
        Assert.True(host.Log.Contains("Remote config fetch failed for another reason : no answer", LogLevel.Warning));
    }

    /// <summary>
    /// Each row reads one key as all three types. The default 3 gives 3, "3" and false, while 1
    /// also reads as true; "1.0" is no whole number, so it gives 0, and an unknown key gives 0, ""
    /// and false.
    /// </summary>
    [Theory]
    [InlineData("interstitial_frequency", 3L, "3", false)]
    [InlineData("config_test_int", 1L, "1", true)]
    [InlineData("config_test_string", 0L, "default local string", false)]
    [InlineData("config_test_bool", 0L, "false", false)]
    [InlineData("config_test_float", 0L, "1.0", false)]
    [InlineData("unknown_key", 0L, "", false)]
    public void DefaultsAnswerTypedReadsAndAMismatchGivesTheEmptyValue(string key, long asInt, string asText, bool asFlag)
    {
        using var host = StartWith(new FixedRemoteConfigClient { NextFetchStatus = RemoteConfigFetchStatus.Failed });

        Assert.Equal(asInt, RemoteConfigManager.GetIntValue(key));
        Assert.Equal(asText, RemoteConfigManager.GetStringValue(key));
        Assert.Equal(asFlag, RemoteConfigManager.GetBooleanValue(key));
    }

    [Fact]
    public void AFetchedDocumentOverridesTheDefaultsItNames()
    {
        // Mixes a number, the text "true", a real boolean and an object, to show that text still
        // reads as a flag while an object is dropped with a warning and reads as empty.
        server.Document = """
            {"interstitial_frequency": 7, "business_show": "true", "business_target": "https://example.org/app",
             "config_test_bool": true, "nested": {"a": 1}}
            """;
        using var host = new HeadlessHost();
        // Must be set before Init, so that the start-up fetch goes to the stub.
        RemoteConfigManager.DocumentUrlOverride = server.DocumentUrl;
        PlatformServicesManager.Init();

        Assert.True(host.RunUntil(() => host.Log.Contains("Remote config is ready"), 20));

        Assert.Equal(7, RemoteConfigManager.GetIntValue(RemoteConfigKey.INTERSTITIAL_FREQUENCY));
        Assert.True(RemoteConfigManager.GetBooleanValue(RemoteConfigKey.BUSINESS_ICON_SHOW));
        Assert.Equal("https://example.org/app", RemoteConfigManager.GetStringValue(RemoteConfigKey.BUSINESS_ICON_LINK));
        Assert.True(RemoteConfigManager.GetBooleanValue("config_test_bool"));
        // The document does not name this key, so its default has to survive activation.
        Assert.Equal("default local string", RemoteConfigManager.GetStringValue("config_test_string"));
        Assert.Equal(string.Empty, RemoteConfigManager.GetStringValue("nested"));
        Assert.True(host.Log.Contains("nested", LogLevel.Warning));
    }

    /// <summary>
    /// The three rows are a server error with a well-formed body, valid JSON that is not an object,
    /// and malformed JSON.
    /// </summary>
    [Theory]
    [InlineData(500, "{}")]
    [InlineData(200, "[1, 2]")]
    [InlineData(200, "{broken")]
    public void AFailedOrUnreadableFetchLeavesTheDefaults(int status, string document)
    {
        server.StatusCode = status;
        server.Document = document;
        using var host = new HeadlessHost();
        RemoteConfigManager.DocumentUrlOverride = server.DocumentUrl;
        PlatformServicesManager.Init();

        // Waiting for the failure line matters: the default 3 would also be read before the fetch
        // had ended, and the next check would prove nothing.
        Assert.True(host.RunUntil(() => host.Log.Contains("Remote config fetch failed for another reason"), 20));
        Assert.Equal(3, RemoteConfigManager.GetIntValue(RemoteConfigKey.INTERSTITIAL_FREQUENCY));
    }

    [Fact]
    public void AThrottledFetchIsLoggedWithItsEndAndAPendingOneAsPending()
    {
        var until = new DateTimeOffset(2030, 1, 2, 3, 4, 5, TimeSpan.Zero);
        // The block disposes the first host before the second one starts.
        using (var host = StartWith(new FixedRemoteConfigClient { NextFetchStatus = RemoteConfigFetchStatus.Throttled, ThrottledUntil = until }))
        {
            Assert.True(host.Log.Contains("throttled until 2030-01-02 03:04:05Z", LogLevel.Warning));
        }

        // The client holds 9 on the server side, so reading 3 below shows that a pending fetch was
        // not activated.
        var pending = new FixedRemoteConfigClient { NextFetchStatus = RemoteConfigFetchStatus.Pending, ServerValues = new Dictionary<string, object> { ["interstitial_frequency"] = 9 } };
        using (var host = StartWith(pending))
        {
            host.RunFor(1);
            Assert.Equal(0, pending.ActivateCount);
            Assert.Equal(3, RemoteConfigManager.GetIntValue(RemoteConfigKey.INTERSTITIAL_FREQUENCY));
        }
    }

    [Fact]
    public void AnUnavailableClientIsLoggedAndNotUsed()
    {
        var client = new FixedRemoteConfigClient { Availability = RemoteConfigDependencyStatus.Unavailable };
        using var host = StartWith(client);

        Assert.True(host.Log.Contains("Could not resolve all platform service dependencies: Unavailable", LogLevel.Error));
        // Null here means defaults were never handed to the client, so start-up stopped before its
        // first use.
        Assert.Null(client.InstalledDefaults);
        Assert.Empty(client.FetchExpirations);
    }

    [Fact]
    public void ASecondManagerDestroysItselfAndTheFirstOutlivesSceneLoads()
    {
        var client = new FixedRemoteConfigClient();
        using var host = StartWith(client);
        var first = PlatformServicesManager.Instance!;

        var second = new SceneObject("another").AddComponent<PlatformServicesManager>();
        // Gives the second manager frames in which to start, notice the first and be destroyed.
        host.RunFrames(2);

        Assert.True(second.IsDestroyed);
        Assert.Same(first, PlatformServicesManager.Instance);
        // Still one fetch: the second manager did not start its own before it went.
        Assert.Single(client.FetchExpirations);
        Assert.Single(SceneObject.FindAll<PlatformServicesManager>());
    }

    [Fact]
    public void SetDefaultConfigInstallsTheFrequencyAloneThenFetchesAndActivates()
    {
        using var host = new HeadlessHost();
        // The server value is the text "5", so the integer read at the end also covers conversion
        // from text.
        var client = new FixedRemoteConfigClient(new Dictionary<string, object> { ["interstitial_frequency"] = "5" });
        host.Runtime.Services.Set<IRemoteConfigClient>(client);
        var holder = SequenceHolder.Make();

        // Init is not called, so the defaults seen below come from this sequence alone: one key,
        // not the five of a normal start-up.
        var sequence = holder.StartSequence(RemoteConfigManager.SetDefaultConfig());
        Assert.True(host.RunUntil(() => sequence.IsDone, 5));

        Assert.Equal(["interstitial_frequency"], client.InstalledDefaults!.Keys);
        Assert.Equal(1, client.ActivateCount);
        Assert.Equal(5, RemoteConfigManager.GetIntValue(RemoteConfigKey.INTERSTITIAL_FREQUENCY));
        Assert.True(host.Log.Contains("Remote config fetch : Succeeded"));
    }

    /// <summary>
    /// With a retry header of "120" the throttle ends at 07:10:09, two minutes after the fixed
    /// clock's 07:08:09; without a header it ends an hour after it.
    /// </summary>
    [Theory]
    [InlineData("120", 120)]
    [InlineData(null, 3600)]
    public void ATooManyRequestsAnswerIsAThrottledFetchUntilTheServersRetryTime(string? retryAfter, int expectedSeconds)
    {
        server.StatusCode = 429;
        server.RetryAfter = retryAfter;
        using var host = new HeadlessHost();
        var now = new DateTimeOffset(2024, 5, 6, 7, 8, 9, TimeSpan.Zero);
        var client = new HttpRemoteConfigClient(server.DocumentUrl, new ZoneClock(now, TimeSpan.Zero));

        var fetch = client.Fetch(TimeSpan.Zero);
        Assert.True(host.RunUntil(() => fetch.IsDone, 20));

        Assert.Equal(RemoteConfigFetchStatus.Throttled, fetch.Status);
        Assert.Equal(now.AddSeconds(expectedSeconds), fetch.ThrottledUntil);
        // A throttled answer brings no values, so there is nothing to activate, and it does not
        // count as a fetch in LastFetchTime.
        Assert.False(client.Activate());
        Assert.Null(client.LastFetchTime);
    }
}
