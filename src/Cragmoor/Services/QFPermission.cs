using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Cragmoor.Platform.Storage;

namespace Cragmoor.Services;

/// <summary>
/// One platform's runtime permissions. The platform only says whether a permission is granted,
/// so the answer to the last request is kept under the type's name ("Camera", "Mic",
/// "Storage") to tell a refusal from a permission never asked for.
/// </summary>
public abstract class QFPermission
{
    private const int NeverAsked = 2;

    /// <summary>Asks for the permission unless it is granted, and remembers the answer.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name callers of the permission layer know.")]
    public abstract IEnumerator corRequestPermission(PermissionType type);

    public abstract PermissionState CheckPermission(PermissionType type);

    /// <summary>The preference-store key of a type's last answer.</summary>
    public static string KeyOf(PermissionType type) => type switch
    {
        PermissionType.Camera => "Camera",
        PermissionType.Mic => "Mic",
        PermissionType.Storage => "Storage",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a permission type"),
    };

    /// <summary>The state of a permission the platform does not report as granted.</summary>
    protected static PermissionState NotGrantedState(PermissionType type) =>
        Preferences.GetInt(KeyOf(type), NeverAsked) == NeverAsked ? PermissionState.ShouldAsk : PermissionState.Denied;

    protected static void RememberAnswer(PermissionType type, bool granted)
    {
        Preferences.SetInt(KeyOf(type), granted ? 1 : 0);
        Preferences.Save();
    }
}
