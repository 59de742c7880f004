using Cragmoor.Platform.Device;

namespace Cragmoor.Account;

/// <summary>A gate only a grown-up passes; <c>onResult</c> hears once whether it was passed.</summary>
public interface IParentalGate
{
    void Open(SystemLanguage language, Action<bool> onResult);
}
