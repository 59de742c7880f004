using Cragmoor.Account;
using Cragmoor.Platform.Device;

namespace Cragmoor.Tests.Promotions;

/// <summary>A parental gate whose answer the test sets beforehand.</summary>
public sealed class DeepLinkGate : IParentalGate
{
    public bool Passes { get; set; } = true;

    public int Opened { get; private set; }

    public void Open(SystemLanguage language, Action<bool> onResult)
    {
        Opened++;
        onResult(Passes);
    }
}
