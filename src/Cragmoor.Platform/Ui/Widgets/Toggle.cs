using Cragmoor.Platform.Events;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Ui.Events;

namespace Cragmoor.Platform.Ui;

/// <summary>
/// An on/off widget: a tap flips it, its graphic (the check mark) shows only while it is on, and
/// in a group turning one on turns the others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool isOn = true;
    private Graphic? graphic;
    private ToggleGroup? group;

    /// <summary>Runs with the new value whenever it changes.</summary>
    public EventList<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The graphic shown while on (its tint's alpha hides it while off).</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowGraphic();
        }
    }

    /// <summary>The group this toggle belongs to, or none.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value)
            {
                return;
            }

            group?.Unregister(this);
            group = value;
            if (group is not null && IsActiveAndEnabled)
            {
                group.Register(this);
                if (isOn)
                {
                    group.NotifyToggleOn(this);
                }
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData) => Flip();

    public void OnSubmit(BaseEventData eventData) => Flip();

    protected override void OnEnable()
    {
        base.OnEnable();
        if (group is not null)
        {
            group.Register(this);
            if (isOn)
            {
                group.NotifyToggleOn(this);
            }
        }

        ShowGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }

    private void Flip()
    {
        if (IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        // A group that must keep one toggle on refuses to let the last one go.
        if (!value && isOn && group is { AllowSwitchOff: false } g && g.IsOnlyToggleOn(this) && IsActiveAndEnabled)
        {
            return;
        }

        if (isOn == value)
        {
            return;
        }

        isOn = value;
        if (isOn && group is not null && IsActiveAndEnabled)
        {
            group.NotifyToggleOn(this, notify);
        }

        ShowGraphic();
        if (notify)
        {
            OnValueChanged.Raise(isOn);
        }
    }

    private void ShowGraphic()
    {
        if (graphic is { IsDestroyed: false } shown)
        {
            shown.Tint = shown.Tint with { A = isOn ? 1f : 0f };
        }
    }
}
