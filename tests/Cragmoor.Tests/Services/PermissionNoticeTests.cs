/*
 * Exercises the permission notice in its two forms: a panel opened through
 * QFNativePopupController, which stops the app's time, and a popup opened through WrappedNotice,
 * which takes a callback and leaves time running. Tests start a host with Start, change settings
 * or screen values, and then call Show, which opens one form and returns it as the common base
 * type. From there they check the lists and heights that were laid out, or confirm the notice and
 * look at what remains. Time.Scale, the preferences, the settings instance and the drag threshold
 * are reached statically, so a host must be running first.
 */
using System.Numerics;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Storage;
using Cragmoor.Platform.Timing;
using Cragmoor.Platform.Ui;
using Cragmoor.Platform.Ui.Events;
using Cragmoor.Promotions;
using Cragmoor.Services;
using Cragmoor.Tests.Support;
using Cragmoor.Tests.Telemetry;
using WrappedNotice = Cragmoor.Services.WrappedUtil.QFPermissionNotice;

namespace Cragmoor.Tests.Services;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because hosts,
/// preferences and time are reached through statics.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class PermissionNoticeTests
{
    /// <summary>
    /// Selects the way in for Show and the template for ContentsHeightOfTemplate, so a new form
    /// needs a branch in both.
    /// </summary>
    public enum Form
    {
        Popup,
        Panel,
    }

    [Theory]
    [InlineData(Form.Popup)]
    [InlineData(Form.Panel)]
    public void WithOnlyTheTwoDefaultPermissionsTheRequiredListShowsTwoPicturesAndNoOptionalPart(Form form)
    {
        using var host = Start();
        var settings = QFSettingAppInfomation.Instance;
        // Storage is the one optional entry in the settings as loaded, so switching it off before
        // Show empties the optional list.
        settings.OptionalWriteExternal = false;
        var notice = Show(form);
        // Read from the template resource and not from the shown notice, whose contents height has
        // already been changed.
        var baseHeight = ContentsHeightOfTemplate(form);

        // Each permission is one bit: 0b00011 has two bits set, matching the two pictures expected
        // below.
        Assert.Equal(0b00011, notice.nRequire);
        Assert.Equal(0, notice.nOptional);
        Assert.Equal(472f, notice.requiredList!.SizeDelta.Y);
        var pictures = notice.requiredList.Owner.Children;
        Assert.Equal(["permission_internet", "permission_network_state"], pictures.Select(p => p.Name));
        Assert.All(pictures, p =>
        {
            Assert.Equal(new Vector2(200f), ((RectTransform)p.Transform).SizeDelta);
            Assert.Equal(Vector3.One, p.Transform.LocalScale);
        });
        Assert.Empty(notice.optionalList!.Owner.Children);
        // The optional headers stay in the tree but inactive, so the search must include inactive
        // objects. Single also fails if a header is missing or its name occurs twice.
        foreach (var header in QFPermissionNoticeBase.OptionalHeaderNames)
        {
            Assert.False(notice.Owner.GetComponentsInChildren<Transform>(includeInactive: true).Single(t => t.Owner.Name == header).Owner.ActiveSelf);
        }

        Assert.True(notice.noticeImage!.Owner.ActiveSelf);
        Assert.False(notice.noticeText!.Owner.ActiveSelf);
        // Without an optional part the contents lose 230 and gain 30 besides the 472 of the
        // required list, a net growth of 272 over the template.
        Assert.Equal(baseHeight - 230f + 472f + 30f, notice.contents!.SizeDelta.Y);
    }

    [Fact]
    public void TheShippedSettingsListStorageAsOptionalUnderItsHeaders()
    {
        using var host = Start();
        var notice = Show(Form.Popup);

        // Storage has the fifth bit, 0b10000, kept in a separate mask from the required
        // permissions.
        Assert.Equal(0b10000, notice.nOptional);
        Assert.Equal(472f, notice.requiredList!.SizeDelta.Y);
        Assert.Equal(251f, notice.optionalList!.SizeDelta.Y);
        Assert.Equal(["permission_write_storage"], notice.optionalList.Owner.Children.Select(p => p.Name));
        Assert.Contains(notice.Owner.GetComponentsInChildren<Text>(), t => t.Owner.Name == "Optional_title");
        // With both lists present nothing is taken off: the contents grow by 472 + 251 = 723.
        Assert.Equal(ContentsHeightOfTemplate(Form.Popup) + 472f + 251f, notice.contents!.SizeDelta.Y);
    }

    [Fact]
    public void ThePanelHoldsTheAppsTimeStillUntilItIsConfirmedAndThenNeverShowsAgain()
    {
        using var host = Start();
        var holder = SequenceHolder.Make();
        // Started before the panel opens, this half-second wait serves as a probe of whether the
        // app's time moves.
        var waited = holder.StartSequence(WaitAWhile());

        var notice = (QFPermissionNotice)Show(Form.Panel);
        // Three seconds is well beyond the 0.5 second wait, so an unfinished sequence shows that
        // its wait follows Time.Scale.
        host.RunFor(3);
        Assert.Equal(0f, Time.Scale);
        Assert.False(waited.IsDone);

        Tap(host, notice.button!);
        // No step is run after the tap, so confirming has to restore the scale during the click
        // itself.
        Assert.Equal(1f, Time.Scale);
        Assert.True(host.RunUntil(() => waited.IsDone, 2));
        Assert.Equal(1, Preferences.GetInt(QFPermissionNoticeBase.PreferenceKey));
        Assert.Null(SceneObject.FindFirst<QFPermissionNotice>());

        // With the preference now at 1, a second request must neither create a panel nor stop time
        // again.
        QFNativePopupController.ShowPermissionNotice();
        host.Step();
        Assert.Null(SceneObject.FindFirst<QFPermissionNotice>());
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void APanelGoneWithItsSceneGivesTheAppsTimeBack()
    {
        using var host = Start();
        Show(Form.Panel);
        Assert.Equal(0f, Time.Scale);

        // Loading another scene removes the panel without a confirmation. Its time stop must end
        // with it, or the next scene would stay frozen.
        host.Runtime.SceneManager.Load("Main");
        host.Step();

        Assert.Equal(1f, Time.Scale);
        // The preference stays 0 because only confirming counts, so the notice is still due.
        Assert.Equal(0, Preferences.GetInt(QFPermissionNoticeBase.PreferenceKey));
    }

    [Fact]
    public void ThePopupCallsBackOnlyOnceConfirmedAndIsThenNoLongerDue()
    {
        using var host = Start(language: SystemLanguage.Korean);
        var calls = 0;
        Assert.True(WrappedNotice.hasToNotice);

        WrappedNotice.ShowPopup(() => calls++);
        host.RunFor(1);
        var notice = SceneObject.FindFirst<WrappedNotice>()!;
        Assert.Equal(0, calls);
        // Unlike the panel, the popup leaves the scale at 1 while it is open.
        Assert.Equal(1f, Time.Scale);
        Assert.Equal("앱 접근 권한 안내", notice.Owner.Find("Panel/Title")!.GetComponent<Text>()!.Content);

        // Raised twice with no step between, as in a quick double tap. The second raise must add
        // neither a callback nor a second confirm event to the analytics.
        notice.button!.OnClick.Raise();
        notice.button.OnClick.Raise();
        host.Step();

        Assert.Equal(1, calls);
        Assert.False(WrappedNotice.hasToNotice);
        Assert.Null(SceneObject.FindFirst<WrappedNotice>());
        Assert.Equal(["show_permission_notice", "click_permission_notice_confirm"], Analytics().Names);
    }

    [Fact]
    public void APopupWithNoPermissionToListStillLetsTheCallerGoOn()
    {
        using var host = Start();
        var settings = QFSettingAppInfomation.Instance;
        // These three switches cover the permissions listed in the other tests, so clearing them
        // leaves both lists empty.
        settings.RequireInternet = settings.RequireNetworkState = settings.OptionalWriteExternal = false;
        var calls = 0;

        WrappedNotice.ShowPopup(() => calls++);
        host.Step();

        // The caller continues from this callback, so it must run even though there is no notice
        // to confirm.
        Assert.Equal(1, calls);
        Assert.Null(SceneObject.FindFirst<WrappedNotice>());
    }

    /// <summary>
    /// The match is 1 only when width exceeds height. The 1000 by 1000 row pins the boundary: a
    /// square screen gets 0.2, like a portrait one.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1080, 1920, 0.2f)]
    [InlineData(1000, 1000, 0.2f)]
    public void TheCanvasFollowsTheHeightOnlyOnALandscapeScreen(int width, int height, float match)
    {
        using var host = Start(width, height);
        var notice = Show(Form.Popup);
        Assert.Equal(match, notice.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }

    /// <summary>
    /// Half a centimetre in pixels is dpi / 2.54 * 0.5, cut down to a whole number: 96 gives 18.9
    /// and so 18, 320 gives 62.99 and so 62, 480 gives 94.5 and so 94. The 320 row would fail with
    /// rounding.
    /// </summary>
    [Theory]
    [InlineData(96f, 18)]
    [InlineData(320f, 62)]
    [InlineData(480f, 94)]
    public void DraggingStartsAfterHalfACentimetreUntilTheNoticeIsGone(float dpi, int pixels)
    {
        using var host = Start();
        host.Runtime.Screen.Dpi = dpi;
        // Taken before Show, since opening the notice replaces the threshold and closing it must
        // bring this value back.
        var before = EventSystem.Current.DragThreshold;
        var notice = Show(Form.Popup);
        Assert.Equal(pixels, EventSystem.Current.DragThreshold, 3);

        notice.button!.Press();
        host.Step();
        Assert.Equal(before, EventSystem.Current.DragThreshold, 3);
    }

    /// <summary>
    /// Returns a host with the Title scene loaded and the consent templates registered, one step
    /// in. The caller owns the host and must dispose it. Main is registered but not loaded, for the
    /// test that changes scene.
    /// </summary>
    private static HeadlessHost Start(int width = 1920, int height = 1080, SystemLanguage language = SystemLanguage.English)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height, Language = language, Country = "KR" });
        host.Runtime.SceneManager.Register("Title", _ => new SceneObject("title"));
        host.Runtime.SceneManager.Register("Main", _ => new SceneObject("catalogue"));
        host.Runtime.SceneManager.Load("Title");
        ConsentTemplates.Register(host.Runtime);
        host.Step();
        return host;
    }

    /// <summary>
    /// Searches by the base type, so one lookup serves both forms. It runs no step, so the notice
    /// must exist as soon as the opening call returns; if none was due, for example after a
    /// confirmation, this throws.
    /// </summary>
    private static QFPermissionNoticeBase Show(Form form)
    {
        if (form == Form.Panel)
        {
            QFNativePopupController.ShowPermissionNotice();
        }
        else
        {
            WrappedNotice.ShowPopup(null);
        }

        return SceneObject.FindFirst<QFPermissionNoticeBase>() ?? throw new InvalidOperationException("No notice shown.");
    }

    // The contents' height as the template gives it, before the notice adds its lists.
    private static float ContentsHeightOfTemplate(Form form)
    {
        var path = form == Form.Panel ? QFPermissionNotice.TemplatePath : WrappedNotice.TemplatePath;
        return Resources.Load<QFPermissionNoticeBase>(path)!.contents!.SizeDelta.Y;
    }

    /// <summary>
    /// Clicks the middle of the button's graphic through the host's mouse, so the tap also depends
    /// on the layout and on input reaching the button, which raising OnClick directly would skip.
    /// The target graphic must be a Graphic, or the cast throws.
    /// </summary>
    private static void Tap(HeadlessHost host, Button button)
    {
        var centre = ((Graphic)button.TargetGraphic!).ScreenRect.Center;
        host.Mouse.Click(centre.X, centre.Y);
    }

    /// <summary>
    /// The platform type is written in full because this method's own name hides it inside the
    /// class. The cast throws unless the current client is the recording one.
    /// </summary>
    private static RecordingAnalyticsClient Analytics() => (RecordingAnalyticsClient)Cragmoor.Platform.Device.Analytics.Client;

    private static System.Collections.IEnumerator WaitAWhile()
    {
        yield return Wait.Seconds(0.5);
    }
}
