using Cragmoor.Platform.Device;

namespace Cragmoor.Services;

/// <summary>Hears, on the frame loop, of links whose handler failed after it had started (no browser), and says so.</summary>
public sealed class LinkFailureWatch : Component
{
    private IUrlOpener? opener;

    internal static void Ensure(IUrlOpener opener)
    {
        if (SceneObject.FindFirst<LinkFailureWatch>() is { IsDestroyed: false } watch)
        {
            watch.opener = opener;
            return;
        }

        var holder = new SceneObject(nameof(LinkFailureWatch));
        holder.KeepAcrossSceneLoads();
        holder.AddComponent<LinkFailureWatch>().opener = opener;
    }

    protected override void OnUpdate()
    {
        if (opener is not null && opener.TryTakeFailure(out var url))
        {
            Log.Warning($"The link's handler could not open it: {url}");
            LinkOpener.TellParent();
        }
    }
}
