namespace Cragmoor.Server.Telemetry;

/// <summary>A registered deep link as the events page shows it.</summary>
internal sealed record StoredDeepLink(
    long Id, ShownText PopupId, ShownText TargetAppPackageId, ShownText DeviceId, ShownText TargetUrl, ShownText SourceKey, string ReceivedAt);
