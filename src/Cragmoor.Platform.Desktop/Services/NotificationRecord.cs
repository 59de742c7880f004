namespace Cragmoor.Platform.Desktop.Services;

/// <summary>A notification as <c>notifications.json</c> stores it (fire time in local ISO form).</summary>
internal sealed record NotificationRecord(int Id, string FireTime, string? Title, string? Text, string? Channel);
