namespace Cragmoor.Platform.Ui.Events;

/// <summary>Told when a pointer comes over this object or one of its descendants.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
