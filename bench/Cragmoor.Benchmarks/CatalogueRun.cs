using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;
using Cragmoor.Shell;

namespace Cragmoor.Benchmarks;

/// <summary>The real catalogue in a headless host, past the intro with every picture rasterised, and its shown list of thumbnails.</summary>
internal static class CatalogueRun
{
    public static (HeadlessHost Host, RectTransform List) Start()
    {
        Log.SetSinks();
        var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1280, ScreenHeight = 720, TouchSupported = true });
        Log.SetSinks();
        CragmoorApp.Install(host.Runtime);
        host.Runtime.SceneManager.Load(MainSceneLayout.SceneName);
        host.RunFor(4.0);
        var catalogue = SceneObject.FindFirst<MainScene>() ?? throw new InvalidOperationException("no catalogue");
        var list = catalogue.thumbnailHolders[catalogue.ShownMenuIndex] ?? throw new InvalidOperationException("no list");
        return (host, list);
    }
}
