/*
 * Checks that scheduled notifications are kept on disk and how they are listed. A second
 * DesktopLocalNotifications on the same folder plays the part of a restart, since it shares
 * nothing with the first but the files there.
 */
using Cragmoor.Desktop.Tests.Support;
using Cragmoor.Platform.Desktop.Services;
using Cragmoor.Platform.Device;

namespace Cragmoor.Desktop.Tests;

public sealed class NotificationTests : IDisposable
{
    private static readonly DateTime Morning = new(2031, 3, 4, 8, 0, 0);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ScheduledNotificationsSurviveARestartAndASameIdReplacesTheOld()
    {
        var notifications = new DesktopLocalNotifications(folder.Path);
        notifications.Schedule(new LocalNotification(1, Morning, "Cragmoor", "first", "daily"));
        notifications.Schedule(new LocalNotification(2, Morning.AddHours(1), "Cragmoor", "second", "daily"));
        // Id 1 again with a new time and text: it must replace the first entry. With id 2
        // cancelled next, exactly one notification is left to reload.
        notifications.Schedule(new LocalNotification(1, Morning.AddHours(2), "Cragmoor", "first again", "daily"));
        notifications.Cancel(2);

        var reloaded = new DesktopLocalNotifications(folder.Path).Scheduled;

        var only = Assert.Single(reloaded);
        Assert.Equal(new LocalNotification(1, Morning.AddHours(2), "Cragmoor", "first again", "daily"), only);
        // No temporary file may remain beside the saved list.
        Assert.False(Directory.EnumerateFiles(folder.Path, "*.tmp-*").Any());
    }

    [Fact]
    public void AnUnreadableFileIsKeptAsideAndTheListStartsEmpty()
    {
        File.WriteAllText(Path.Combine(folder.Path, DesktopLocalNotifications.FileName), "{ not json");

        var notifications = new DesktopLocalNotifications(folder.Path);

        Assert.Empty(notifications.Scheduled);
        // The damaged file must survive under a new name with a ".broken-" suffix, so its content
        // is not lost when the list starts empty.
        Assert.Single(Directory.EnumerateFiles(folder.Path, DesktopLocalNotifications.FileName + ".broken-*"));
    }

    [Fact]
    public void AListingLineIsIdStampAndText() =>
        Assert.Equal("12 20310304080000 Time to brush!", DesktopLocalNotifications.FormatLine(new LocalNotification(12, Morning, "t", "Time to brush!", "c")));
}
