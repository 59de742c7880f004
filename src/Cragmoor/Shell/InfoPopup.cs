using System.Globalization;
using Cragmoor.Core;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Ui;
using Cragmoor.Services;

namespace Cragmoor.Shell;

/// <summary>
/// The grown-ups' information popup that the catalogue opens behind the parental gate: its title,
/// the contents-language menu, the app's version and a close button. Its texts follow the device
/// language, like every text of the app. The back key closes an open language list first, then
/// the popup.
/// </summary>
public sealed class InfoPopup : Component
{
    public const string ObjectName = "InfoPopup";

    public Image? dropdownArrow;
    public Sprite? arrowOpen;
    public Sprite? arrowClosed;
    public Dropdown? languageDropdown;
    public Text? titleText;
    public Text? languageText;
    public Text? versionText;
    public Button? closeButton;

    private bool closing;

    /// <summary>Shows the dropdown's arrow as open (the list is out) or closed.</summary>
    public void ChangeDropdownArrowStatus(bool isOpen)
    {
        if (dropdownArrow is { IsDestroyed: false } arrow)
        {
            arrow.Sprite = isOpen ? arrowOpen : arrowClosed;
        }
    }

    /// <summary>Plays the click and removes the popup.</summary>
    public void Close()
    {
        if (closing)
        {
            return;
        }

        closing = true;
        AudioSystem.current.Play(CragmoorUtil.buttonSound);
        Owner.Destroy();
    }

    protected override void OnCreate()
    {
        if (titleText is not null)
        {
            titleText.Content = LocalizationTable.GetText("info_title");
        }

        if (languageText is not null)
        {
            languageText.Content = LocalizationTable.GetText("info_language");
        }

        if (versionText is not null)
        {
            versionText.Content = string.Format(CultureInfo.InvariantCulture, LocalizationTable.GetText("info_version"), QFSettingAppInfomation.Instance.appVersion);
        }

        closeButton?.OnClick.Add(Close);
    }

    protected override void OnUpdate()
    {
        if (closing || !DeviceInput.BackPressed)
        {
            return;
        }

        if (languageDropdown is { IsExpanded: true } dropdown)
        {
            dropdown.Hide();
            return;
        }

        Close();
    }
}
