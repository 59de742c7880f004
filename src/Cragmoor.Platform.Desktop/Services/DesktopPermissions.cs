using Cragmoor.Platform.Device;

namespace Cragmoor.Platform.Desktop.Services;

/// <summary>A desktop asks for no runtime permissions: every one is granted.</summary>
public sealed class DesktopPermissions : IPermissions
{
    public bool IsGranted(string permission) => true;

    public void Request(string permission, Action<bool> onAnswer) => onAnswer(true);
}
