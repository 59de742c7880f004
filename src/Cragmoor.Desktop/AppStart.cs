using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Services;

namespace Cragmoor.Desktop;

/// <summary>What a run shows first: the drawing test pattern, a content straight away, or the app.</summary>
internal static class AppStart
{
    /// <summary>Sets up the run's first scene; the callback is told when a started content completes.</summary>
    public static void Begin(Runtime runtime, LaunchOptions options, Action? onContentComplete = null)
    {
        if (options.TestPattern)
        {
            runtime.SceneManager.Register(DemoScene.SceneName, DemoScene.Build);
            runtime.SceneManager.Load(DemoScene.SceneName);
            return;
        }

        CragmoorApp.Install(runtime);
        QFApplication.InitApplication();
        if (options.Content is { } content)
        {
            runtime.SceneManager.Load(CragmoorApp.ContentHostScene);
            if (CragmoorApp.StartContent(content, options.Robot, onContentComplete) is null)
            {
                runtime.SceneManager.Load("Main");
            }

            return;
        }

        if (options.Robot)
        {
            Log.Warning("--robot without --content: the robot that uses the whole app arrives with the catalogue.");
        }

        runtime.SceneManager.Load("Main");
    }
}
