using System.Numerics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Ui.Events;

/// <summary>
/// Turns the frame's touches and mouse into user-interface events: it finds the topmost graphic
/// under every pointer, sends enter/exit, down/up, click and drag events to the nearest handlers,
/// and answers whether a pointer is over the user interface. One per run, created on first use;
/// it runs in the poll phase, so every component's update already sees this frame's answers.
/// Fingers are pointers with their finger ids; the mouse is pointer -1, and only on a device that
/// reports no touch support, so a touch screen that also moves the mouse sends no event twice.
/// </summary>
public sealed partial class EventSystem
{
    /// <summary>The drag threshold in pixels at the reference density.</summary>
    public const float DefaultDragThreshold = 10f;

    /// <summary>The density at which the base threshold applies; denser screens scale it up.</summary>
    public const float ReferenceDpi = 96f;

    /// <summary>Two presses on one object closer than this (seconds) count as a double tap.</summary>
    public const double MultiClickInterval = 0.3;

    private readonly Runtime runtime;
    private readonly Dictionary<int, PointerEventData> pointers = [];
    private readonly List<int> finished = [];
    private readonly List<RaycastResult> raycastResults = [];
    private readonly UiRaycaster raycaster = new();
    private readonly BaseEventData submitData;
    private bool enabled = true;
    private int frame;

    private EventSystem(Runtime runtime)
    {
        this.runtime = runtime;
        submitData = new BaseEventData(this);
    }

    /// <summary>The event system of the current run, created and hooked into the frame on first use.</summary>
    public static EventSystem Current
    {
        get
        {
            var runtime = Runtime.Current;
            var system = runtime.Services.Get<EventSystem>();
            if (system is null)
            {
                system = new EventSystem(runtime);
                runtime.Services.Set(system);
                runtime.AddPhaseHandler(FramePhase.Poll, system.Process);
            }

            return system;
        }
    }

    /// <summary>The drag threshold before density scaling, in pixels.</summary>
    public float BaseDragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>How far (pixels) a pressed pointer moves before a drag begins; grows with the screen's density.</summary>
    public float DragThreshold => BaseDragThreshold * MathF.Max(1f, runtime.Screen.Dpi / ReferenceDpi);

    /// <summary>While false no pointer events are sent; turning it off ends every press without a click.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (!value)
            {
                CancelAll();
            }
        }
    }

    /// <summary>The object that keyboard submits go to; a press selects the pressed widget or clears it.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>Every pointer seen in this run: fingers by id (down now or lifted before) and the mouse.</summary>
    public IReadOnlyCollection<PointerEventData> Pointers => pointers.Values;

    public void SetSelected(SceneObject? selected) => Selected = selected;

    /// <summary>
    /// Whether the pointer (a finger id, or -1 for the mouse) is over a user-interface graphic that
    /// takes pointer events. A finger lifted this frame still answers for where it was lifted.
    /// </summary>
    public bool IsPointerOverUi(int pointerId) =>
        pointers.TryGetValue(pointerId, out var data) && data.CurrentRaycast.IsValid;

    /// <summary>Whether the mouse is over the user interface.</summary>
    public bool IsPointerOverUi() => IsPointerOverUi(PointerEventData.MousePointerId);

    /// <summary>The tracked state of a pointer, or none.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.TryGetValue(pointerId, out var data) ? data : null;

    /// <summary>Every graphic under a screen point that takes pointer events, topmost first, into a list the caller keeps.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results) => raycaster.Raycast(screenPosition, results);

    /// <summary>The topmost graphic under a screen point, or an invalid result.</summary>
    public RaycastResult Raycast(Vector2 screenPosition)
    {
        raycaster.Raycast(screenPosition, raycastResults);
        return raycastResults.Count > 0 ? raycastResults[0] : default;
    }

    /// <summary>Runs one frame of event processing (the frame calls this in its poll phase).</summary>
    internal void Process()
    {
        frame++;
        ForgetFinished();
        if (!enabled)
        {
            return;
        }

        var input = runtime.Input;
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            ProcessTouch(touches[i]);
        }

        CancelVanishedTouches();
        if (!input.TouchSupported)
        {
            ProcessMouse(input);
        }
        else if (pointers.TryGetValue(PointerEventData.MousePointerId, out var mouse))
        {
            EndPointer(mouse, canceled: true);
            pointers.Remove(mouse.PointerId);
        }

        if (Selected is not null && input.GetKeyDown(Key.Enter))
        {
            if (Selected.IsDestroyed || !Selected.ActiveInHierarchy)
            {
                Selected = null;
            }
            else
            {
                UiEvents.Execute(Selected, submitData, UiEvents.Submit);
            }
        }
    }

    private PointerEventData GetOrCreate(int pointerId, Vector2 position)
    {
        if (!pointers.TryGetValue(pointerId, out var data))
        {
            data = new PointerEventData(this) { PointerId = pointerId, Position = position };
            pointers.Add(pointerId, data);
        }

        return data;
    }

    /// <summary>
    /// A finger lifted last frame is over nothing now. Its record stays (finger ids are few and
    /// come back), so a quick second tap still counts as a double tap.
    /// </summary>
    private void ForgetFinished()
    {
        foreach (var id in finished)
        {
            if (pointers.TryGetValue(id, out var data) && !data.IsPressed && data.lastSeenFrame < frame)
            {
                data.CurrentRaycast = default;
            }
        }

        finished.Clear();
    }

    private void CancelVanishedTouches()
    {
        foreach (var data in pointers.Values)
        {
            if (data.PointerId != PointerEventData.MousePointerId && data.lastSeenFrame != frame && data.IsPressed)
            {
                EndPointer(data, canceled: true);
                finished.Add(data.PointerId);
            }
        }
    }

    private void CancelAll()
    {
        foreach (var data in pointers.Values)
        {
            EndPointer(data, canceled: true);
        }

        pointers.Clear();
        finished.Clear();
    }

    private void UpdateSelection(SceneObject? pressed)
    {
        var selectable = UiEvents.GetEventHandler<ISubmitHandler>(pressed);
        if (selectable != Selected)
        {
            Selected = selectable;
        }
    }
}
