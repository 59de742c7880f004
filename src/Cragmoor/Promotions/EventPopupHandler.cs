using Cragmoor.Account;
using Cragmoor.Content;
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Services;
using Cragmoor.Telemetry;

namespace Cragmoor.Promotions;

/// <summary>
/// The app's side of event popups: gathers the device facts, wires the logs, the alert and the
/// link handling, and runs one pass each time the main scene starts. It lives across scenes so
/// that log sends started from an answer are not cut off by a scene change.
/// </summary>
public sealed class EventPopupHandler : ComponentSingleton<EventPopupHandler>
{
    public const string AnswerEvent = "patcher_event";
    public const string JumpEvent = "patcher_event_ok";

    /// <summary>The module of the last pass, for whoever needs to see what it showed.</summary>
    public static EventPopupModule? lastModule => Instance.module;

    private EventPopupModule? module;

    public static void ShowPopup()
    {
        var handler = Instance;
        var module = new EventPopupModule(
            QFSettingAppInfomation.Instance.AppURLScheme,
            MembershipManager.IsAuthorized,
            QFNativeManager.GetCountryCodeFromNative());
        module.SetEventAction(
            (id, button) => handler.Send(AnswerEvent, "button", id, button),
            (id, type) => handler.Send(JumpEvent, "type", id, type),
            QFNativePopupController.ShowPopupCustom);
        module.openOutsideLinkAction = OpenOutsideLink;
        EventPopupAction.selfURLSchemeAction = OnSelfURLScheme;

        // Only asks a bridge that already runs: making one here would fire its first-open events.
        var deepLink = QFApplication.HasInstance ? QFApplication.Instance.application?.GetDeeplinkURL() ?? string.Empty : string.Empty;
        if (deepLink.Length > 0)
        {
            module.SetDeepLinkValue(deepLink, false, null);
        }

        handler.module = module;
        module.ShowPopup(QFPatchDataContainer.joEventListData, LanguageCode.GetCode(DeviceInfo.Current.Language), QFNativeManager.DetectAppInstalled);
    }

    public static void OnSelfURLScheme(string url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return;
        }

        if (url.Contains("action=loginpopup", StringComparison.Ordinal))
        {
            MembershipManager.Login(_ => { });
        }
        else if (url.Contains("action=signuppopup", StringComparison.Ordinal))
        {
            MembershipManager.Signup(_ => { });
        }
        else
        {
            Log.Info("[EventPopup] 처리되지 않은 self scheme url : " + url);
        }
    }

    /// <summary>
    /// Runs the installed app's scheme and opens the url (either may be null) once a grown-up
    /// passed the parental gate: a children's app never leaves itself without one.
    /// </summary>
    public static void OpenOutsideLink(string? appScheme, string? url)
    {
        if (appScheme is null && url is null)
        {
            return;
        }

        MembershipManager.ShowKidsLock(answer =>
        {
            if (!answer.Result)
            {
                Log.Info("[EventPopup] parental gate not passed, nothing opened");
                return;
            }

            if (appScheme is not null)
            {
                QFNativeManager.DetectAppInstalledAndOpen(appScheme);
            }

            if (url is not null)
            {
                Services.LinkOpener.Open(url);
            }
        });
    }

    private void Send(string eventName, string key, string eventId, string value) =>
        StartSequence(EventLogChannel.Sender.SendEventLog(eventName, new Dictionary<string, object> { ["event_id"] = eventId, [key] = value }));
}
