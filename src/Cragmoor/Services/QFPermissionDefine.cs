namespace Cragmoor.Services;

/// <summary>The runtime permissions the app may ask for, as flags.</summary>
[Flags]
public enum QFPermissionDefine
{
    None = 0,
    Camera = 1,
    Mic = 2,
    StorageWrite = 4,
    StorageRead = 8,
    Notification = 16,
    DeviceConnect = 32,
    Network = 64,
}
