using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Graphics.Rendering;

/// <summary>
/// Builds the render list once per frame, in the render phase, from the registered passes, and
/// hands it to the backend when there is one. Tests read <see cref="List"/>.
/// </summary>
public sealed class RenderSystem
{
    private readonly List<IRenderPass> passes = [];

    public RenderList List { get; } = new();

    public IRenderBackend? Backend { get; set; }

    /// <summary>The render system of the current run, created and hooked into the frame on first use.</summary>
    public static RenderSystem Current
    {
        get
        {
            var runtime = Runtime.Current;
            var system = runtime.Services.Get<RenderSystem>();
            if (system is null)
            {
                system = new RenderSystem();
                runtime.Services.Set(system);
                runtime.AddPhaseHandler(FramePhase.Render, system.Render);
            }

            return system;
        }
    }

    public void AddPass(IRenderPass pass)
    {
        if (passes.Contains(pass))
        {
            return;
        }

        passes.Add(pass);
        passes.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Builds the list now (the frame does this in its render phase).</summary>
    public void Render()
    {
        List.Clear();
        foreach (var pass in passes)
        {
            pass.Build(List);
        }

        Backend?.Present(List);
    }
}
