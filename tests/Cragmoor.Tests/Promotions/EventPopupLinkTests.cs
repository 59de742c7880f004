/*
 * Follows the url of an event popup from the OK button to the url opener. Each test runs a pass,
 * calls the OK callback of the first alert and runs the host briefly so that the link is handled.
 * A link then ends in one of three ways: refused with a log line, handed to the app's own scheme
 * handler, or held until the test answers the parental gate.
 */
using Cragmoor.Services;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Promotions;

[Collection(AppCollection.Name)]
public sealed class EventPopupLinkTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<b>x</b>")]
    [InlineData("otherapp://run?cmd=1")]
    [InlineData("https://")]
    public void AnUnsafeUrlIsRefusedWithALogLineAndNoGate(string url)
    {
        using var run = new EventPopupRun();
        run.Pass(EventPopupRun.Event($$"""{"url":"{{url}}"}"""));
        run.Alerts[0].Ok!();
        run.Host.RunFor(0.2);

        Assert.Equal(0, run.Gate.Opened);
        Assert.Empty(run.Urls.Opened);
        Assert.True(run.Host.Log.Contains("[EventPopup] url refused"));
    }

    /// <summary>
    /// The last row holds the app's own scheme only inside its query, so it must still count as an
    /// outside link and wait for the gate.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/news")]
    [InlineData("http://example.com/news")]
    [InlineData("market://details?id=com.example.tdw")]
    [InlineData("itms-apps://apps.apple.com/app/id1")]
    [InlineData("https://cragmoor.example.org/news")]
    [InlineData("https://play.google.com/store/apps/details?id=org.cragmoor.dinoplay")]
    [InlineData("https://example.com/go?to=cragmoor://open?action=loginpopup")]
    public void AnOutsideLinkOpensOnlyAfterTheGateIsPassed(string url)
    {
        using var run = new EventPopupRun();
        run.Pass(EventPopupRun.Event($$"""{"url":"{{url}}"}"""));
        run.Alerts[0].Ok!();
        run.Host.RunFor(0.2);

        Assert.Equal(1, run.Gate.Opened);
        Assert.Empty(run.Urls.Opened);

        run.Gate.Answer(true);
        run.Host.RunFor(0.2);
        Assert.Equal([url], run.Urls.Opened);
    }

    [Fact]
    public void AFailedGateOpensNothing()
    {
        using var run = new EventPopupRun();
        run.Pass(EventPopupRun.Event());
        run.Alerts[0].Ok!();
        run.Host.RunFor(0.2);

        run.Gate.Answer(false);
        run.Host.RunFor(0.2);

        Assert.Empty(run.Urls.Opened);
    }

    [Fact]
    public void TheAppsOwnSchemeGoesToItsHandlerWithoutTheGate()
    {
        using var run = new EventPopupRun();
        var handled = new List<string>();
        Cragmoor.Promotions.EventPopupAction.selfURLSchemeAction = handled.Add;

        run.Pass(EventPopupRun.Event("""{"url":"cragmoor://open?action=loginpopup"}"""));
        run.Alerts[0].Ok!();
        run.Host.RunFor(0.2);

        Assert.Equal(["cragmoor://open?action=loginpopup"], handled);
        Assert.Equal(0, run.Gate.Opened);
        Assert.Empty(run.Urls.Opened);
    }

    [Fact]
    public void AnInstalledAppRunsThroughItsSchemeBehindTheSameSingleGate()
    {
        using var run = new EventPopupRun();
        QFSettingAppInfomation.Instance.desktopInstalledUrlSchemes = ["tdw://"];
        run.PassWithInstalledApps(
            ["tdw://open"],
            EventPopupRun.Event("""{"condition":{"check_scheme":"tdw://open","run_installed_app":"y"}}"""));
        run.Alerts[0].Ok!();
        run.Host.RunFor(0.2);
        // One answer has to cover both the scheme and the page. A second gate would stay
        // unanswered and leave the page unopened.
        run.Gate.Answer(true);
        run.Host.RunFor(0.2);

        Assert.Equal(1, run.Gate.Opened);
        // The desktop opener refuses other apps' schemes; it was still asked, and the page opened after it.
        Assert.Equal(["tdw://open"], run.Urls.Refused);
        Assert.Equal(["https://example.com/news"], run.Urls.Opened);
        Assert.Contains(run.Events.Events, e => e.Name == "jump" && (string)e.Data!["type"] == "scheme");
    }
}
