/*
 * Runs the hand-over to a sibling app as a coroutine: SaveAndOpen yields to SaveDeferredDeepLink,
 * which posts the link to the gateway, and opens the link afterwards. A blank device id, a failed
 * request or an unreadable answer does not stop the opening. One DeepLinkSaveReport collects the
 * figures of a registration and goes out through SendFunnelLog, which keeps logging failures away
 * from the flow. The gateway base is resolved once per sender and cached in resolvedApiBase.
 */
using System.Collections;
using System.Text.Json;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Net;
using Cragmoor.Services;
using Cragmoor.Telemetry;

namespace Cragmoor.Promotions;

/// <summary>
/// Registers a deferred deep link with the maker's gateway, so the sibling app can continue to
/// the advertised place once installed, then opens the link; reports each step as a funnel event.
/// </summary>
public sealed class DeepLinkSender
{
    public const string LogPrefix = "[TDWPopup][DeepLink]";
    public const string DeepLinksPath = "/api/v1/deeplinks";
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    private readonly IFunnelLogSender funnelLogSender;
    private readonly IDeviceIdProvider deviceIDProvider;
    private readonly string appName;
    private readonly DeeplinkSourceType sourceType;
    /// <summary>
    /// May be null, which means the live gateway; it is asked only when the base is resolved.
    /// </summary>
    private readonly Func<bool>? useTestServer;
    private static readonly RunLocal<string?> GatewayBaseOverride = new(() => null);
    /// <summary>
    /// Null until ApiBase is first read. A GatewayBaseUrlOverride set after that has no effect on
    /// this sender, so it must be set before the first hand-over.
    /// </summary>
    private string? resolvedApiBase;

    public DeepLinkSender(
        IFunnelLogSender funnelLogSender,
        IDeviceIdProvider deviceIDProvider,
        string appName,
        DeeplinkSourceType sourceType,
        Func<bool>? useTestServer)
    {
        this.funnelLogSender = funnelLogSender ?? throw new ArgumentNullException(nameof(funnelLogSender));
        this.deviceIDProvider = deviceIDProvider ?? throw new ArgumentNullException(nameof(deviceIDProvider));
        this.appName = appName ?? string.Empty;
        this.sourceType = sourceType;
        this.useTestServer = useTestServer;
    }

    /// <summary>
    /// A gateway base that replaces both settings for this run, for a host that runs the gateway
    /// itself (the embedded server's port is only known once it runs).
    /// </summary>
    public static string? GatewayBaseUrlOverride
    {
        get => GatewayBaseOverride.Value;
        set => GatewayBaseOverride.Value = value;
    }

    private static QFProjectAppSettings Settings => QFSettingAppInfomation.Instance;

    /// <summary>The gateway base, chosen on first use and kept for the run.</summary>
    public string ApiBase => resolvedApiBase ??= ResolveApiBase();

    public string GetDeviceIdentifier() => deviceIDProvider.GetDeviceIdentifier();

    /// <summary>
    /// Swallows whatever the log sender throws, since a lost event must not end the SaveAndOpen
    /// sequence before the link opens.
    /// </summary>
    public void SendFunnelLog(string eventName, IReadOnlyDictionary<string, object> data)
    {
        try
        {
            funnelLogSender.Send(eventName, data);
        }
        catch (Exception e)
        {
            Log.Warning($"{LogPrefix} funnel log send failed | event={eventName} | {e.Message}");
        }
    }

    /// <summary>Registers the link, then opens it whatever the gateway said.</summary>
    public IEnumerator SaveAndOpen(string targetUrl, string popupId, DeeplinkTargetApp target)
    {
        if (string.IsNullOrWhiteSpace(targetUrl))
        {
            Log.Warning($"{LogPrefix} targetUrl is empty → abort");
            yield break;
        }

        Log.Info(string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            "{0} SaveAndOpen | target={1} | url={2} | popupId={3} | appId={4} | gateway={5}",
            LogPrefix, target, targetUrl, popupId, QFSettingAppInfomation.GetstoreId(), ApiBase));

        // The registration ends before the link opens, because opening it can take the child out
        // of this app while the request is still running.
        yield return SaveDeferredDeepLink(targetUrl, popupId, target);

