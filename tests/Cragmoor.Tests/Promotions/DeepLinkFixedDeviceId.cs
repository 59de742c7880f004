using Cragmoor.Promotions;

namespace Cragmoor.Tests.Promotions;

/// <summary>A device id chosen by the test.</summary>
public sealed class DeepLinkFixedDeviceId(string id) : IDeviceIdProvider
{
    public string GetDeviceIdentifier() => id;
}
