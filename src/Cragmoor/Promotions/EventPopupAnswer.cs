/*
 * Handle logs the answer and, on OK, tries the link's routes in a fixed order: the deep-link hook,
 * the app's own scheme, then Jump for an outside page or app. The first route that applies ends
 * the handling. A close answer or an event without a url goes no further than the log.
 */
using System.Text.Json.Nodes;

namespace Cragmoor.Promotions;

/// <summary>The default handling of one answer: log it, and on OK follow the event's link.</summary>
internal sealed class EventPopupAnswer(EventPopupModule module, EventPopupInfo shown)
{
    public void Handle(bool isOK)
    {
        module.LogAnswer(shown.eventId, isOK ? "ok" : "close");
        if (!isOK)
        {
            return;
        }

        var url = shown.GetString("url");
        Log.Info($"[EventPopup] click | event_id={shown.eventId} | url={url}");
        if (url.Length == 0)
        {
            Log.Info("[EventPopup] click → url is empty, stop");
            return;
        }

        if (shown.GetToken("deeplink") is JsonObject deeplink)
        {
            if (EventPopupAction.deepLinkAction is { } deepLinkAction)
            {
                deepLinkAction(url, shown.eventId, EventPopupInfo.Text(deeplink["target_app_package_id"]));
                return;
            }

            Log.Warning("[EventPopup] click → deeplink token exists but deepLinkAction is not wired, fallback to url flow");
        }

        // A link in the app's own scheme ends here even when no hook is set; it is not passed on
        // to Jump.
        if (EventPopupLinkPolicy.IsOwnScheme(url, EventPopupModule.selfURLScheme))
        {
            if (EventPopupAction.selfURLSchemeAction is { } selfAction)
            {
                Log.Info("[EventPopup] click → selfURLSchemeAction");
                selfAction(url);
            }
            else
            {
                Log.Info("[EventPopup] click → selfURLScheme but selfURLSchemeAction is not wired, stop");
            }

            return;
        }

        Log.Info("[EventPopup] click → OpenURL");
        Jump(url);
    }

    private void Jump(string url)
    {
        var condition = shown.joCondition;
        var scheme = EventPopupInfo.Text(condition?["check_scheme"]);
        // Three things must hold to start the other app: the event asks for it, it names a scheme,
        // and the app was detected. EventPopupConditionChecker's constructor sets that last flag.
        var runsApp = condition?["run_installed_app"] is not null && scheme.Length > 0 && EventPopupModule.stIsDetectAppInstalled;
        // The url follows the app's scheme too: if the app does not take the scheme, the page still opens.
        var checkedUrl = url;
        if (EventPopupLinkPolicy.Refusal(url, EventPopupModule.selfURLScheme) is { } reason)
        {
            Log.Warning($"[EventPopup] url refused ({reason}): {url}");
            checkedUrl = null;
        }

        // A refused url does not block a detected app: the callback then gets the scheme and a
        // null url. With neither, it is not called.
        if (runsApp || checkedUrl is not null)
        {
            module.openOutsideLinkAction?.Invoke(runsApp ? scheme : null, checkedUrl);
        }

        module.LogJump(shown.eventId, runsApp ? "scheme" : "url");
    }
}
