using Cragmoor.Platform.Events;
using Cragmoor.Platform.Ui.Events;

namespace Cragmoor.Platform.Ui;

/// <summary>A widget that runs its click list when tapped (press and release on it, no drag) or submitted.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Runs on every click of an interactable button.</summary>
    public EventList OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    public void OnSubmit(BaseEventData eventData) => Press();

    /// <summary>Clicks the button from code; nothing happens when it is not interactable.</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            OnClick.Raise();
        }
    }
}
