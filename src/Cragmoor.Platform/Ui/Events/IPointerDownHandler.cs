namespace Cragmoor.Platform.Ui.Events;

/// <summary>Told when a pointer goes down over this object or a descendant that handles nothing itself.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
