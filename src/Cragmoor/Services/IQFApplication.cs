namespace Cragmoor.Services;

/// <summary>
/// The app's calls into the device, one implementation per platform, so the rest of the app
/// never touches a platform directly.
/// </summary>
public interface IQFApplication
{
    string GetDataPath();

    /// <summary>Checks one permission and asks for it when needed; <paramref name="result"/> receives whether it is granted.</summary>
    void PermissionCheck(QFPermissionDefine permissionDefine, Action<bool> result);

    bool IsPermission(QFPermissionDefine permissionDefine);

    /// <summary>Schedules a local notification at the local time <paramref name="date"/> ("yyyyMMddHHmmss").</summary>
    void AddLocalPush(int id, string date, string msg);

    bool IsTestMode();

    bool IsTestModeNonMessage();

    string GetDeeplinkURL();

    /// <summary>Whether the data partition has more than twice <paramref name="checkSize"/> bytes free.</summary>
    bool CheckAvailableStorageSpace(long checkSize);
}
