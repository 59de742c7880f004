/*
 * Checks which addresses the desktop opener hands to an outside program and how it reports a
 * handler that fails. The first two tests pass in a delegate that records the start request
 * instead of running anything, so they see exactly what would have been launched. The last one
 * starts a real process and polls the opener for the failure.
 */
using System.Diagnostics;
using Cragmoor.Platform.Desktop.Services;
using Cragmoor.Platform.Device;

namespace Cragmoor.Desktop.Tests;

public sealed class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.org/policy?lang=ko")]
    [InlineData("http://example.org")]
    [InlineData("market://details?id=org.example.app")]
    [InlineData("itms-apps://itunes.example.com/app/id123")]
    public void WebAndStoreAddressesGoToTheHandlerAsOneArgument(string url)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new DesktopUrlOpener(info =>
        {
            started.Add(info);
            return true;
        });

        Assert.True(opener.Open(url));

        var info = Assert.Single(started);
        Assert.Equal(DesktopUrlOpener.Handler, info.FileName);
        Assert.False(info.UseShellExecute);
        // Equality with a one-item list shows that the address arrives whole, not split at its
        // question mark or joined to other arguments.
        Assert.Equal([url], info.ArgumentList);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ssh://host")]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/;$(rm -rf ~)\n")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData("https:///no-host")]
    public void AnythingElseIsRefusedBeforeAnyProgramRuns(string url)
    {
        var started = 0;
        var opener = new DesktopUrlOpener(_ =>
        {
            started++;
            return true;
        });

        Assert.False(opener.Open(url));
        Assert.Equal(0, started);
        // The policy must also give a reason for the refusal, so Open's false and the policy agree
        // on each address.
        Assert.NotNull(UrlPolicy.Refusal(url));
    }

    [Fact]
    public void AHandlerThatGivesUpAfterStartingIsReportedWithItsAddress()
    {
        // "false" starts and exits with 1, as the desktop's handler does when it finds no browser.
        var opener = new DesktopUrlOpener(handler: "false");
        const string url = "https://example.org/policy";

        // Open answers true because the process started; its exit code comes later, so the failure
        // has to be polled for.
        Assert.True(opener.Open(url));
        var failed = "";
        Assert.True(SpinWait.SpinUntil(() => opener.TryTakeFailure(out failed), TimeSpan.FromSeconds(60)), "the failure was never reported");
        Assert.Equal(url, failed);
        // Taking a failure removes it, so a second take finds nothing.
        Assert.False(opener.TryTakeFailure(out _));
    }
}
