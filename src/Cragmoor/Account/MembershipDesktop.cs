using System.Collections;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Storage;
using Cragmoor.Services;

namespace Cragmoor.Account;

/// <summary>
/// The account library where there is none: the app's own gate, a device identifier made once
/// and kept in the preference store, always signed out, and the maker's apps page in the
/// browser. Answers go back through <see cref="MembershipMessageReceiver"/> as JSON texts, the
/// same way the library's would.
/// </summary>
public sealed class MembershipDesktop : IMembershipLibrary
{
    public const string DeviceIdentifierKey = "membershipDeviceIdentifier";

    private readonly IParentalGate gate;
    private readonly MembershipMessageReceiver receiver;

    public MembershipDesktop(IParentalGate gate, MembershipMessageReceiver receiver)
    {
        this.gate = gate;
        this.receiver = receiver;
    }

    public bool IsAuthorized => false;

    public void ShowKidsLock(string callbackId) =>
        gate.Open(DeviceInfo.Current.Language, passed => receiver.OnBooleanResultCallback(MembershipAnswer.Boolean(callbackId, passed)));

    /// <summary>The maker's page leaves the app, so a grown-up passes the gate first.</summary>
    public void MoveMoreApps()
    {
        var page = QFSettingAppInfomation.Instance.moreAppsPageUrl;
        gate.Open(DeviceInfo.Current.Language, passed =>
        {
            if (passed)
            {
                Services.LinkOpener.Open(page);
            }
        });
    }

    public string GetDeviceUniqueIdentifier()
    {
        var stored = Preferences.GetString(DeviceIdentifierKey);
        if (!string.IsNullOrWhiteSpace(stored))
        {
            return stored;
        }

        // Random rather than derived from the machine, so nothing about the computer leaves it.
        var made = Guid.NewGuid().ToString("D");
        Preferences.SetString(DeviceIdentifierKey, made);
        Preferences.Save();
        return made;
    }

    public void Login(string callbackId) => AnswerSignedOut(callbackId);

    public void Signup(string callbackId) => AnswerSignedOut(callbackId);

    // A page would answer after the user left it, never inside the call.
    private void AnswerSignedOut(string callbackId) => receiver.StartSequence(AnswerNextFrame(callbackId));

    private IEnumerator AnswerNextFrame(string callbackId)
    {
        yield return null;
        receiver.OnWIDCallback(MembershipAnswer.SignIn(callbackId, success: false, accessToken: string.Empty));
    }
}
