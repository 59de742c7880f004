using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Services;

namespace Cragmoor.Desktop;

/// <summary>What a run shows first: the drawing test pattern, a content straight away, or the app.</summary>
internal static class AppStart
{
    /// <summary>
    /// Sets up the run's first scene; the callback is told when a started content completes. The
    /// returned handle stops the embedded server, when one was started.
    /// </summary>
    public static IDisposable Begin(Runtime runtime, LaunchOptions options, Action? onContentComplete = null)
    {
        if (options.TestPattern)
        {
            runtime.SceneManager.Register(DemoScene.SceneName, DemoScene.Build);
            runtime.SceneManager.Load(DemoScene.SceneName);
            return EmbeddedServer.None;
        }

        var server = EmbeddedServer.Connect(options.Server);
        CragmoorApp.Install(runtime);
        CragmoorApp.StartServices();
        if (options.Content is { } video && video / 1000 == 1)
        {
            // A video plays from its pack on the device; the video scene says so when it is missing.
            Cragmoor.Shell.VideoController.nPlayVideoIndex = video - 1000;
            runtime.SceneManager.Load("VideoScene");
            if (options.Robot)
            {
                new Platform.Scenes.SceneObject("Robot").AddComponent<Cragmoor.DevTools.VideoRobot>();
            }

            return server;
        }

        if (options.Content is { } content)
        {
            runtime.SceneManager.Load(CragmoorApp.ContentHostScene);
            if (CragmoorApp.StartContent(content, options.Robot, onContentComplete) is null)
            {
                runtime.SceneManager.Load("Main");
            }

            return server;
        }

        if (options.Robot)
        {
            Cragmoor.DevTools.AppRobot.Start();
        }

        if (options.Showcase is { } showcase)
        {
            Cragmoor.DevTools.Showcase.Start(showcase);
        }

        runtime.SceneManager.Load(Cragmoor.Shell.IntroSceneLayout.SceneName);
        return server;
    }
}
