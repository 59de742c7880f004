using BenchmarkDotNet.Attributes;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Benchmarks;

/// <summary>
/// One frame of the real catalogue with the app's own pictures, all five lists of thumbnails
/// built: still, and while the shown list slides under the finger. Goal: under 1 ms of frame
/// work, no allocation.
/// </summary>
[MemoryDiagnoser]
public class CatalogueBenchmark
{
    private HeadlessHost host = null!;
    private RectTransform list = null!;
    private float offset;

    [GlobalSetup]
    public void Setup() => (host, list) = CatalogueRun.Start();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Still() => host.Runtime.RunFrame(1.0 / 60.0);

    /// <summary>The list moves every frame, as under a dragging finger.</summary>
    [Benchmark]
    public void Scrolling()
    {
        offset = (offset + 7f) % 600f;
        var local = list.LocalPosition;
        list.LocalPosition = local with { X = -offset };
        host.Runtime.RunFrame(1.0 / 60.0);
    }
}
