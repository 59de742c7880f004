/*
 * Checks the popups, toasts and permission notice that QFNativePopupController shows. Start puts a
 * RecordingDialogService into the host's services, the static controller calls end up there, and a
 * test then plays the user by answering with a button index. The permission notice takes another
 * path: it is built from a registered resource template and looked up among the scene objects.
 */
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Services;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Services;

[Collection(AppCollection.Name)]
public sealed class QFNativePopupControllerTests
{
    /// <summary>
    /// The recorder has to be registered before a popup is shown. The caller owns the returned host
    /// and must dispose of it, which is why each test binds it to a using variable.
    /// </summary>
    private static (HeadlessHost Host, RecordingDialogService Dialogs) Start(SystemLanguage language = SystemLanguage.English, string country = "US")
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Language = language, Country = country });
        var dialogs = new RecordingDialogService();
        host.Runtime.Services.Set<IDialogService>(dialogs);
        return (host, dialogs);
    }

    [Fact]
    public void ANormalPopupShowsLocalisedTermsWithOkAndCancelAndRunsTheChosenAction()
    {
        var (host, dialogs) = Start(SystemLanguage.Korean);
        using var _ = host;
        var calls = new List<string>();

        QFNativePopupController.ShowPopupNormal("popup_title_notice", "confirm_stop_download", () => calls.Add("ok"), () => calls.Add("cancel"));

        var alert = dialogs.Showing!;
        // The button order fixes the meaning of the answers: 0 is OK and 1 is Cancel.
        Assert.Equal(["확인", "취소"], alert.Buttons);
        Assert.NotEqual("popup_title_notice", alert.Title);
        dialogs.Answer(1);
        Assert.Equal(["cancel"], calls);
        // Only the OK path writes "OK" to the log, so a cancelled popup must leave no such entry.
        Assert.False(host.Log.Contains("OK"));
    }

    [Fact]
    public void WithoutACancelCallbackThereIsOnlyOkAndItLogsAfterItsAction()
    {
        var (host, dialogs) = Start();
        using var _ = host;
        // Starts as true so that the test also fails when the action never runs.
        var loggedBeforeAction = true;

        QFNativePopupController.ShowPopupNormal(string.Empty, "network_not_connected", () => loggedBeforeAction = host.Log.Contains("OK"), null);

        var alert = dialogs.Showing!;
        Assert.Equal(string.Empty, alert.Title);
        Assert.Equal(["OK"], alert.Buttons);
        dialogs.Answer(0);
        Assert.False(loggedBeforeAction);
        Assert.True(host.Log.Contains("OK"));
    }

    /// <summary>
    /// In C# source "\\n" is two characters, a backslash and an n, and that pair becomes one line
    /// feed. Other backslash pairs, such as the one before t or a doubled backslash, pass through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("Line one\\nLine two", "Line one\nLine two")]
    [InlineData("a\\n\\nb", "a\n\nb")]
    [InlineData("no breaks", "no breaks")]
    [InlineData("kept \\t and \\\\", "kept \\t and \\\\")]
    public void BackslashNInTextsBecomesALineBreak(string written, string shown)
    {
        var (host, dialogs) = Start();
        using var _ = host;

        // Title, button texts and callbacks may all be null; the message is still shown.
        QFNativePopupController.ShowPopupCustom(null, written, null, null, null, null);
        QFNativePopupController.ShowToast(written, isLong: true);

        Assert.Equal(shown, dialogs.Alerts.Single().Message);
        Assert.Equal((shown, ToastLength.Long), dialogs.Toasts.Single());
    }

    [Fact]
    public void ACustomPopupKeepsItsTextsAndFillsOnlyTheMissingButtonTexts()
    {
        var (host, dialogs) = Start();
        using var _ = host;
        var cancelled = false;

        QFNativePopupController.ShowPopupCustom("Notice", "Update?", "Update", null, null, () => cancelled = true);

        var alert = dialogs.Showing!;
        Assert.Equal(("Notice", "Update?"), (alert.Title, alert.Message));
        // The second button was given no text, so it gets the default "Cancel", while the supplied
        // "Update" is kept.
        Assert.Equal(["Update", "Cancel"], alert.Buttons);
        dialogs.Answer(1);
        Assert.True(cancelled);
    }

    [Fact]
    public void ShortToastsAreShort()
    {
        var (host, dialogs) = Start();
        using var _ = host;

        QFNativePopupController.ShowToast("exit?", isLong: false);

        Assert.Equal(("exit?", ToastLength.Short), dialogs.Toasts.Single());
    }

    [Theory]
    [InlineData("KR", true)]
    [InlineData("US", false)]
    public void ThePermissionNoticeIsOnlyForKoreanDevices(string country, bool noticeWanted)
    {
        var (host, _) = Start(country: country);
        using var __ = host;
        var builds = 0;
        // The template is registered for both countries, so a missing canvas on a US device comes
        // from the country check and not from a missing resource. The counter also shows that the
        // template is not even built there, and is built just once for KR.
        host.Runtime.Resources.RegisterTemplate(QFNativePopupController.PermissionNoticePath, () =>
        {
            builds++;
            return new SceneObject("PermissionCanvas");
        });

        QFNativePopupController.ShowPermissionNotice();
        host.Step();

        Assert.Equal(noticeWanted, SceneObject.FindByName("PermissionCanvas") is not null);
        Assert.Equal(noticeWanted ? 1 : 0, builds);
    }
}
