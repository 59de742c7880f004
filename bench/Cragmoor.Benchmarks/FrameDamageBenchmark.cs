using BenchmarkDotNet.Attributes;
using Cragmoor.Platform.Desktop;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Benchmarks;

/// <summary>
/// What finding a frame's changed part costs the window on the real catalogue (its many text
/// and thumbnail draws), every frame: still, and with the list sliding. Goal: well under the
/// frame's own work (CatalogueBenchmark), no allocation.
/// </summary>
[MemoryDiagnoser]
public class FrameDamageBenchmark
{
    private static readonly Rect Screen = new(0f, 0f, 1280f, 720f);

    private HeadlessHost host = null!;
    private RectTransform list = null!;
    private RenderList frame = null!;
    private RenderList moved = null!;
    private FrameDamage damage = null!;
    private bool flip;

    [GlobalSetup]
    public void Setup()
    {
        (host, list) = CatalogueRun.Start();
        frame = Copy(RenderSystem.Current.List);
        list.LocalPosition = list.LocalPosition with { X = list.LocalPosition.X - 7f };
        host.Runtime.RunFrame(1.0 / 60.0);
        moved = Copy(RenderSystem.Current.List);
        damage = new FrameDamage();
        damage.Compare(frame, Screen);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int Still() => damage.Compare(frame, Screen).Count;

    /// <summary>The thumbnails moved since the frame before, every frame.</summary>
    [Benchmark]
    public int Scrolling()
    {
        flip = !flip;
        return damage.Compare(flip ? moved : frame, Screen).Count;
    }

    private static RenderList Copy(RenderList source)
    {
        var copy = new RenderList();
        foreach (var command in source.Commands)
        {
            var first = copy.BeginTriangles();
            foreach (var vertex in source.Vertices.Slice(command.FirstVertex, command.VertexCount))
            {
                copy.AddVertex(vertex);
            }

            copy.EndTriangles(first, command.Texture, command.Material, command.Clip, command.Layer, command.Source);
        }

        return copy;
    }
}
