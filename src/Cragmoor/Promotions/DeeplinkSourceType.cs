namespace Cragmoor.Promotions;

/// <summary>Where a deep link was offered; this app only offers them in popups.</summary>
public enum DeeplinkSourceType
{
    Popup = 0,
    Splash = 1,
}
