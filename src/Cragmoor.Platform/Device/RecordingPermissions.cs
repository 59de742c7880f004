namespace Cragmoor.Platform.Device;

/// <summary>Permissions a test sets; requests are kept and answered at once with the current state.</summary>
public sealed class RecordingPermissions : IPermissions
{
    private readonly HashSet<string> granted = new(StringComparer.Ordinal);
    private readonly List<string> requests = [];

    /// <summary>Whether a request grants a permission that was not granted yet (a user who says yes).</summary>
    public bool GrantOnRequest { get; set; } = true;

    public IReadOnlyList<string> Requests => requests;

    public void Grant(string permission) => granted.Add(permission);

    public void Revoke(string permission) => granted.Remove(permission);

    public bool IsGranted(string permission) => granted.Contains(permission);

    public void Request(string permission, Action<bool> onAnswer)
    {
        requests.Add(permission);
        if (GrantOnRequest)
        {
            granted.Add(permission);
        }

        onAnswer(IsGranted(permission));
    }
}
