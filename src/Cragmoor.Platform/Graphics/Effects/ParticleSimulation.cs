using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// Moves every active particle system once per frame. It runs as the first pass of the render
/// phase, so effects see everything the frame's updates, sequences and tweens did, and are drawn
/// in the same frame without a frame of lag.
/// </summary>
public sealed class ParticleSimulation : IRenderPass
{
    private readonly List<ParticleSystem> systems = [];
    private readonly Runtime runtime;
    private int lastFrame = -1;
    private uint nextRandomState = 1;

    private ParticleSimulation(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>The simulation of the current run, created and hooked into the frame on first use.</summary>
    public static ParticleSimulation Current
    {
        get
        {
            var runtime = Runtime.Current;
            var simulation = runtime.Services.Get<ParticleSimulation>();
            if (simulation is null)
            {
                simulation = new ParticleSimulation(runtime);
                runtime.Services.Set(simulation);
                RenderSystem.Current.AddPass(simulation);
            }

            return simulation;
        }
    }

    /// <summary>The simulation if this run has one; leaving never creates it.</summary>
    internal static ParticleSimulation? Existing => Runtime.HasCurrent ? Runtime.Current.Services.Get<ParticleSimulation>() : null;

    /// <summary>Before every drawing pass.</summary>
    public int Order => int.MinValue;

    /// <summary>Systems that are active and enabled, in the order they became so.</summary>
    public IReadOnlyList<ParticleSystem> Systems => systems;

    public void Build(RenderList list) => Advance();

    /// <summary>Moves every system by this frame's time; a second call in the same frame does nothing.</summary>
    public void Advance()
    {
        var time = runtime.Time;
        if (time.FrameCount == lastFrame)
        {
            return;
        }

        lastFrame = time.FrameCount;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            system.Advance(system.Main.UseUnscaledTime ? time.UnscaledDelta : time.Delta);
        }
    }

    internal void Add(ParticleSystem system)
    {
        if (!systems.Contains(system))
        {
            systems.Add(system);
        }
    }

    internal void Remove(ParticleSystem system) => systems.Remove(system);

    /// <summary>A start state for a system without a fixed one: different per play, the same in every run.</summary>
    internal uint NextRandomState() => nextRandomState++;
}
