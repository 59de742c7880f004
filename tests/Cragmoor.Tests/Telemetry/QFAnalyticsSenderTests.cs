/*
 * Checks how event parameters are converted for the analytics client and when nothing is sent at
 * all. Building a HeadlessHost puts a RecordingAnalyticsClient behind the static Analytics.Client,
 * so a host must exist before Client is read. Tests send through the static QFAnalyticsSender,
 * then compare the recorded events and the host's log.
 */
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Hosting;
using Cragmoor.Telemetry;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Telemetry;

[Collection(AppCollection.Name)]
public sealed class QFAnalyticsSenderTests
{
    private static RecordingAnalyticsClient Client => (RecordingAnalyticsClient)Analytics.Client;

    [Fact]
    public void ParametersKeepTheirOrderAndBecomeIntegerNumberOrText()
    {
        using var host = new HeadlessHost();
        QFAnalyticsSender.SendEventLog("enter_main", new List<KeyValuePair<string, object>>
        {
            new("count", 7),
            new("ratio", 0.4f),
            new("lang", "ko"),
            new("flag", true),
            new("big", 5_000_000_000L),
            new("price", 2.5m),
            new("precise", 0.25),
        });

        var e = Client.Events.Single();
        Assert.Equal("enter_main", e.Name);
        // Int, long and decimal are expected as integers, float and double as numbers, and the
        // rest as text. The decimal 2.5 therefore counts as Integer, and the bool true becomes the
        // text "True".
        Assert.Equal(
            [AnalyticsValueKind.Integer, AnalyticsValueKind.Number, AnalyticsValueKind.Text, AnalyticsValueKind.Text, AnalyticsValueKind.Integer, AnalyticsValueKind.Integer, AnalyticsValueKind.Number],
            e.Parameters.Select(p => p.Kind));
        Assert.Equal(7, e["count"]!.Value.Integer);
        // 0.4f widened to double is about 0.400000006, so the comparison is limited to five
        // decimals.
        Assert.Equal(0.4, e["ratio"]!.Value.Number, 5);
        Assert.Equal("True", e["flag"]!.Value.Text);
        Assert.Equal(5_000_000_000L, e["big"]!.Value.Integer);
        Assert.True(host.Log.Contains("enter_main / count / 7"));
        Assert.True(host.Log.Contains("fb ohter maybe string case"));
    }

    [Fact]
    public void WithoutParametersTheEventGoesByNameAlone()
    {
        using var host = new HeadlessHost();
        QFAnalyticsSender.SendEventLog("click_info");
        Assert.Empty(Client.Events.Single().Parameters);
        Assert.True(host.Log.Contains("fb norma case without dic"));
    }

    [Fact]
    public void TheAmazonBuildOnAndroidSendsNoEventsNorScreenViews()
    {
        using var host = new HeadlessHost();
        QFAnalyticsSender.IsAmazonAndroidBuild = () => true;
        QFAnalyticsSender.SendEventLog("click_info");
        QFAnalyticsSender.SetScreenView("Main");
        Assert.Empty(Client.Events);
        Assert.True(host.Log.Contains("amazon case"));

        // The Amazon switch is static, yet a newly built host sends again, so the setting does not
        // carry over from one host to the next.
        using var next = new HeadlessHost();
        QFAnalyticsSender.SetScreenView("Main");
        Assert.Equal(AnalyticsEvent.ScreenViewName, Client.Events.Single().Name);
    }
}
