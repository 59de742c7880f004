namespace Cragmoor.Platform.Ui.Events;

/// <summary>Told every frame the dragging pointer moves.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
