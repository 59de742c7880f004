namespace Cragmoor.Platform.Ui.Events;

/// <summary>Told when a pointer went down and came up on this object without a drag in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
