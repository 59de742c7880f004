namespace Cragmoor.Server.Telemetry;

/// <summary>What the gateway answers for a registered deferred deep link.</summary>
internal sealed record SavedDeepLink(long Id, string SessionId, string UtmId);
