namespace Cragmoor.Services;

/// <summary>The permissions a notice can list, in the order of its pictures and of the settings' flags.</summary>
public enum PermissionNoticeKind
{
    Internet = 0,
    NetworkState = 1,
    Camera = 2,
    Record = 3,
    WriteExternal = 4,
}
