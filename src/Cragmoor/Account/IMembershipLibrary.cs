namespace Cragmoor.Account;

/// <summary>
/// The maker's account library as the app calls it. Calls that expect an answer take the
/// identifier of a pending callback; the library answers later through
/// <see cref="MembershipMessageReceiver"/> with that identifier in a JSON text.
/// </summary>
public interface IMembershipLibrary
{
    bool IsAuthorized { get; }

    void ShowKidsLock(string callbackId);

    void MoveMoreApps();

    string GetDeviceUniqueIdentifier();

    void Login(string callbackId);

    void Signup(string callbackId);
}
