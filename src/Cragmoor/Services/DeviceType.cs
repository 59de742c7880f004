namespace Cragmoor.Services;

/// <summary>The device's form, which picks the version data and layouts made for it.</summary>
public enum DeviceType
{
    Phone = 0,
    Tablet = 1,
    Unknown = 2,
}
