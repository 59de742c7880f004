using Cragmoor.Platform.Ui.Events;

namespace Cragmoor.Platform.Ui;

/// <summary>
/// The base of the widgets a pointer presses (buttons, toggles, sliders, dropdowns): whether it
/// takes input, and how its target graphic shows the state. The tint goes on the graphic's
/// <see cref="Graphic.Tint"/>, so the colour the app gave the graphic (and its tweens) stays.
/// Canvas groups above that turn interaction off disable the widget too.
/// </summary>
public abstract class Selectable : Scenes.Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private SelectableTransition transition = SelectableTransition.ColorTint;
    private ColorBlock colors = ColorBlock.Default;
    private Graphic? targetGraphic;
    private int pointersDown;
    private int pointersInside;
    private SelectionState shownState;
    private bool groupsAllowed = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyState();
        }
    }

    public SelectableTransition Transition
    {
        get => transition;
        set
        {
            transition = value;
            ApplyState();
        }
    }

    public ColorBlock Colors
    {
        get => colors;
        set
        {
            colors = value;
            ApplyState();
        }
    }

    /// <summary>The graphic that shows the state; the graphic on the same object when none is set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && targetGraphic != value && transition == SelectableTransition.ColorTint)
            {
                targetGraphic.Tint = Mathematics.Color.White;
            }

            targetGraphic = value;
            ApplyState();
        }
    }

    /// <summary>The state shown now.</summary>
    public SelectionState State => shownState;

    /// <summary>Whether a pointer is held down on the widget.</summary>
    public bool IsPressed => pointersDown > 0;

    /// <summary>Takes input now: interactable, active, and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.IsInteractable(Owner);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        pointersDown++;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointersDown = Math.Max(0, pointersDown - 1);
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointersInside++;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointersInside = Math.Max(0, pointersInside - 1);
        ApplyState();
    }

    protected override void OnCreate() => targetGraphic ??= Owner.GetComponent<Graphic>();

    protected override void OnEnable()
    {
        // Pointer events flow only once the run has an event system.
        _ = EventSystem.Current;
        groupsAllowed = CanvasGroup.IsInteractable(Owner);
        ApplyState();
    }

    protected override void OnDisable()
    {
        pointersDown = 0;
        pointersInside = 0;
        ApplyState();
    }

    // A canvas group tells nobody when it changes, so the widget looks once a frame.
    protected override void OnUpdate()
    {
        var allowed = CanvasGroup.IsInteractable(Owner);
        if (allowed != groupsAllowed)
        {
            groupsAllowed = allowed;
            ApplyState();
        }
    }

    protected override void OnCloned()
    {
        pointersDown = 0;
        pointersInside = 0;
    }

    /// <summary>Shows the current state on the target graphic.</summary>
    protected void ApplyState()
    {
        shownState = !IsInteractable() ? SelectionState.Disabled
            : pointersDown > 0 ? SelectionState.Pressed
            : pointersInside > 0 ? SelectionState.Highlighted
            : SelectionState.Normal;
        if (transition == SelectableTransition.ColorTint && targetGraphic is { IsDestroyed: false } graphic)
        {
            graphic.Tint = colors.For(shownState);
        }
    }
}
