namespace Cragmoor.Account;

/// <summary>
/// The front of the maker's account library: its parental gate, more-apps page, device
/// identifier, sign-in state and sign-in pages. Each call that expects an answer stores its
/// callback under a fresh identifier; the library's answer names that identifier and reaches
/// the callback once.
/// </summary>
public static class MembershipManager
{
    private static readonly RunLocal<IMembershipLibrary?> LibraryOfRun = new(() => null);
    private static readonly RunLocal<IParentalGate?> GateOfRun = new(() => null);
    private static readonly RunLocal<MembershipMessageReceiver?> ReceiverOfRun = new(() => null);
    private static readonly RunLocal<Dictionary<string, Action<BooleanResultData>>> BooleanCallbacks = new(() => []);
    private static readonly RunLocal<Dictionary<string, Action<SignInResultData>>> SignInCallbacks = new(() => []);

    /// <summary>The library in use: a phone build sets its own; otherwise the desktop stand-in on first use.</summary>
    public static IMembershipLibrary Library
    {
        get => LibraryOfRun.Value ??= new MembershipDesktop(Gate, Receiver);
        set => LibraryOfRun.Value = value;
    }

    /// <summary>The gate the desktop stand-in opens: the app's kids lock unless set.</summary>
    public static IParentalGate Gate
    {
        get => GateOfRun.Value ??= new KidsLockParentalGate();
        set => GateOfRun.Value = value;
    }

    /// <summary>The answer receiver on the persistent object "WendleID", made on first use.</summary>
    public static MembershipMessageReceiver Receiver
    {
        get
        {
            if (ReceiverOfRun.Value is { IsDestroyed: false } live)
            {
                return live;
            }

            var holder = new SceneObject(MembershipMessageReceiver.ObjectName);
            holder.KeepAcrossSceneLoads();
            ReceiverOfRun.Value = holder.AddComponent<MembershipMessageReceiver>();
            return ReceiverOfRun.Value;
        }
    }

    public static bool IsAuthorized => Library.IsAuthorized;

    /// <summary>Opens the gate; <paramref name="callback"/> later hears whether the grown-up passed.</summary>
    public static void ShowKidsLock(Action<BooleanResultData> callback)
    {
        var id = Pend(BooleanCallbacks.Value, callback);
        Library.ShowKidsLock(id);
    }

    public static void MoveMoreApps() => Library.MoveMoreApps();

    public static string GetDeviceUniqueIdentifier() => Library.GetDeviceUniqueIdentifier();

    public static void Login(Action<SignInResultData> callback)
    {
        var id = Pend(SignInCallbacks.Value, callback);
        Library.Login(id);
    }

    public static void Signup(Action<SignInResultData> callback)
    {
        var id = Pend(SignInCallbacks.Value, callback);
        Library.Signup(id);
    }

    /// <summary>The library's yes-or-no answer; malformed, short or unknown answers call nothing.</summary>
    public static void HandleBooleanResult(string text)
    {
        if (MembershipAnswer.ParseBoolean(text) is { } answer && Take(BooleanCallbacks.Value, answer.Identifier) is { } callback)
        {
            callback(answer);
        }
    }

    public static void HandleSignInResult(string text)
    {
        if (MembershipAnswer.ParseSignIn(text) is { } answer && Take(SignInCallbacks.Value, answer.Identifier) is { } callback)
        {
            callback(answer);
        }
    }

    private static string Pend<T>(Dictionary<string, Action<T>> pending, Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _ = Receiver;
        var id = Guid.NewGuid().ToString();
        pending[id] = callback;
        return id;
    }

    private static Action<T>? Take<T>(Dictionary<string, Action<T>> pending, string identifier) =>
        pending.Remove(identifier, out var callback) ? callback : null;
}
