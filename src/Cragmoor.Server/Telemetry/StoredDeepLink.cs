namespace Cragmoor.Server.Telemetry;

/// <summary>A registered deep link as the events page shows it.</summary>
internal sealed record StoredDeepLink(long Id, string PopupId, string TargetAppPackageId, string DeviceId, string TargetUrl, string SourceKey, string ReceivedAt);
