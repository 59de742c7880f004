using System.Collections;
using BenchmarkDotNet.Attributes;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tweening;

namespace Cragmoor.Benchmarks;

/// <summary>
/// One frame of a busy scene: 10,000 components (a tenth of them updating every frame),
/// 1,000 running sequences and 1,000 running tweens. Goal: under 1 ms, no allocation.
/// </summary>
[MemoryDiagnoser]
public class FrameCostBenchmark
{
    private Runtime runtime = null!;
    private string dataFolder = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        dataFolder = Path.Combine(Path.GetTempPath(), "cragmoor-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        runtime = new Runtime(new RuntimeOptions { DataFolder = dataFolder, AssetRoot = dataFolder });
        for (var i = 0; i < 1_000; i++)
        {
            var holder = new SceneObject($"holder {i}");
            holder.AddComponent<Ticker>();
            for (var j = 0; j < 8; j++)
            {
                holder.AddComponent<Inert>();
            }

            var sequencer = holder.AddComponent<Sequencer>();
            sequencer.StartSequence(Sequencer.Loop());
            Tweens.MoveLocalY(holder, 100f, 0.5f + (i % 10 * 0.05f)).SetEase(Ease.InOutSine).SetLoopPingPong();
        }

        for (var i = 0; i < 10; i++)
        {
            runtime.RunFrame(1.0 / 60.0);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Benchmark]
    public void Frame() => runtime.RunFrame(1.0 / 60.0);

    /// <summary>Updates every frame, the way a game component reacts to its state.</summary>
    public sealed class Ticker : Component
    {
        public int Ticks;

        protected override void OnUpdate() => Ticks++;
    }

    /// <summary>A component with no per-frame hook, like most of a scene.</summary>
    public sealed class Inert : Component
    {
        public int Value;
    }

    public sealed class Sequencer : Component
    {
        public static IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
            }
        }
    }
}
