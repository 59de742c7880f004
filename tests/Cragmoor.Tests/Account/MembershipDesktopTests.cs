/*
 * Sends requests through MembershipManager with no recording library in place, so that the desktop
 * implementation answers them. The kids lock tests operate a KidsLockScreen by typing or by the
 * back key, while the language and link tests put a test double into MembershipManager.Gate before
 * they make the request. Sign-in and kids lock answers come on later frames, so a test has to run
 * the host before it looks at its list. The identifier test opens several hosts in turn to imitate
 * separate runs and installs.
 */
using Cragmoor.Account;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Storage;
using Cragmoor.Services;
using Cragmoor.Tests.Services;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Account;

/// <summary>The desktop stand-in of the account library, answering through the same JSON path a phone's library would.</summary>
[Collection(AppCollection.Name)]
public sealed class MembershipDesktopTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the random name keeps
    /// preferences stored by one case out of the next.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "cragmoor-account-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Cases that hand this folder to no host leave it uncreated, and Directory.Delete throws
        // on a missing path.
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    [Fact]
    public void PassingTheAppsOwnKidsLockAnswersTrueThroughTheReceiver()
    {
        using var screen = new KidsLockScreen();
        var answers = new List<BooleanResultData>();

        MembershipManager.ShowKidsLock(answers.Add);
        screen.Host.Step();
        screen.WaitUntilOpen();
        screen.Type(screen.Question());
        // Runs frames for the whole pass delay, so that the answer is due by the time the list is
        // checked.
        screen.Host.RunFor(KidsLock.PassDelaySeconds);

        var answer = Assert.Single(answers);
        Assert.True(answer.Result);
        Assert.True(Guid.TryParse(answer.Identifier, out _));
        Assert.NotNull(SceneObject.FindByName(MembershipMessageReceiver.ObjectName));
    }

    [Fact]
    public void LeavingTheKidsLockWithTheBackKeyAnswersFalse()
    {
        using var screen = new KidsLockScreen();
        var answers = new List<BooleanResultData>();

        MembershipManager.ShowKidsLock(answers.Add);
        screen.Host.Step();
        screen.WaitUntilOpen();
        screen.Host.Keys.Press(Key.Escape);
        screen.WaitUntilHidden();

        // Assert.Single rejects both a silent exit and a double answer: leaving must call the
        // callback exactly once, with false.
        Assert.False(Assert.Single(answers).Result);
    }

    [Fact]
    public void TheGateOpensInTheDevicesLanguage()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Language = SystemLanguage.Japanese });
        var gate = new RecordingGate();
        MembershipManager.Gate = gate;

        MembershipManager.ShowKidsLock(_ => { });

        Assert.Equal([SystemLanguage.Japanese], gate.Languages);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SignInAndSignUpAnswerUnsuccessfulOnALaterFrame(bool signUp)
    {
        using var host = new HeadlessHost();
        var results = new List<SignInResultData>();

        if (signUp)
        {
            MembershipManager.Signup(results.Add);
        }
        else
        {
            MembershipManager.Login(results.Add);
        }

        // The callback must not run inside the Login or Signup call itself. Two frames later
        // exactly one answer has to be there, with an empty token and not a null one.
        Assert.Empty(results);
        host.RunFrames(2);
        var result = Assert.Single(results);
        Assert.Equal((false, string.Empty), (result.Success, result.AccessToken));
        Assert.False(MembershipManager.IsAuthorized);
    }

    [Fact]
    public void TheDeviceIdentifierIsMadeOnceAndKeptAcrossRuns()
    {
        string first;
        // Each using block plays one run of the app. The first host is disposed before the second
        // opens the same folder, so the identifier has to outlive the host that made it.
        using (new HeadlessHost(new HeadlessHostOptions { DataFolder = dataFolder }))
        {
            first = MembershipManager.GetDeviceUniqueIdentifier();
            Assert.Equal(first, MembershipManager.GetDeviceUniqueIdentifier());
        }

        using (new HeadlessHost(new HeadlessHostOptions { DataFolder = dataFolder }))
        {
            Assert.Equal(first, MembershipManager.GetDeviceUniqueIdentifier());
            Assert.Equal(first, Preferences.GetString(MembershipDesktop.DeviceIdentifierKey));
        }

        // A host without that folder must get another identifier, which rules out a constant or a
        // value merely kept in static memory between the two runs above.
        using var otherInstall = new HeadlessHost();
        var other = MembershipManager.GetDeviceUniqueIdentifier();
        Assert.True(Guid.TryParse(first, out _) && Guid.TryParse(other, out _));
        Assert.NotEqual(first, other);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MoreAppsOpensTheMakersPageFromTheSettingsOnlyPastTheGate(bool passes)
    {
        using var host = new HeadlessHost();
        var opener = new RecordingUrlOpener();
        // Replaces the host's opener before the call, so that the address is recorded in a list
        // where the test can read it.
        host.Runtime.Services.Set<IUrlOpener>(opener);
        var gate = new Promotions.DeepLinkGate { Passes = passes };
        MembershipManager.Gate = gate;

        MembershipManager.MoveMoreApps();

        // The gate is asked once in both cases. What differs is the opener: one address from the
        // settings when the gate passes, nothing when it refuses.
        Assert.Equal(1, gate.Opened);
        if (passes)
        {
            Assert.Equal([QFSettingAppInfomation.Instance.moreAppsPageUrl], opener.Opened);
            Assert.StartsWith("https://", opener.Opened[0], StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(opener.Opened);
        }
    }

    private sealed class RecordingGate : IParentalGate
    {
        public List<SystemLanguage> Languages { get; } = [];

        /// <summary>
        /// Leaves onResult uncalled, so a request made through this gate stays unanswered and only
        /// the language it was opened with can be checked.
        /// </summary>
        public void Open(SystemLanguage language, Action<bool> onResult) => Languages.Add(language);
    }
}
