namespace Cragmoor.Services;

/// <summary>Android's names of the permissions the app asks for at run time.</summary>
public static class AndroidPermissionString
{
    public const string Camera = "android.permission.CAMERA";
    public const string StorageWrite = "android.permission.WRITE_EXTERNAL_STORAGE";
    public const string StorageRead = "android.permission.READ_EXTERNAL_STORAGE";
    public const string Mic = "android.permission.RECORD_AUDIO";

    /// <summary>The name of one permission; empty for those Android does not ask for at run time.</summary>
    public static string Of(QFPermissionDefine permission) => permission switch
    {
        QFPermissionDefine.Camera => Camera,
        QFPermissionDefine.Mic => Mic,
        QFPermissionDefine.StorageWrite => StorageWrite,
        QFPermissionDefine.StorageRead => StorageRead,
        _ => string.Empty,
    };
}
