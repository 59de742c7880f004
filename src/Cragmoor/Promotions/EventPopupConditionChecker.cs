/*
 * Judges one event against the user's data, its own history and static flags of EventPopupModule.
 * The constructor tests for the event's app and stores the result in a static flag, which
 * IsInstalledMatched and the later link handling read, so a checker built for another event can
 * replace it. IsValidShow then combines the checks: five apply to every event, three more only to
 * one with a condition object.
 */
using System.Text.Json.Nodes;
using Cragmoor.Platform.Storage;
using Cragmoor.Services;

namespace Cragmoor.Promotions;

/// <summary>Decides whether one event may show now: every condition must hold.</summary>
public sealed class EventPopupConditionChecker
{
    public static readonly TimeSpan FirstOpeningGrace = TimeSpan.FromHours(2);

    private readonly EventPopupInfo eventPopup;
    private readonly EventPopupUserData userData;
    private readonly EventPopupHistoryFileManager historyFile;

    public EventPopupConditionChecker(EventPopupInfo eventPopup, EventPopupUserData userData, Func<string, bool>? sDetectAppInstalledAction, EventPopupHistoryFileManager? historyFile = null)
    {
        ArgumentNullException.ThrowIfNull(eventPopup);
        ArgumentNullException.ThrowIfNull(userData);
        this.eventPopup = eventPopup;
        this.userData = userData;
        this.historyFile = historyFile ?? EventPopupHistoryFileManager.Instance;

        // Tested now so the installed-app condition below describes this event's app.
        if (eventPopup.joCondition?["check_scheme"] is { } scheme && sDetectAppInstalledAction is not null)
        {
            EventPopupModule.stIsDetectAppInstalled = sDetectAppInstalledAction(EventPopupInfo.Text(scheme));
        }

        _ = this.historyFile.diReadHistory;
    }

    private EventPopupHistory? History =>
        historyFile.diReadHistory.TryGetValue(eventPopup.eventId, out var history) ? history : null;

    public bool IsValidShow()
    {
        var valid = IsInPeriod() && IsLanguageMatched() && IsExposable() && IsPastFirstOpening() && IsSignInAllowed();
        if (eventPopup.joCondition is { } condition)
        {
            valid = valid && IsCountryAllowed(condition) && IsPaidAllowed(condition) && IsInstalledMatched(condition);
        }

        return valid;
    }

    /// <summary>
    /// A nextTime in the history replaces start_date as the beginning, but start_date must still be
    /// present. The end is exclusive: from 10:00 to 12:00, the event shows at 10:00 and not at
    /// 12:00. A bound that parses to null hides it.
    /// </summary>
    private bool IsInPeriod()
    {
        var start = EventPopupHistoryFileManager.ParseTime(History?.nextTime ?? eventPopup.GetString("start_date"));
        var end = EventPopupHistoryFileManager.ParseTime(eventPopup.GetString("end_date"));
        if (eventPopup.GetToken("start_date") is null || start is null || end is null)
        {
            return false;
        }

        return start <= userData.presentDateTime && userData.presentDateTime < end;
    }

    /// <summary>
    /// No list admits every language, while an empty list admits none. Only the first two
    /// characters of an entry count, so "en-US" matches the code "en".
    /// </summary>
    private bool IsLanguageMatched()
    {
        if (eventPopup.jaLanguage is not { } languages)
        {
            return true;
        }

        var code = userData.languageCode;
        foreach (var entry in languages)
        {
            var text = EventPopupInfo.Text(entry);
            var prefix = text.Length > 2 ? text[..2] : text;
            if (prefix == code || prefix == code.ToUpperInvariant())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A value of -1 means no limit. For "times" and "until_ok" the event's value must be positive
    /// and, once there is a history, so must the stored one unless it is -1: a value of 3 with a
    /// stored 0 hides the event. Other types are not counted.
    /// </summary>
    private bool IsExposable()
    {
        var value = eventPopup.exposeValue;
        if (value == -1)
        {
            return true;
        }

        var counted = eventPopup.exposeType is "times" or "until_ok";
        if (counted && value <= 0)
        {
            return false;
        }

        if (History is not { } history || !counted)
        {
            return true;
        }

        return history.exposeValue == -1 || history.exposeValue > 0;
    }

    /// <summary>
    /// Without a first opening time the grace does not apply. After a first opening at 10:00, the
    /// event may show from exactly 12:00.
    /// </summary>
    private bool IsPastFirstOpening()
    {
        var firstOpened = EventPopupHistoryFileManager.ParseTime(Preferences.GetString(QFApplication.FirstOpenTimeKey));
        return firstOpened is not { } time || userData.presentDateTime - time >= FirstOpeningGrace;
    }

    /// <summary>
    /// Hides own-scheme links to the login or signup popup once the user is authorized; other links
    /// pass.
    /// </summary>
    private bool IsSignInAllowed()
    {
        var url = eventPopup.GetString("url");
        var asksForSignIn = EventPopupLinkPolicy.IsOwnScheme(url, EventPopupModule.selfURLScheme)
            && (url.Contains("action=loginpopup", StringComparison.Ordinal) || url.Contains("action=signuppopup", StringComparison.Ordinal));
        return !asksForSignIn || !EventPopupModule.stIsAuthorized;
    }

    /// <summary>
    /// An allowed list decides alone and the restricted one is then ignored; an empty allowed list
    /// admits no country.
    /// </summary>
    private bool IsCountryAllowed(JsonObject condition)
    {
        if (condition["allowed_country"] is JsonArray allowed)
        {
            return allowed.Any(c => EventPopupInfo.Text(c) == userData.countryCode);
        }

        return condition["restricted_country"] is not JsonArray restricted
            || !restricted.Any(c => EventPopupInfo.Text(c) == userData.countryCode);
    }

    private static bool IsPaidAllowed(JsonObject condition) =>
        condition["paid"] is not { } paid || EventPopupInfo.Text(paid) is "paid" or "both";

    /// <summary>
    /// The constructor tests the app only when check_scheme is given, so without it the flag says
    /// nothing about this event and the condition passes.
    /// </summary>
    private static bool IsInstalledMatched(JsonObject condition)
    {
        if (condition["installed"] is not { } installed || condition["check_scheme"] is null)
        {
            return true;
        }

        return EventPopupInfo.Text(installed) switch
        {
            "intalled" => EventPopupModule.stIsDetectAppInstalled,
            "not" => !EventPopupModule.stIsDetectAppInstalled,
            _ => true,
        };
    }
}
