/*
 * Tries the catalogue's two corner buttons, information and more apps, through taps and the back
 * key in a running CatalogueTestApp. A DeepLinkGate stands in for the grown-up check and must be
 * in place before a button is pressed, since the press consults it. Results are read from the
 * scene objects, the recorded events, the toasts and the recorded addresses.
 */
using Cragmoor.Account;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Scenes;
using Cragmoor.Shell;
using Cragmoor.Tests.Promotions;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Shell;

[Collection(AppCollection.Name)]
public sealed class CatalogueCornerButtonTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheInformationPopupOpensOnlyForAGrownUpWhoPassesTheGate(bool passes)
    {
        using var app = new CatalogueTestApp();
        var gate = new DeepLinkGate { Passes = passes };
        MembershipManager.Gate = gate;
        var catalogue = app.WaitForCatalogue();

        app.Tap((Platform.Ui.RectTransform)SceneObject.FindByName("InfoButton")!.Transform);
        app.Host.Step();

        // The gate is asked once and the click is reported whether or not the visitor passes; only
        // the popup depends on the answer.
        Assert.Equal(1, gate.Opened);
        Assert.Contains("click_info", CatalogueTestApp.Events.Names);
        Assert.Equal(passes, SceneObject.FindByName(InfoPopup.ObjectName) is not null);
        // The field is set even when the gate was failed, so it cannot be used to tell whether the
        // popup is open.
        Assert.NotNull(catalogue.infoPopup);
    }

    [Fact]
    public void TheBackKeyClosesTheInformationPopupWithoutOfferingToQuit()
    {
        using var app = new CatalogueTestApp();
        MembershipManager.Gate = new DeepLinkGate();
        var catalogue = app.WaitForCatalogue();
        catalogue.OnClickInfoBtn();
        app.Host.Step();
        Assert.NotNull(SceneObject.FindByName(InfoPopup.ObjectName));

        app.Host.Keys.Press(Key.Escape);
        app.Host.Step();

        // The first press is used up by closing the popup. Only the next one, with nothing left to
        // close, brings up the toast.
        Assert.Null(SceneObject.FindByName(InfoPopup.ObjectName));
        Assert.Empty(app.Dialogs.Toasts);
        app.Host.Keys.Press(Key.Escape);
        Assert.Single(app.Dialogs.Toasts);
    }

    [Fact]
    public void TheMoreAppsButtonReportsAndAsksTheAccountLibrary()
    {
        using var app = new CatalogueTestApp();
        var opener = new RecordingUrlOpener();
        // Replaces the opener before the tap, so the address is recorded.
        app.Host.Runtime.Services.Set<IUrlOpener>(opener);
        MembershipManager.Gate = new DeepLinkGate();
        app.WaitForCatalogue();

        app.Tap((Platform.Ui.RectTransform)SceneObject.FindByName("MoreAppsButton")!.Transform);

        // The event must carry no parameters.
        var sent = CatalogueTestApp.Events.Events.Last(e => e.Name == "click_moreapps");
        Assert.Empty(sent.Parameters);
        Assert.NotEmpty(opener.Opened);
    }
}
