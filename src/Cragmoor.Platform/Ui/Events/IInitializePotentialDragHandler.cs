namespace Cragmoor.Platform.Ui.Events;

/// <summary>Told on press when this object would receive a drag; it may switch the drag threshold off.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
