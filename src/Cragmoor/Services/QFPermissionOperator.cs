namespace Cragmoor.Services;

/// <summary>
/// Answers whether a runtime permission is granted, refused or not asked for yet, through the
/// platform's <see cref="QFPermission"/>. Lives on the persistent object "PermissionObj", made on first use.
/// </summary>
public sealed class QFPermissionOperator : Component
{
    public const string ObjectName = "PermissionObj";

    private static readonly RunLocal<QFPermissionOperator?> Current = new(() => null);
    private static readonly RunLocal<QFPermission?> PermissionOfRun = new(() => null);

    /// <summary>The platform's permissions: Android's on a phone, the runtime's service elsewhere.</summary>
    public static QFPermission qfPermission => PermissionOfRun.Value ??= ForPlatform();

    public static QFPermissionOperator Instance
    {
        get
        {
            if (Current.Value is { IsDestroyed: false } live)
            {
                return live;
            }

            var holder = new SceneObject(ObjectName);
            holder.KeepAcrossSceneLoads();
            Current.Value = holder.AddComponent<QFPermissionOperator>();
            return Current.Value;
        }
    }

    public PermissionState CheckPermission(PermissionType type) => qfPermission.CheckPermission(type);

    private static QFPermission ForPlatform() =>
        QFAndroidApplication.Bridge is { } android ? new QFAndroidPermission(android) : new QFDesktopPermission();
}
