namespace Cragmoor.Platform.Ui.Events;

/// <summary>Told when a pointer leaves this object and all of its descendants.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
