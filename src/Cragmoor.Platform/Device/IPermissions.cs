namespace Cragmoor.Platform.Device;

/// <summary>Runtime permissions by name ("camera", "storage"); a request answers on the frame loop.</summary>
public interface IPermissions
{
    bool IsGranted(string permission);

    void Request(string permission, Action<bool> onAnswer);
}
