using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui.Events;

namespace Cragmoor.Platform.Tests.Ui.Events;

/// <summary>Writes only presses and clicks, as "object.Event", to a journal.</summary>
internal sealed class ClickRecorder : Component, IPointerDownHandler, IPointerClickHandler
{
    public List<string> Journal { get; set; } = [];

    public void OnPointerDown(PointerEventData eventData) => Journal.Add($"{Name}.Down");

    public void OnPointerClick(PointerEventData eventData) => Journal.Add($"{Name}.Click");
}
