/*
 * Bridges the handler interface to the static DeepLinkEventPopupAction: both calls pass their
 * arguments on unchanged and in the same order, and no state is kept here.
 */
namespace Cragmoor.Promotions;

/// <summary>Hands the event popups' deep-link calls to <see cref="DeepLinkEventPopupAction"/>.</summary>
internal sealed class DeepLinkEventPopupHooks : IEventPopupActionHandler
{
    public void OnDeepLinkExposure(string url, string eventId, string targetAppPackageId) =>
        DeepLinkEventPopupAction.OnExposure(url, eventId, targetAppPackageId);

    public void OnDeepLinkClick(string url, string eventId, string targetAppPackageId) =>
        DeepLinkEventPopupAction.OnClick(url, eventId, targetAppPackageId);
}
