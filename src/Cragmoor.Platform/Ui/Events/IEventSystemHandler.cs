namespace Cragmoor.Platform.Ui.Events;

/// <summary>Marks a component that receives user-interface events from the event system.</summary>
public interface IEventSystemHandler
{
}
