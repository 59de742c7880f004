using Cragmoor.Platform.Events;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui.Events;

namespace Cragmoor.Platform.Ui;

/// <summary>
/// A button that shows the chosen option and, when tapped, opens a list of every option built
/// from its template: a copy of the template named "Dropdown List" (its "Viewport"/"Content"
/// inside) whose content keeps the row template as its first, inactive child and gets one row
/// per option after it. Picking a row sets the value and closes the list; a tap outside closes it.
/// </summary>
public sealed partial class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>The list's sorting order: above every ordinary canvas.</summary>
    public const int ListSortingOrder = 30000;

    private List<DropdownOption> options = [];
    private int value;

    /// <summary>Runs with the new index whenever the value changes.</summary>
    public EventList<int> OnValueChanged { get; private set; } = new();

    /// <summary>The inactive object the list is copied from; it holds a toggle, the row template.</summary>
    public RectTransform? Template { get; set; }

    /// <summary>Shows the chosen option's text.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Shows the chosen option's picture.</summary>
    public Image? CaptionImage { get; set; }

    /// <summary>The text inside the row template that shows each option's text.</summary>
    public Text? ItemText { get; set; }

    /// <summary>The image inside the row template that shows each option's picture.</summary>
    public Image? ItemImage { get; set; }

    public List<DropdownOption> Options
    {
        get => options;
        set
        {
            options = value ?? [];
            Set(this.value, notify: false);
            RefreshShownValue();
        }
    }

    /// <summary>The index of the chosen option.</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var text in texts)
        {
            options.Add(new DropdownOption(text));
        }

        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> added)
    {
        options.AddRange(added);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Puts the chosen option's text and picture on the caption.</summary>
    public void RefreshShownValue()
    {
        var option = value >= 0 && value < options.Count ? options[value] : null;
        if (CaptionText is not null)
        {
            CaptionText.Content = option?.Text ?? "";
        }

        if (CaptionImage is not null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image is not null;
        }
    }

    public void OnPointerClick(PointerEventData eventData) => Show();

    public void OnSubmit(BaseEventData eventData) => Show();

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected override void OnCloned()
    {
        base.OnCloned();

        // An open list belongs to the original; the copy starts closed.
        shownList = null;
        blocker = null;
        rows = [];
    }

    private void Set(int index, bool notify)
    {
        var clamped = options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);
        if (clamped == value)
        {
            return;
        }

        value = clamped;
        RefreshShownValue();
        if (notify)
        {
            OnValueChanged.Raise(value);
        }
    }
}
