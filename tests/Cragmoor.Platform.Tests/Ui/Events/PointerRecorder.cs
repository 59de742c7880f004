/*
 * Records pointer events for tests to compare with an expected sequence. Each handler appends one
 * entry made of the component's name and the event, and the click handler also keeps the click
 * count. Recorders that are given the same list share one timeline.
 */
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui.Events;

namespace Cragmoor.Platform.Tests.Ui.Events;

/// <summary>Writes every pointer event it receives, as "object.Event", to a journal.</summary>
internal sealed class PointerRecorder : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Starts as a private list; tests replace it before sending input, since earlier entries would
    /// stay in the old list.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    /// <summary>
    /// Holds the count of the latest click only and is 0 until one arrives.
    /// </summary>
    public int LastClickCount { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => Journal.Add($"{Name}.Down");

    public void OnPointerUp(PointerEventData eventData) => Journal.Add($"{Name}.Up");

    public void OnPointerClick(PointerEventData eventData)
    {
        LastClickCount = eventData.ClickCount;
        Journal.Add($"{Name}.Click");
    }

    public void OnPointerEnter(PointerEventData eventData) => Journal.Add($"{Name}.Enter");

    public void OnPointerExit(PointerEventData eventData) => Journal.Add($"{Name}.Exit");

    public void OnInitializePotentialDrag(PointerEventData eventData) => Journal.Add($"{Name}.InitDrag");

    public void OnBeginDrag(PointerEventData eventData) => Journal.Add($"{Name}.BeginDrag");

    public void OnDrag(PointerEventData eventData) => Journal.Add($"{Name}.Drag");

    public void OnEndDrag(PointerEventData eventData) => Journal.Add($"{Name}.EndDrag");
}
