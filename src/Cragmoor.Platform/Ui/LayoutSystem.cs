using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Ui;

/// <summary>
/// The layout controllers of a run, outermost first, rebuilt once per frame before the canvases
/// draw. A rebuild can make the controllers below it (or a fitter above) dirty, so it repeats
/// until nothing changes, a few rounds at most.
/// </summary>
internal sealed class LayoutSystem
{
    private const int MaxRounds = 8;
    private readonly List<LayoutController> controllers = [];
    private int lastFrame = -1;

    public static LayoutSystem Current
    {
        get
        {
            var runtime = Runtime.Current;
            var system = runtime.Services.Get<LayoutSystem>();
            if (system is null)
            {
                system = new LayoutSystem();
                runtime.Services.Set(system);
                runtime.AddPhaseHandler(FramePhase.Render, system.RunOncePerFrame);
            }

            return system;
        }
    }

    public static void RunIfPresent() => Runtime.Current.Services.Get<LayoutSystem>()?.RunOncePerFrame();

    public void Add(LayoutController controller)
    {
        if (controllers.Contains(controller))
        {
            return;
        }

        controller.Depth = DepthOf(controller.Owner);
        var index = controllers.Count;
        while (index > 0 && Before(controller, controllers[index - 1]))
        {
            index--;
        }

        controllers.Insert(index, controller);
    }

    public void Remove(LayoutController controller) => controllers.Remove(controller);

    /// <summary>Whichever of the render pass and the render phase comes first this frame does the work.</summary>
    public void RunOncePerFrame()
    {
        var frame = Runtime.Current.Time.FrameCount;
        if (frame == lastFrame)
        {
            return;
        }

        lastFrame = frame;
        Run();
    }

    public void Run()
    {
        for (var round = 0; round < MaxRounds; round++)
        {
            var changed = false;
            for (var i = 0; i < controllers.Count; i++)
            {
                changed |= controllers[i].RebuildIfNeeded();
            }

            if (!changed)
            {
                return;
            }
        }
    }

    private static bool Before(LayoutController a, LayoutController b) =>
        a.Depth < b.Depth || (a.Depth == b.Depth && a.Rank < b.Rank);

    private static int DepthOf(SceneObject obj)
    {
        var depth = 0;
        for (var current = obj.Parent; current is not null; current = current.Parent)
        {
            depth++;
        }

        return depth;
    }
}
