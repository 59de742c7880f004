using System.Numerics;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Benchmarks;

/// <summary>An app run for a benchmark: silent log, a temporary data folder, no built-in assets.</summary>
internal sealed class BenchmarkRun : IDisposable
{
    private readonly string dataFolder;

    private BenchmarkRun(int width, int height)
    {
        Log.SetSinks();
        dataFolder = Path.Combine(Path.GetTempPath(), "cragmoor-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        Runtime = new Runtime(new RuntimeOptions { DataFolder = dataFolder, AssetRoot = dataFolder, ScreenWidth = width, ScreenHeight = height });
    }

    public Runtime Runtime { get; }

    public static BenchmarkRun Start(int width = 1280, int height = 720) => new(width, height);

    /// <summary>An orthographic main camera looking at the origin from z = -10.</summary>
    public Camera AddMainCamera()
    {
        var cameraObject = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        return cameraObject.AddComponent<Camera>();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }
}
