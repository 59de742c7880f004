namespace Cragmoor.Platform.Device;

/// <summary>How a fetch of the remote values ended.</summary>
public enum RemoteConfigFetchStatus
{
    Pending = 0,
    Succeeded = 1,

    /// <summary>The server asked the client to wait before fetching again.</summary>
    Throttled = 2,
    Failed = 3,
}
