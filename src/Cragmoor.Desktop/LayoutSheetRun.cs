using Cragmoor.DevTools.Layout;
using Cragmoor.Platform.Diagnostics;

namespace Cragmoor.Desktop;

/// <summary>
/// <c>--layout-check --screenshots DIR</c> in the window: the same walk as the headless check on one
/// profile and language, with a picture of each screen saved as DIR/NN-screen.png for the contact sheets.
/// </summary>
internal static class LayoutSheetRun
{
    public static int Run(LaunchOptions options, string dataFolder, string screenshots)
    {
        Directory.CreateDirectory(screenshots);
        if (Directory.Exists(dataFolder))
        {
            // A first start, as the headless check walks it.
            Directory.Delete(dataFolder, recursive: true);
        }

        Directory.CreateDirectory(dataFolder);
        if (WindowRun.Open(WindowRun.HostOptions(options with { QuitAfter = null, Screenshot = null, Seed = options.Seed ?? 1 }, dataFolder)) is not { } host)
        {
            return 1;
        }

        using (host)
        {
            using var server = AppStart.Begin(host.Runtime, options);
            var taken = 0;
            LayoutWalk? walk = null;
            walk = LayoutWalk.Start(screen =>
            {
                taken++;
                host.RequestScreenshot(Path.GetFullPath(Path.Combine(screenshots, $"{taken:00}-{screen}.png")));
            });
            var watcher = new Cragmoor.Platform.Scenes.SceneObject("LayoutSheetQuit");
            watcher.KeepAcrossSceneLoads();
            watcher.AddComponent<QuitWhenDone>().Walk = walk;
            var code = host.Run();
            foreach (var finding in walk.Findings)
            {
                Console.WriteLine($"layout-check: {finding}");
            }

            Log.Info($"layout-check: {taken} screens saved in {screenshots}");
            return code != 0 ? code : walk.Finished ? 0 : 1;
        }
    }
}
