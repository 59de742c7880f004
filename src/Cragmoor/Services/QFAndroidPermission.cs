/*
 * Answers permission checks live from the bridge and uses the stored last answer only when Android
 * reports no grant. Requests run as a coroutine that waits for the system's callback and then
 * stores the answer, which later checks read through NotGrantedState.
 */
using System.Collections;

namespace Cragmoor.Services;

/// <summary>Runtime permissions through Android's own check and request.</summary>
public sealed class QFAndroidPermission : QFPermission
{
    private readonly IQFAndroidBridge android;

    public QFAndroidPermission(IQFAndroidBridge android)
    {
        this.android = android ?? throw new ArgumentNullException(nameof(android));
    }

    public static string PermissionName(PermissionType type) => type switch
    {
        PermissionType.Camera => AndroidPermissionString.Camera,
        PermissionType.Mic => AndroidPermissionString.Mic,
        PermissionType.Storage => AndroidPermissionString.StorageWrite,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a permission type"),
    };

    public override PermissionState CheckPermission(PermissionType type) =>
        android.IsPermissionGranted(PermissionName(type)) ? PermissionState.Granted : NotGrantedState(type);

    public override IEnumerator corRequestPermission(PermissionType type)
    {
        var name = PermissionName(type);
        if (android.IsPermissionGranted(name))
        {
            // Storing the grant matters later: if it is withdrawn in the system settings, the
            // check then reads Denied instead of ShouldAsk.
            RememberAnswer(type, granted: true);
            yield break;
        }

        bool? answer = null;
        android.RequestPermission(name, granted => answer = granted);
        // Null means still pending, so a refusal (false) ends the wait as well as a grant.
        yield return Wait.Until(() => answer is not null);
        RememberAnswer(type, answer == true);
    }
}
