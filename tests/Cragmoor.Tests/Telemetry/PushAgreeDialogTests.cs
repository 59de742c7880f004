/*
 * Checks the consent popup for marketing notifications: who is asked, what is stored, and what
 * reaches the push layer. The nested Start builds a headless host with recording dialogs, a fixed
 * clock and a loaded title scene; its Run starts the permission check with a RecordingPush behind
 * the manager. Tests then step the host and compare dialogs, preferences, completions and push
 * initializations. Hosts built on the same data folder act as successive starts of one
 * installation.
 */
using System.Collections;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Storage;
using Cragmoor.Platform.Timing;
using Cragmoor.Telemetry;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Telemetry;

/// <summary>
/// The dialog instance, the preferences and the Android bridge are static, so these tests must not
/// run in parallel with others that use them; xunit runs the classes of one collection one after
/// another.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class PushAgreeDialogTests : IDisposable
{
    /// <summary>
    /// The toast is expected to open with this day, written as 2026.03.09.
    /// </summary>
    private static readonly DateTimeOffset Today = new(2026, 3, 9, 10, 30, 0, TimeSpan.Zero);

    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "cragmoor-push-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The path is only composed by the test class, so the folder may not exist when a test
        // ends.
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    /// <summary>
    /// Button 0 agrees and stores 1; button 1 refuses and stores 0. The stored value also decides
    /// the flag handed to the push layer.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "의 광고성 정보 알림 수신을 동의하셨습니다.")]
    [InlineData(1, 0, "의 광고성 정보 알림 수신을 거부하셨습니다.")]
    public void AKoreanFirstStartGoesOnWhileThePopupIsOpenAndCompletesOnTheAnswer(int button, int stored, string secondLine)
    {
        using var start = new Start(dataFolder, "KR", SystemLanguage.Korean);
        var check = start.Run();
        // The check finishes while the popup is still open. Completion is a separate event that
        // waits for the answer, hence zero completions and no stored key below.
        Assert.True(start.Host.RunUntil(() => check.IsDone, 1), "the check ends once the popup shows");

        var alert = start.Dialogs.Showing!;
        Assert.Equal("마케팅 정보 수신 동의", alert.Title);
        Assert.Equal("서비스와 관련된 할인 이벤트 안내," + Environment.NewLine + "고객 혜택 정보를 받으시겠습니까?", alert.Message);
        Assert.Equal(["동의함", "동의안함"], alert.Buttons);
        Assert.Equal(0, start.Completions);
        Assert.False(Preferences.HasKey(PushAgreeDialog.PushAgreeKey));

        start.Dialogs.Answer(button);
        // The test gives the host one step to process the answer before looking at its effects.
        start.Host.Step();

        Assert.Equal(1, start.Completions);
        // The default of -1 tells a missing key from a stored refusal, which is 0.
        Assert.Equal(stored, Preferences.GetInt(PushAgreeDialog.PushAgreeKey, -1));
        Assert.Equal([stored == 1], start.Push.Inits);
        var nl = Environment.NewLine;
        Assert.Equal(("2026.03.09 크랙무어" + nl + secondLine + nl + "(알림 수신은 설정 > 알림에서 변경 가능합니다.)", ToastLength.Long), start.Dialogs.Toasts.Single());
        Assert.Equal(1, Preferences.GetInt(PushNotificationManager.LocalPushAddKey));
        // The dialog's scene object must be gone once the answer has been handled.
        Assert.Null(SceneObject.FindByName(nameof(PushAgreeDialog)));
    }

    [Fact]
    public void ARefusalIsRememberedAndLaterStartsPassItOnWithoutAsking()
    {
        // The inner scope disposes the first host before a second one opens the same folder, as a
        // real restart would.
        using (var first = new Start(dataFolder, "KR", SystemLanguage.Korean))
        {
            first.Run();
            first.Host.Step();
            first.Dialogs.Answer(1);
            first.Host.Step();
        }

        using var later = new Start(dataFolder, "KR", SystemLanguage.Korean);
        var check = later.Run();
        Assert.True(later.Host.RunUntil(() => check.IsDone, 1));

        // The stored 0 replaces the question: no popup and no toast, yet the completion still runs
        // and the push layer gets false.
        Assert.Empty(later.Dialogs.Alerts);
        Assert.Empty(later.Dialogs.Toasts);
        Assert.Equal(1, later.Completions);
        Assert.Equal([false], later.Push.Inits);
    }

    /// <summary>
    /// With no Korean country code, the empty one included, the push layer is started with true, as
    /// if consent had been given, but the key stays absent.
    /// </summary>
    [Theory]
    [InlineData("US")]
    [InlineData("JP")]
    [InlineData("")]
    public void OutsideKoreaNobodyIsAskedAndNoAnswerIsStored(string country)
    {
        using var start = new Start(dataFolder, country, SystemLanguage.English);
        var check = start.Run();
        Assert.True(start.Host.RunUntil(() => check.IsDone, 1));
        start.Host.Step();

        Assert.Empty(start.Dialogs.Alerts);
        Assert.Equal(1, start.Completions);
        Assert.Equal([true], start.Push.Inits);
        Assert.False(Preferences.HasKey(PushAgreeDialog.PushAgreeKey));
        Assert.Null(SceneObject.FindByName(nameof(PushAgreeDialog)));
    }

    [Fact]
    public void TheBaseLocalNotificationStepRunsOncePerInstallation()
    {
        using var start = new Start(dataFolder, "US", SystemLanguage.English);
        var manager = new PushNotificationManager(new RecordingPush());

        // Called twice on purpose: a second real run would log ten day messages instead of five.
        manager.SettingBaseLocalNotification();
        manager.SettingBaseLocalNotification();

        var days = start.Host.Log.Entries.Where(e => e.Message.StartsWith("Your dinosaur friends are waiting to play! Day ", StringComparison.Ordinal)).ToList();
        // The last word of a message is its day number, so this checks both the count and the
        // order.
        Assert.Equal(["1", "3", "5", "7", "14"], days.Select(e => e.Message.Split(' ').Last()));
        Assert.Equal(1, Preferences.GetInt(PushNotificationManager.LocalPushAddKey));
    }

    [Fact]
    public void OnAPhoneANotificationGoesOutOnTheAppsChannelWithItsName()
    {
        using var start = new Start(dataFolder, "KR", SystemLanguage.Korean);
        var android = new Services.FakeAndroidBridge();
        Cragmoor.Services.QFAndroidApplication.Bridge = android;
        var fire = new DateTime(2026, 3, 10, 9, 0, 0);

        // Without a push layer passed in, the manager's notification arrives at the bridge set
        // above.
        new PushNotificationManager().AddLocalPushNotification(3, fire, "hello");

        Assert.Equal("Wendle", android.Channels.Single().Id);
        Assert.Equal(("Wendle", "크랙무어", "hello", fire, "icon_small", "icon_large"), android.Notifications.Single());
    }

    [Fact]
    public void ASecondDialogRemovesItselfAndTheFirstStaysTheInstance()
    {
        using var start = new Start(dataFolder, "US", SystemLanguage.English);
        // Reading Instance first makes this dialog the registered one before the second component
        // is added.
        var first = PushAgreeDialog.Instance;
        var second = new SceneObject("another").AddComponent<PushAgreeDialog>();
        start.Host.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, PushAgreeDialog.Instance);
    }

    /// <summary>One start of the app with a recording push layer and dialogs, on a fixed day.</summary>
    private sealed class Start : IDisposable
    {
        public Start(string dataFolder, string country, SystemLanguage language)
        {
            // Dialogs and Push are property initializers, so they already exist when this body
            // registers them.
            Host = new HeadlessHost(new HeadlessHostOptions { DataFolder = dataFolder, Country = country, Language = language });
            Host.Runtime.Services.Set<IDialogService>(Dialogs);
            Host.Runtime.Services.Set<TimeProvider>(new ZoneClock(Today, TimeSpan.Zero));
            Host.Runtime.SceneManager.Register("Title", _ => new SceneObject("title"));
            Host.Runtime.SceneManager.Load("Title");
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public RecordingDialogService Dialogs { get; } = new();

        public RecordingPush Push { get; } = new();

        public int Completions { get; private set; }

        /// <summary>Runs the check as the title does, on a component of its own.</summary>
        public Sequence Run()
        {
            var dialog = PushAgreeDialog.Instance;
            // The manager is replaced before the sequence starts, so the initialization is
            // recorded in Push.
            dialog.m_pushManager = new PushNotificationManager(Push);
            return SequenceHolder.Make().StartSequence(dialog.CorCheckPushNotificationPermission(() => Completions++));
        }

        public void Dispose() => Host.Dispose();
    }

    private sealed class RecordingPush : IPushNotification
    {
        public List<bool> Inits { get; } = [];

        public IEnumerator CorCheckPushNotificationPermission()
        {
            // One empty step and then the end, so a caller that waits on the permission request
            // goes on.
            yield return null;
        }

        public void InitPushNotificationModule(bool isEnalbe) => Inits.Add(isEnalbe);

        public bool IsPushEnabled() => true;

        public void AddPushNotification(int id, DateTime date, string msg)
        {
        }
    }
}
