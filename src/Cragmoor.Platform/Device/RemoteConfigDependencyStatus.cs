namespace Cragmoor.Platform.Device;

/// <summary>Whether the remote-configuration client can be used on this device.</summary>
public enum RemoteConfigDependencyStatus
{
    /// <summary>Not known yet, or the check found the client missing.</summary>
    Unavailable = 0,
    Available = 1,
}
