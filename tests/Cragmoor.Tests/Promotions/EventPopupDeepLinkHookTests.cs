/*
 * Checks what happens to an event that carries both a page url and a deep link to another app.
 * With a deepLinkHandler set, the pass reports the showing and OK goes to the handler alone;
 * without one, OK takes the url path and opens the parental gate. EventPopupRun supplies the host,
 * gate and event log, while RecordingHandler keeps each call as one line of text, in order.
 */
using Cragmoor.Promotions;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Promotions;

[Collection(AppCollection.Name)]
public sealed class EventPopupDeepLinkHookTests
{
    private const string DeepLinkEvent = """{"url":"https://example.com/tdw","deeplink":{"target_app_package_id":"com.example.tdw"}}""";

    [Fact]
    public void ADeepLinkEventReportsItsShowingAndHandsTheOkToTheHandler()
    {
        using var run = new EventPopupRun();
        var handler = new RecordingHandler();
        // Set before the pass, because the exposure is expected as soon as Pass returns, without a
        // host step.
        EventPopupAction.deepLinkHandler = handler;

        run.Pass(EventPopupRun.Event(DeepLinkEvent));
        Assert.Equal(["exposure https://example.com/tdw e1 com.example.tdw"], handler.Calls);

        run.Alerts[0].Ok!();
        run.Host.RunFor(0.2);

        Assert.Equal("click https://example.com/tdw e1 com.example.tdw", handler.Calls[^1]);
        Assert.Equal(0, run.Gate.Opened);
        Assert.DoesNotContain(run.Events.Events, e => e.Name == "jump");
    }

    [Fact]
    public void WithoutAHandlerTheOkFallsBackToTheUrlThroughTheGate()
    {
        using var run = new EventPopupRun();
        run.Pass(EventPopupRun.Event(DeepLinkEvent));
        run.Alerts[0].Ok!();
        run.Host.RunFor(0.2);

        Assert.True(run.Host.Log.Contains("[EventPopup] click → deeplink token exists but deepLinkAction is not wired, fallback to url flow"));
        Assert.Equal(1, run.Gate.Opened);
    }

    private sealed class RecordingHandler : IEventPopupActionHandler
    {
        public List<string> Calls { get; } = [];

        public void OnDeepLinkExposure(string url, string eventId, string targetAppPackageId) =>
            Calls.Add($"exposure {url} {eventId} {targetAppPackageId}");

        public void OnDeepLinkClick(string url, string eventId, string targetAppPackageId) =>
            Calls.Add($"click {url} {eventId} {targetAppPackageId}");
    }
}
