/*
 * Starts contents through CragmoorApp on a headless host, as the app would, instead of through
 * GameFixture. The order matters: install the app on the runtime, load the content host scene,
 * then start the content, whose callback reports completion.
 */
using Cragmoor.Platform.Hosting;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Games;

[Collection(AppCollection.Name)]
public sealed class ContentStartTests
{
    [Fact]
    public void StartingAContentWithTheRobotPlaysItToItsEnd()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1920, ScreenHeight = 1080, TouchSupported = true });
        CragmoorApp.Install(host.Runtime);
        host.Runtime.SceneManager.Load(CragmoorApp.ContentHostScene);
        var completed = false;
        // A content that starts returns something other than null; the callback sets the flag that
        // RunUntil watches, and the robot supplies the input.
        Assert.NotNull(CragmoorApp.StartContent(3001, robot: true, () => completed = true));
        Assert.True(host.RunUntil(() => completed, 120));
        Assert.True(host.Log.Contains("content 3001 complete"));
    }

    [Fact]
    public void TheMouseRobotPlaysOnADeviceWithoutATouchScreen()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1280, ScreenHeight = 720, TouchSupported = false });
        CragmoorApp.Install(host.Runtime);
        host.Runtime.SceneManager.Load(CragmoorApp.ContentHostScene);
        var completed = false;
        CragmoorApp.StartContent(3002, robot: true, () => completed = true);
        Assert.True(host.RunUntil(() => completed, 120));
    }

    [Fact]
    public void AContentWithoutATemplateIsLoggedAndNothingStarts()
    {
        using var host = new HeadlessHost();
        CragmoorApp.Install(host.Runtime);
        // Content 1101 has no template, so the call returns null and the log entry is the only
        // trace; no scene is needed for that.
        Assert.Null(CragmoorApp.StartContent(1101, robot: false));
        Assert.True(host.Log.Contains("Content 1101 has no game template"));
    }
}