        Log.Info($"{LogPrefix} OpenURL | {targetUrl}");
        Services.LinkOpener.Open(targetUrl);
    }

    private IEnumerator SaveDeferredDeepLink(string targetUrl, string popupId, DeeplinkTargetApp target)
    {
        var deviceId = GetDeviceIdentifier() ?? string.Empty;
        // Filled before the device id check, so a skipped save reports the same link details as a
        // completed one.
        var report = new DeepLinkSaveReport
        {
            PopupId = popupId ?? string.Empty,
            TargetPackageId = DeepLinkRules.TargetPackageId(target, Settings) ?? string.Empty,
            TargetUrl = targetUrl,
            DeviceId = deviceId,
            SourceType = DeepLinkRules.SourceTypeText(appName, target, sourceType),
            SourceKey = DeepLinkRules.SourceKey(targetUrl),
        };

        // A blank id ends the registration without a request: the event says "fail" with status 0,
        // and SaveAndOpen still opens the link.
        if (string.IsNullOrWhiteSpace(deviceId))
        {
            Log.Warning($"{LogPrefix} no device_id → skip save, proceed with OpenURL only");
            report.Error = "no_device_id";
            SendFunnelLog("app_transfer_deeplink_save", report.ToFunnelData());
            yield break;
        }

        // The same url goes out as both target_url and source_url.
        var body = JsonSerializer.Serialize(new DeeplinkSaveRequest(
            QFSettingAppInfomation.GetstoreId(), report.TargetPackageId, deviceId, targetUrl, targetUrl,
            report.SourceType, report.SourceKey, report.PopupId));
        var headers = new Dictionary<string, string> { ["Content-Type"] = "application/json" };
        var request = Runtime.Current.Http.PostJson(ApiBase + DeepLinksPath, body, headers);
        // Limits how long an unresponsive gateway can hold back the opening of the link, here to
        // 10 seconds.
        request.Timeout = RequestTimeout;
        yield return request;

        report.HttpStatus = request.StatusCode;
        // Success depends on the request alone. With an empty or unreadable answer the session and
        // utm ids stay empty and DeepLinkId is 0, yet the result is "success".
        if (request.Succeeded)
        {
            var response = ParseResponse(request.Text);
            report.Success = true;
            report.SessionId = response?.SessionId ?? string.Empty;
            report.UtmId = response?.UtmId ?? string.Empty;
            report.DeepLinkId = response?.Id ?? 0;
            Log.Info(string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                "{0} save success | code={1} | session_id={2} | utm_id={3} | target={4}",
                LogPrefix, request.StatusCode, report.SessionId, report.UtmId, target));
        }
        else
        {
            report.Error = request.ErrorMessage;
            Log.Error(string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                "{0} save failed | code={1} | error={2}",
                LogPrefix, request.StatusCode, request.ErrorMessage) + "\n" + request.Text);
        }

        SendFunnelLog("app_transfer_deeplink_save", report.ToFunnelData());
    }

    // An empty answer is still a kept link; an unreadable one is treated the same, with a warning.
    private static DeeplinkSaveResponse? ParseResponse(string body)
    {
        if (string.IsNullOrWhiteSpace(body))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<DeeplinkSaveResponse>(body);
        }
        catch (JsonException e)
        {
            Log.Warning($"{LogPrefix} failed to parse response: {e.Message}\n{body}");
            return null;
        }
    }

    /// <summary>
    /// An override wins over both settings, though the test check still runs first; if that check
    /// throws or is missing, the live setting is used. Trailing slashes are cut because
    /// DeepLinksPath begins with one: a base ending in "/" would otherwise give
    /// "//api/v1/deeplinks".
    /// </summary>
    private string ResolveApiBase()
    {
        bool test;
        try
        {
            test = useTestServer?.Invoke() ?? false;
        }
        catch (Exception e)
        {
            Log.Warning($"{LogPrefix} useTestServer threw, falling back to live | {e.Message}");
            test = false;
        }

        return (GatewayBaseUrlOverride ?? (test ? Settings.deepLinkGatewayTestUrl : Settings.deepLinkGatewayUrl)).TrimEnd('/');
    }
}
