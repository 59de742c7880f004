namespace Cragmoor.Account;

/// <summary>
/// The component on the persistent object "WendleID" that receives the account library's answers
/// as JSON texts and hands them to <see cref="MembershipManager"/>.
/// </summary>
public sealed class MembershipMessageReceiver : Component
{
    public const string ObjectName = "WendleID";

    public void OnBooleanResultCallback(string text) => MembershipManager.HandleBooleanResult(text);

    public void OnWIDCallback(string text) => MembershipManager.HandleSignInResult(text);
}
