using Cragmoor.Shell;

namespace Cragmoor.Services;

/// <summary>
/// On the language dropdown's list: the list exists only while it is open, so its coming and going
/// turns the information popup's dropdown arrow, however the list was closed.
/// </summary>
public sealed class DropdownTriggerActive : Component
{
    private InfoPopup? infoPopup;

    protected override void OnCreate()
    {
        infoPopup = Owner.GetComponentInParent<InfoPopup>();
        if (infoPopup is null)
        {
            Log.Warning("[Exception] " + $"No information popup above the dropdown list '{Name}'");
        }
    }

    protected override void OnEnable()
    {
        if (infoPopup is { IsDestroyed: false } popup)
        {
            popup.ChangeDropdownArrowStatus(true);
        }
    }

    protected override void OnDestroy()
    {
        if (infoPopup is { IsDestroyed: false } popup)
        {
            popup.ChangeDropdownArrowStatus(false);
        }
    }
}
