using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Ui.Events;

/// <summary>
/// Delivers an event to the handlers of one object, or to the nearest ancestor that has a handler
/// for it (so a press on a button's label reaches the button). Only active and enabled components
/// take part. The delivery calls are cached delegates, so sending events allocates nothing.
/// </summary>
public static class UiEvents
{
    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, e) => h.OnPointerClick(e);
    public static readonly Action<IPointerEnterHandler, PointerEventData> PointerEnter = static (h, e) => h.OnPointerEnter(e);
    public static readonly Action<IPointerExitHandler, PointerEventData> PointerExit = static (h, e) => h.OnPointerExit(e);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, e) => h.OnScroll(e);
    public static readonly Action<ISubmitHandler, BaseEventData> Submit = static (h, e) => h.OnSubmit(e);

    /// <summary>Whether the object itself has an active handler of this kind.</summary>
    public static bool CanHandle<THandler>(SceneObject target)
        where THandler : class, IEventSystemHandler
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is THandler && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The object itself or its nearest ancestor with an active handler of this kind.</summary>
    public static SceneObject? GetEventHandler<THandler>(SceneObject? target)
        where THandler : class, IEventSystemHandler
    {
        for (var current = target; current is not null; current = current.Parent)
        {
            if (CanHandle<THandler>(current))
            {
                return current;
            }
        }

        return null;
    }

    /// <summary>Sends the event to every active handler on the object; true when there was one.</summary>
    public static bool Execute<THandler, TData>(SceneObject? target, TData eventData, Action<THandler, TData> deliver)
        where THandler : class, IEventSystemHandler
        where TData : BaseEventData
    {
        if (target is null || target.IsDestroyed)
        {
            return false;
        }

        var handled = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not THandler handler || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            handled = true;
            eventData.Reset();
            try
            {
                deliver(handler, eventData);
            }
            catch (Exception e)
            {
                // One faulty handler must not leave the pointer's press half-processed.
                Runtime.ReportFault($"{target.HierarchyPath} {typeof(THandler).Name}", e, $"{typeof(THandler).Name} on '{target.Name}' failed: {e}");
            }
        }

        return handled;
    }

    /// <summary>Sends the event to the nearest handling object at or above the target; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<THandler, TData>(SceneObject? target, TData eventData, Action<THandler, TData> deliver)
        where THandler : class, IEventSystemHandler
        where TData : BaseEventData
    {
        var handler = GetEventHandler<THandler>(target);
        Execute(handler, eventData, deliver);
        return handler;
    }
}
