namespace Cragmoor.Platform.Ui.Events;

/// <summary>Told when the pointer that went down on this object is lifted, or leaves it for a drag elsewhere.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
