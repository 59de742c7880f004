namespace Cragmoor.Promotions;

/// <summary>Hooks through which other parts of the app take over links of event popups; unset by default.</summary>
public static class EventPopupAction
{
    private static readonly RunLocal<Action<string>?> SelfScheme = new(() => null);
    private static readonly RunLocal<IEventPopupActionHandler?> DeepLinks = new(() => null);

    public static Action<string>? selfURLSchemeAction
    {
        get => SelfScheme.Value;
        set => SelfScheme.Value = value;
    }

    /// <summary>The deep-link side: its exposure and click calls both come through this handler.</summary>
    public static IEventPopupActionHandler? deepLinkHandler
    {
        get => DeepLinks.Value;
        set => DeepLinks.Value = value;
    }

    public static Action<string, string, string>? deepLinkAction =>
        deepLinkHandler is { } handler ? handler.OnDeepLinkClick : null;

    public static Action<string, string, string>? deepLinkExposureAction =>
        deepLinkHandler is { } handler ? handler.OnDeepLinkExposure : null;
}
