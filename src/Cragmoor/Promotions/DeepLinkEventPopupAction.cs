using Cragmoor.Account;
using Cragmoor.Services;

namespace Cragmoor.Promotions;

/// <summary>What the event popups call for a popup that hands the child over to a sibling app.</summary>
public static class DeepLinkEventPopupAction
{
    public const string LogPrefix = "[EventPopup][DeepLink]";

    private static readonly RunLocal<DeepLinkSender?> Sender = new(() => null);

    /// <summary>The sender of this run, once wired.</summary>
    public static DeepLinkSender? deepLinkSender => Sender.Value;

    public static void Initialize(DeepLinkSender deepLinkSender)
    {
        ArgumentNullException.ThrowIfNull(deepLinkSender);
        Sender.Value = deepLinkSender;
        EventPopupAction.deepLinkHandler = new DeepLinkEventPopupHooks();
        Log.Info($"{LogPrefix} bridge initialized | deepLinkAction/deepLinkExposureAction wired");
    }

    public static void OnExposure(string bindURL, string eventID, string targetAppPackageID)
    {
        Log.Info($"{LogPrefix} exposure | popupId={eventID} | url={bindURL}");
        Sender.Value?.SendFunnelLog("app_transfer_popup_exposure", new Dictionary<string, object>
        {
            ["popup_id"] = eventID ?? string.Empty,
            ["device_id"] = DeviceIdOrEmpty(),
        });
    }

    public static void OnClick(string bindURL, string eventID, string targetAppPackageID)
    {
        Log.Info($"{LogPrefix} click | popupId={eventID} | target={targetAppPackageID} | url={bindURL}");
        var sender = Sender.Value;
        sender?.SendFunnelLog("app_transfer_popup_click", new Dictionary<string, object>
        {
            ["popup_id"] = eventID ?? string.Empty,
            ["target_url"] = bindURL ?? string.Empty,
            ["device_id"] = DeviceIdOrEmpty(),
        });

        var settings = QFSettingAppInfomation.Instance;
        var target = DeepLinkRules.IsCovePackage(targetAppPackageID, settings) ? DeeplinkTargetApp.Cove : DeeplinkTargetApp.Tdw;
        if (!DeepLinkRules.IsValidDeepLinkUrl(bindURL, target, settings.deepLinkAppLinkHost))
        {
            Log.Error($"{LogPrefix} not a valid deeplink url, skip save/open | url={bindURL}");
            return;
        }

        if (sender is null)
        {
            return;
        }

        // The hand-over leaves the app for a store page, so a grown-up passes the gate first; a
        // refused gate registers nothing either, as the link would never be followed.
        var url = bindURL!.Trim();
        MembershipManager.ShowKidsLock(answer =>
        {
            if (!answer.Result)
            {
                Log.Info($"{LogPrefix} parental gate not passed, skip save/open | url={url}");
                return;
            }

            DeepLinkRunner.Instance.StartSequence(sender.SaveAndOpen(url, eventID ?? string.Empty, target));
        });
    }

    // A device id that cannot be read must not keep the funnel event from going out.
    private static string DeviceIdOrEmpty()
    {
        try
        {
            return Sender.Value?.GetDeviceIdentifier() ?? string.Empty;
        }
        catch (Exception e)
        {
            Log.Warning($"{LogPrefix} device id unavailable | {e.Message}");
            return string.Empty;
        }
    }
}
