using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui.Events;

namespace Cragmoor.Platform.Ui;

/// <summary>The invisible full-screen layer under an open dropdown list: a tap on it closes the list and reaches nothing below.</summary>
public sealed class DropdownBlocker : Component, IPointerClickHandler
{
    public Dropdown? Dropdown { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Dropdown?.Hide();
}
