using System.Collections;
using BenchmarkDotNet.Attributes;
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
    private BenchmarkRun run = null!;
    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        run = BenchmarkRun.Start();
        runtime = run.Runtime;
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
        run.Dispose();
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
