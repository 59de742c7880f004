namespace Cragmoor.Shell;

/// <summary>The base of the shared popups: it registers itself, and closing hides it and removes it shortly after.</summary>
public class QFBasePopup : Component
{
    protected override void OnCreate()
    {
        SettingPopupRes();
        SettingPopupInfo();
        QFPopupManager.AddPopup(this);
    }

    public virtual void SettingPopupRes()
    {
    }

    public virtual void SettingPopupInfo()
    {
    }

    public virtual void ClosePopup()
    {
        QFPopupManager.lstPopups.Remove(this);
        var root = Owner.Root;
        root.SetActive(false);
        root.Destroy(0.5f);
    }
}
