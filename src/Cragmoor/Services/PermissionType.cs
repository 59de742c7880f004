namespace Cragmoor.Services;

/// <summary>The runtime permissions the app may ask for.</summary>
public enum PermissionType
{
    Camera = 0,
    Mic = 1,
    Storage = 2,
}
