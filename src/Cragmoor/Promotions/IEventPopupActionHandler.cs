namespace Cragmoor.Promotions;

/// <summary>Handles event popups that point at another app: each call gets the url, the event id and the target app's package id.</summary>
public interface IEventPopupActionHandler
{
    void OnDeepLinkExposure(string url, string eventId, string targetAppPackageId);

    void OnDeepLinkClick(string url, string eventId, string targetAppPackageId);
}
