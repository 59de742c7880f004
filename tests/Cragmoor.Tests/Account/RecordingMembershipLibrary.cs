using Cragmoor.Account;

namespace Cragmoor.Tests.Account;

/// <summary>An account library that keeps the callback identifiers it is given and answers nothing itself.</summary>
public sealed class RecordingMembershipLibrary : IMembershipLibrary
{
    public List<(string Call, string Id)> Calls { get; } = [];

    public bool IsAuthorized => true;

    public void ShowKidsLock(string callbackId) => Calls.Add(("kidslock", callbackId));

    public void MoveMoreApps() => Calls.Add(("moreapps", string.Empty));

    public string GetDeviceUniqueIdentifier() => "library-id";

    public void Login(string callbackId) => Calls.Add(("login", callbackId));

    public void Signup(string callbackId) => Calls.Add(("signup", callbackId));
}
