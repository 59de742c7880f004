using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Device;

/// <summary>The screens a desktop user (or a headless run) can pick to see the app as a phone or tablet shows it.</summary>
public static class DeviceProfiles
{
    /// <summary>The width of a phone's camera cut-out, in screen pixels.</summary>
    public const int CutOutDepth = 90;

    public static DeviceProfile Desktop { get; } = new("desktop", 0, 0, null, "Desktop");

    /// <summary>A 19.5:9 phone held sideways, its camera cut-out along the left edge.</summary>
    public static DeviceProfile Phone { get; } = new("phone", 2340, 1080, new Rect(0, 390, CutOutDepth, 300), "Phone profile", 400f);

    /// <summary>The same phone upright, the cut-out along the top edge.</summary>
    public static DeviceProfile PhonePortrait { get; } = new("phone-portrait", 1080, 2340, new Rect(390, 2340 - CutOutDepth, 300, CutOutDepth), "Phone profile", 400f);

    public static DeviceProfile Tablet { get; } = new("tablet", 2048, 1536, null, "Tablet profile", 264f);

    /// <summary>A 21:9 screen.</summary>
    public static DeviceProfile Wide { get; } = new("wide", 2520, 1080, null, "Wide profile", 400f);

    public static IReadOnlyList<DeviceProfile> All { get; } = [Desktop, Phone, PhonePortrait, Tablet, Wide];

    public static DeviceProfile? Find(string name) =>
        All.FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));
}
