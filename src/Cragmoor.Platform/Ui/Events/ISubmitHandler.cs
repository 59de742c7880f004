namespace Cragmoor.Platform.Ui.Events;

/// <summary>Told when the selected object is submitted (the Enter key).</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmit(BaseEventData eventData);
}
