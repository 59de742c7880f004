using Cragmoor.DevTools.Layout;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Desktop;

/// <summary>Ends a window run a moment after a layout walk has finished, so its last picture is saved first.</summary>
internal sealed class QuitWhenDone : Component
{
    private double finishedAt = -1;

    public LayoutWalk? Walk { get; set; }

    protected override void OnUpdate()
    {
        if (Walk is not { Finished: true })
        {
            return;
        }

        var now = Runtime.Current.Time.UnscaledNow;
        if (finishedAt < 0)
        {
            finishedAt = now;
        }
        else if (now - finishedAt > 1.0)
        {
            Runtime.Current.RequestQuit();
        }
    }
}
