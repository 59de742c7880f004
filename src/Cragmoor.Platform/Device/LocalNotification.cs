namespace Cragmoor.Platform.Device;

/// <summary>A notification the device shows at a time of day even when the app is closed.</summary>
/// <param name="FireTime">Local time.</param>
public sealed record LocalNotification(int Id, DateTime FireTime, string Title, string Text, string Channel);
