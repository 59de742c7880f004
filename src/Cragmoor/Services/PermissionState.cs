namespace Cragmoor.Services;

/// <summary>Where a runtime permission stands: refused, allowed, or never asked for yet.</summary>
public enum PermissionState
{
    Denied = 0,
    Granted = 1,
    ShouldAsk = 2,
}
