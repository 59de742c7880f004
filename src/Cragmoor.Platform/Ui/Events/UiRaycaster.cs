using System.Numerics;
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Ui.Events;

/// <summary>
/// Finds the graphics under a screen point through the canvas pass, which walks the last frame's
/// drawing order backwards: higher canvas sorting orders first, then later in the hierarchy.
/// Masks and canvas groups that block no raycasts are honoured by the graphics' own hit test.
/// </summary>
internal sealed class UiRaycaster
{
    private readonly List<Graphic> hits = [];

    public void Raycast(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        var pass = Runtime.Current.Services.Get<UiRenderPass>();
        if (pass is null)
        {
            return;
        }

        pass.Raycast(screenPosition, hits);
        for (var i = 0; i < hits.Count; i++)
        {
            results.Add(new RaycastResult(hits[i], screenPosition, i));
        }

        hits.Clear();
    }
}
