namespace Cragmoor.Promotions;

/// <summary>The per-device identifier the gateway matches a later install against.</summary>
public interface IDeviceIdProvider
{
    /// <summary>The identifier, or empty when the device has none to give.</summary>
    string GetDeviceIdentifier();
}
