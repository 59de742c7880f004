namespace Cragmoor.Platform.Ui.Events;

/// <summary>Told when the dragging pointer is lifted.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
