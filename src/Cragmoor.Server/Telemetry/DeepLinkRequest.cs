namespace Cragmoor.Server.Telemetry;

/// <summary>A deferred deep link the app asks the gateway to keep.</summary>
internal sealed record DeepLinkRequest(
    string SourceAppPackageId,
    string TargetAppPackageId,
    string DeviceId,
    string TargetUrl,
    string SourceUrl,
    string SourceType,
    string SourceKey,
    string PopupId);
