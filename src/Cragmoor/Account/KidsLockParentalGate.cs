using Cragmoor.Platform.Device;
using Cragmoor.Services;

namespace Cragmoor.Account;

/// <summary>The app's own kids lock as the account library's gate.</summary>
public sealed class KidsLockParentalGate : IParentalGate
{
    public void Open(SystemLanguage language, Action<bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (KidsLock.Show(language, onResult) is null)
        {
            Log.Error("The kids lock could not be opened");
            onResult(false);
        }
    }
}
