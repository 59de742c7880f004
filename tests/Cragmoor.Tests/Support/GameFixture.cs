using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Tests.Support;

/// <summary>
/// A game started by content id on a device profile, headless: fingers at screen or world points,
/// steps until a condition, the analytics sent. Any error logged during the run fails the test when
/// the fixture is disposed, unless the test allowed it.
/// </summary>
public sealed class GameFixture : IDisposable
{
    private readonly List<string> allowedErrors = [];
    private bool disposed;

    private GameFixture(HeadlessHost host, GamePlayer player, int contentId)
    {
        Host = host;
        Player = player;
        ContentId = contentId;
        player.OnComplete(() => Completed = true);
    }

    public HeadlessHost Host { get; }

    public GamePlayer Player { get; }

    public int ContentId { get; }

    public bool Completed { get; private set; }

    /// <summary>The analytics events' names in the order they were sent.</summary>
    public IReadOnlyList<string> EventNames => [.. Events.Names];

    public static RecordingAnalyticsClient Events => (RecordingAnalyticsClient)Analytics.Client;

    /// <summary>Starts a content on a profile (its screen, safe area and density); desktop is a 1280x720 window.</summary>
    public static GameFixture Start(int contentId, DeviceProfile? profile = null, bool robot = false, int seed = 1, bool touch = true)
    {
        profile ??= DeviceProfiles.Desktop;
        var (width, height) = profile.FollowsWindow ? (1280, 720) : (profile.Width, profile.Height);
        return Start(contentId, new HeadlessHostOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            SafeArea = profile.CutOut is null ? null : profile.SafeArea,
            Dpi = profile.Dpi,
            TouchSupported = touch,
            Seed = seed,
        }, robot);
    }

    public static GameFixture Start(int contentId, HeadlessHostOptions options, bool robot = false)
    {
        var host = new HeadlessHost(options);
        try
        {
            CragmoorApp.Install(host.Runtime);
            host.Runtime.SceneManager.Load(CragmoorApp.ContentHostScene);
            var player = CragmoorApp.StartContent(contentId, robot)
                ?? throw new InvalidOperationException($"content {contentId} did not start:\n{string.Join("\n", host.Log.Messages(LogLevel.Error))}");
            var fixture = new GameFixture(host, player, contentId);
            host.Step();
            return fixture;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>The game's own component.</summary>
    public T Game<T>()
        where T : Component =>
        Player.Owner.GetComponentInChildren<T>(includeInactive: true) ?? throw new InvalidOperationException($"content {ContentId} has no {typeof(T).Name}");

    /// <summary>Steps until the condition holds; fails the test with the reason when the app-time limit passes first.</summary>
    public void StepUntil(Func<bool> condition, double limitSeconds = 30, string? because = null) =>
        Assert.True(Host.RunUntil(condition, limitSeconds), because ?? $"not reached within {limitSeconds} s of app time");

    public void RunFor(double seconds) => Host.RunFor(seconds);

    public void Step(int frames = 1) => Host.RunFrames(frames);

    /// <summary>Plays to the end (for a fixture started with its robot).</summary>
    public void PlayToEnd(double limitSeconds = 150) => StepUntil(() => Completed, limitSeconds, $"content {ContentId} was not complete after {limitSeconds} s of app time");

    public void Down(int finger, Vector2 screen) => Host.Fingers.Down(finger, screen);

    public void Move(int finger, Vector2 screen) => Host.Fingers.Move(finger, screen);

    public void Up(int finger) => Host.Fingers.Up(finger);

    public void Tap(Vector2 screen) => Host.Fingers.Tap(0, screen);

    public void Drag(Vector2 from, Vector2 to, int frames = 10) => Host.Fingers.Drag(0, from, to, frames);

    public void DownAt(int finger, Vector3 world) => Down(finger, GameSpace.ScreenOfWorld(world));

    public void MoveTo(int finger, Vector3 world) => Move(finger, GameSpace.ScreenOfWorld(world));

    public void TapAt(Vector3 world) => Tap(GameSpace.ScreenOfWorld(world));

    public void DragBetween(Vector3 from, Vector3 to, int frames = 10) => Drag(GameSpace.ScreenOfWorld(from), GameSpace.ScreenOfWorld(to), frames);

    /// <summary>Lets an error that contains this text be logged without failing the test.</summary>
    public void AllowError(string text) => allowedErrors.Add(text);

    /// <summary>The errors logged so far that the test did not allow.</summary>
    public IReadOnlyList<string> UnexpectedErrors =>
        [.. Host.Log.Messages(LogLevel.Error).Where(message => !allowedErrors.Any(allowed => message.Contains(allowed, StringComparison.Ordinal)))];

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        var errors = UnexpectedErrors;
        Host.Dispose();
        Assert.True(errors.Count == 0, $"content {ContentId} logged errors:\n{string.Join("\n", errors)}");
    }
}
