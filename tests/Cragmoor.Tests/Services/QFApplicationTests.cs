/*
 * Follows QFApplication from InitApplication through its first frames and checks what a first open
 * does: events sent, local notifications scheduled and two preference keys written. Later starts
 * are told apart by those keys, which live in a data folder that a test's runs share. Start sets
 * recorders and a fixed clock before initialising, so that every service used during startup can
 * be observed. The rest covers cases where part of the first open is skipped or fails and the keys
 * must be written all the same.
 */
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Storage;
using Cragmoor.Services;
using Cragmoor.Telemetry;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Services;

/// <summary>
/// The preferences and QFApplication.Instance are static, so these tests must not run in parallel
/// with others that start a host.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class QFApplicationTests : IDisposable
{
    /// <summary>
    /// An afternoon time with one-digit seconds, so the stored text shows both the 24-hour clock
    /// and zero padding: 14:25:07 becomes 142507.
    /// </summary>
    private static readonly DateTime FirstOpen = new(2024, 1, 30, 14, 25, 7);
    /// <summary>
    /// xUnit makes a new instance for each test, so the folder is fresh per test yet common to
    /// every Start within it, which is how a second start sees the first one's preferences.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "cragmoor-qfapp-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test's hosts are disposed by their using declarations. The folder is checked
    /// first because deleting a missing directory throws.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    private sealed record Run(HeadlessHost Host, RecordingEventLogSender Events, ILocalNotifications Notifications) : IDisposable
    {
        public void Dispose() => Host.Dispose();
    }

    /// <summary>Starts the app as it starts for real: InitApplication, then the first frame.</summary>
    private Run Start(SystemLanguage language = SystemLanguage.English, ILocalNotifications? notifications = null, DateTime? now = null)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { DataFolder = dataFolder, Language = language });
        var events = new RecordingEventLogSender();
        notifications ??= new RecordingLocalNotifications();
        host.Runtime.Services.Set<IEventLogSender>(events);
        // The type argument is inferred from the parameter, so the service is registered as
        // ILocalNotifications whichever fake is passed.
        host.Runtime.Services.Set(notifications);
        // The clock decides both the stored first-open time and the notification dates, so it must
        // be in place before InitApplication.
        host.Runtime.Services.Set<TimeProvider>(new FixedClock(now ?? FirstOpen));
        QFApplication.InitApplication();
        host.RunFrames(2);
        return new Run(host, events, notifications);
    }

    [Fact]
    public void FirstOpenSendsTheStartEventsAndUbidSchedulesFiveNotificationsAndWritesBothKeys()
    {
        using var run = Start();

        // Two start_app events go out on each start, the first carrying only pu; ubid follows on a
        // first open alone.
        Assert.Equal(["start_app", "start_app", "ubid"], run.Events.Events.Select(e => e.Name));
        Assert.Equal("y", run.Events.Events[0].Data!["pu"]);
        Assert.Single(run.Events.Events[0].Data!);
        Assert.Null(run.Events.Events[1].Data);
        Assert.Null(run.Events.Events[2].Data);

        var scheduled = run.Notifications.Scheduled;
        Assert.Equal([1, 2, 3, 4, 5], scheduled.Select(n => n.Id));
        // Days count from the calendar date and fire at 09:00, not after full 24-hour spans: from
        // 30 January at 14:25, day 1 is 31 January 09:00, day 7 is 6 February and day 14 is 13
        // February.
        Assert.Equal(
            new DateTime[] { new(2024, 1, 31, 9, 0, 0), new(2024, 2, 1, 9, 0, 0), new(2024, 2, 2, 9, 0, 0), new(2024, 2, 6, 9, 0, 0), new(2024, 2, 13, 9, 0, 0) },
            scheduled.Select(n => n.FireTime));
        Assert.Equal(
            new[] { 1, 2, 3, 7, 14 }.Select(day => "Your dinosaur friends are waiting to play! Day " + day),
            scheduled.Select(n => n.Text));
        Assert.All(scheduled, n => Assert.Equal(("Cragmoor", "default_channel"), (n.Title, n.Channel)));

        Assert.Equal(1, Preferences.GetInt("isFirstOpenApp"));
        Assert.Equal("20240130142507", Preferences.GetString("isFirstOpenAppTime"));
        Assert.IsType<QFDesktopApplication>(QFApplication.Instance.application);
        Assert.True(run.Host.Log.Contains("QFApplication is init."));
    }

    [Fact]
    public void ASecondStartSendsOnlyTheTwoStartEventsAndKeepsTheFirstOpenTime()
    {
        // The empty body is a complete first run: disposing the host ends it, and the keys stay
        // behind in the data folder.
        using (Start())
        {
        }

        using var second = Start(now: FirstOpen.AddDays(3));

        Assert.Equal(["start_app", "start_app"], second.Events.Events.Select(e => e.Name));
        Assert.Empty(second.Notifications.Scheduled);
        // The clock has moved on three days, so a rewritten key would now begin with 20240202.
        Assert.Equal("20240130142507", Preferences.GetString("isFirstOpenAppTime"));
    }

    [Fact]
    public void ADeviceLanguageTheAppCannotShowGetsNoNotificationsButTheFirstOpenIsStillRecorded()
    {
        using var run = Start(SystemLanguage.German);

        Assert.Equal(["start_app", "start_app", "ubid"], run.Events.Events.Select(e => e.Name));
        // There is no text for German, so nothing is scheduled, and English is not used in its
        // place.
        Assert.Empty(run.Notifications.Scheduled);
        Assert.Equal(1, Preferences.GetInt("isFirstOpenApp"));
        Assert.True(Preferences.HasKey("isFirstOpenAppTime"));
    }

    [Fact]
    public void AFailingNotificationStopsTheRestAndIsLogged()
    {
        using var run = Start(notifications: new FailingLocalNotifications(failingId: 3));

        // The failure at 3 leaves 1 and 2 scheduled and keeps 4 and 5 from being tried.
        Assert.Equal([1, 2], run.Notifications.Scheduled.Select(n => n.Id));
        Assert.True(run.Host.Log.Contains("Faild register local notification", LogLevel.Error));
        // The key is written despite the failure, so the next start does not count as a first open
        // and schedule 1 and 2 again.
        Assert.Equal(1, Preferences.GetInt("isFirstOpenApp"));
    }

    [Fact]
    public void NotificationTextsFollowTheDeviceLanguage()
    {
        using var run = Start(SystemLanguage.Korean);

        // Index 3 is the fourth notification, the one for day 7, hence D+7.
        Assert.Equal("공룡 친구들이 같이 놀고 싶어 해요! D+7", run.Notifications.Scheduled[3].Text);
    }

    [Fact]
    public void InitialisingTwiceMakesOneApplication()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { DataFolder = dataFolder });
        // Both calls come before any frame has run, so the second must already notice the first
        // one's object.
        QFApplication.InitApplication();
        QFApplication.InitApplication();
        host.RunFrames(2);

        Assert.Single(SceneObject.FindAll<QFApplication>());
    }
}
