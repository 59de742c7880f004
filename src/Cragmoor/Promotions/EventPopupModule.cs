using System.Text.Json;
using System.Text.Json.Nodes;
using Cragmoor.Services;

namespace Cragmoor.Promotions;

/// <summary>
/// One pass over the patch data's events: keeps the ones whose conditions hold, shows the first,
/// and on its answer logs it, follows its link and updates its history.
/// </summary>
public sealed class EventPopupModule
{
    private static readonly RunLocal<string> SelfScheme = new(() => string.Empty);
    private static readonly RunLocal<bool> Authorized = new(() => false);
    private static readonly RunLocal<bool> DetectedApp = new(() => false);

    private readonly EventPopupHistoryFileManager historyFile;
    private Action<string, string>? patcherEventAction;
    private Action<string, string>? patcherEventActionOk;
    private Action<string?, string?, string?, string?, Action?, Action?>? createAlertEventPopupAction;
    private EventPopupUserData userData = new(DateTime.MinValue, string.Empty, string.Empty);

    public EventPopupModule(string URLScheme, bool isAuthorized, string countryCode, EventPopupHistoryFileManager? historyFile = null)
    {
        selfURLScheme = URLScheme ?? string.Empty;
        stIsAuthorized = isAuthorized;
        this.countryCode = countryCode ?? string.Empty;
        this.historyFile = historyFile ?? EventPopupHistoryFileManager.Instance;
    }

    public static string selfURLScheme
    {
        get => SelfScheme.Value;
        set => SelfScheme.Value = value;
    }

    public static bool stIsAuthorized
    {
        get => Authorized.Value;
        set => Authorized.Value = value;
    }

    public static bool stIsDetectAppInstalled
    {
        get => DetectedApp.Value;
        set => DetectedApp.Value = value;
    }

    public string countryCode { get; }

    public List<EventPopupInfo> lstValidEvent { get; } = [];

    public int nShowIndex => 0;

    public EventPopupDraw? draw { get; private set; }

    public string deeplinkURLString { get; private set; } = string.Empty;

    public bool isRecivedDynamicLink { get; private set; }

    public Action<bool>? setRecivedDynamicLinkAction { get; private set; }

    /// <summary>
    /// Follows an OK answer out of the app: the installed app's scheme to run (or null) and the
    /// checked url (or null). The handler puts the parental gate in front of both.
    /// </summary>
    public Action<string?, string?>? openOutsideLinkAction { get; set; }

    /// <param name="patcherEventAction">the answer log: event id, "ok" or "close"</param>
    /// <param name="patcherEventActionOk">the jump log: event id, "url" or "scheme"</param>
    /// <param name="createAlertEventPopupAction">draws a native two-button alert</param>
    public void SetEventAction(Action<string, string>? patcherEventAction, Action<string, string>? patcherEventActionOk, Action<string?, string?, string?, string?, Action?, Action?>? createAlertEventPopupAction)
    {
        this.patcherEventAction = patcherEventAction;
        this.patcherEventActionOk = patcherEventActionOk;
        this.createAlertEventPopupAction = createAlertEventPopupAction;
    }

    public void SetDeepLinkValue(string deeplinkURLString, bool isRecivedDynamicLink, Action<bool>? setRecivedDynamicLinkAction)
    {
        this.deeplinkURLString = deeplinkURLString ?? string.Empty;
        this.isRecivedDynamicLink = isRecivedDynamicLink;
        this.setRecivedDynamicLinkAction = setRecivedDynamicLinkAction;
    }

    public void ShowPopup(IReadOnlyList<JsonObject>? joEventListData, string langCode, Func<string, bool>? detectAppInstalledAction)
    {
        userData = new EventPopupUserData(LocalClock.Now, countryCode, langCode ?? string.Empty);
        lstValidEvent.Clear();
        foreach (var eventObject in joEventListData ?? [])
        {
            try
            {
                var info = new EventPopupInfo(eventObject);
                if (new EventPopupConditionChecker(info, userData, detectAppInstalledAction, historyFile).IsValidShow())
                {
                    lstValidEvent.Add(info);
                }
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                Log.Error("Parsing json error : " + e.Message);
                break;
            }
        }

        DrawPopup();
    }

    private void DrawPopup()
    {
        if (lstValidEvent.Count == 0)
        {
            return;
        }

        var shown = lstValidEvent[nShowIndex];
        draw = new EventPopupDraw(shown.joDialog);
        draw.onClickPopup += isOK =>
        {
            new EventPopupAnswer(this, shown).Handle(isOK);
            UpdateHistory(shown);
        };
        draw.onRefused = () => RememberRefused(shown);
        draw.DrawPopup(createAlertEventPopupAction);

        if (shown.GetToken("deeplink") is JsonObject deeplink && EventPopupAction.deepLinkExposureAction is { } exposure)
        {
            exposure(shown.GetString("url"), shown.eventId, EventPopupInfo.Text(deeplink["target_app_package_id"]));
        }
    }

    internal void LogAnswer(string eventId, string button) => patcherEventAction?.Invoke(eventId, button);

    internal void LogJump(string eventId, string type) => patcherEventActionOk?.Invoke(eventId, type);

    private void UpdateHistory(EventPopupInfo shown)
    {
        lstValidEvent.Remove(shown);
        var now = LocalClock.Now;
        var server = shown.exposeValue;
        var old = historyFile.diReadHistory.TryGetValue(shown.eventId, out var history) ? history.exposeValue : server;
        var left = old == -1 && server != -1 ? server : old;
        DateTime next;
        switch (shown.exposeType)
        {
            case "times" or "until_ok":
                next = now.AddHours(1);
                left = server == -1 ? -1 : Math.Max(0, left - 1);
                break;
            case "period":
                next = AddHoursClamped(now, server <= 0 ? 3 : server);
                break;
            default:
                next = now;
                break;
        }

        historyFile.CreateSaveHistoryList([new EventPopupHistory(shown.eventId, EventPopupHistoryFileManager.FormatTime(next), left)]);
        historyFile.SaveEventHistoryFile();
    }

    /// <summary>
    /// An event whose popup cannot be shown from what the server gave waits until its period is
    /// over, instead of being fetched and refused again at every start.
    /// </summary>
    private void RememberRefused(EventPopupInfo shown)
    {
        lstValidEvent.Remove(shown);
        var end = EventPopupHistoryFileManager.ParseTime(shown.GetString("end_date")) ?? DateTime.MaxValue;
        var left = historyFile.diReadHistory.TryGetValue(shown.eventId, out var history) ? history.exposeValue : shown.exposeValue;
        Log.Warning($"[EventPopup] event {shown.eventId} cannot be shown and waits until {EventPopupHistoryFileManager.FormatTime(end)}");
        historyFile.CreateSaveHistoryList([new EventPopupHistory(shown.eventId, EventPopupHistoryFileManager.FormatTime(end), left)]);
        historyFile.SaveEventHistoryFile();
    }

    // A period comes from the server; past the last date a calendar holds it means "not again".
    private static DateTime AddHoursClamped(DateTime from, double hours)
    {
        var room = (DateTime.MaxValue - from).TotalHours;
        return hours >= room ? DateTime.MaxValue : from.AddHours(hours);
    }
}
