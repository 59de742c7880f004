using Cragmoor.Account;

namespace Cragmoor.Promotions;

/// <summary>The account library's device identifier, the one the sibling apps see too.</summary>
public sealed class MembershipDeviceIdProvider : IDeviceIdProvider
{
    public string GetDeviceIdentifier() => MembershipManager.GetDeviceUniqueIdentifier();
}
