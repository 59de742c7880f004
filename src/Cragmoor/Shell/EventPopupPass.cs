using Cragmoor.Promotions;

namespace Cragmoor.Shell;

/// <summary>Runs one pass of the event popups on the first frame of the screen it is on.</summary>
public sealed class EventPopupPass : Component
{
    protected override void OnFirstFrame() => EventPopupHandler.ShowPopup();
}
