/*
 * Looks the permission service up on each call and falls back to the stored last answer when the
 * service is absent or reports no grant. A request waits as a coroutine for the service's callback
 * and then stores the answer for later checks.
 */
using System.Collections;
using Cragmoor.Platform.Device;

namespace Cragmoor.Services;

/// <summary>Runtime permissions as the runtime's permission service answers them (a desktop grants every one).</summary>
public sealed class QFDesktopPermission : QFPermission
{
    public static string PermissionName(PermissionType type) => type switch
    {
        PermissionType.Camera => "camera",
        PermissionType.Mic => "microphone",
        PermissionType.Storage => "storage",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a permission type"),
    };

    public override PermissionState CheckPermission(PermissionType type) =>
        Permissions() is { } permissions && permissions.IsGranted(PermissionName(type)) ? PermissionState.Granted : NotGrantedState(type);

    public override IEnumerator corRequestPermission(PermissionType type)
    {
        // Without a service nothing is stored, so a permission never asked for still reads
        // ShouldAsk afterwards.
        if (Permissions() is not { } permissions)
        {
            Log.Warning($"No permission service in this run: {PermissionName(type)} not requested");
            yield break;
        }

        // Stays null until the callback runs, which may be during Request itself; the wait below
        // handles both cases.
        bool? answer = null;
        permissions.Request(PermissionName(type), granted => answer = granted);
        yield return Wait.Until(() => answer is not null);
        RememberAnswer(type, answer == true);
    }

    private static IPermissions? Permissions() => Runtime.Current.Services.Get<IPermissions>();
}
