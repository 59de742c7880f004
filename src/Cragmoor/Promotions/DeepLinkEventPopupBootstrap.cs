/*
 * Init builds one DeepLinkSender per run and hands it to DeepLinkEventPopupAction, which the event
 * popups then reach through their hook.
 */
using Cragmoor.Services;
using Cragmoor.Telemetry;

namespace Cragmoor.Promotions;

/// <summary>Builds the run's deep-link sender and wires it into the event popups, once per run.</summary>
public static class DeepLinkEventPopupBootstrap
{
    public const string AppName = "cragmoor";

    private static readonly RunLocal<bool> Done = new(false);

    public static void Init()
    {
        if (Done.Value)
        {
            return;
        }

        // Set before the wiring, so a repeated Init returns at once and the first sender stays in
        // place.
        Done.Value = true;
        var sender = new DeepLinkSender(
            new VigilFunnelLogSender(), new MembershipDeviceIdProvider(), AppName, DeeplinkSourceType.Popup, IsTestMode);
        DeepLinkEventPopupAction.Initialize(sender);
    }

    /// <summary>
    /// The sender calls this when it first needs the gateway base, not during Init; a platform
    /// application that is not ready counts as live.
    /// </summary>
    private static bool IsTestMode()
    {
        try
        {
            var application = (QFApplication.HasInstance ? QFApplication.Instance.application : null)
                ?? throw new InvalidOperationException("the platform application is not ready");
            return application.IsTestModeNonMessage();
        }
        catch (Exception e)
        {
            Log.Error("[DeepLinkBootstrap] IsTestModeNonMessage exception : " + e.Message);
            return false;
        }
    }
}
