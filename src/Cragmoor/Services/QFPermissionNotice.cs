using Cragmoor.Platform.Storage;

namespace Cragmoor.Services;

/// <summary>
/// The panel form of the permission notice, made by <see cref="QFNativePopupController.ShowPermissionNotice"/>
/// on Korean devices. It builds itself at creation and holds the app's time still until it is
/// confirmed, so the title's timed steps wait for it. Once confirmed it never shows again.
/// </summary>
public sealed class QFPermissionNotice : QFPermissionNoticeBase
{
    public const string TemplatePath = QFNativePopupController.PermissionNoticePath;

    private bool pausedTime;
    private bool confirmed;

    /// <summary>Whether this notice holds the app's time still.</summary>
    public bool IsPausingTime => pausedTime;

    public void OnClickConfirm()
    {
        if (confirmed)
        {
            return;
        }

        confirmed = true;
        ResumeTime();
        Preferences.SetInt(PreferenceKey, 1);
        Preferences.Save();
        Owner.Destroy();
    }

    protected override void OnCreate()
    {
        if (!IsDue)
        {
            OnClickConfirm();
            return;
        }

        Build(OnClickConfirm);
    }

    protected override void OnBeforeFill()
    {
        Time.Scale = 0f;
        pausedTime = true;
    }

    // Gone without a confirmation (its scene unloaded): the app must not stay frozen.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        ResumeTime();
    }

    private void ResumeTime()
    {
        if (pausedTime)
        {
            Time.Scale = 1f;
            pausedTime = false;
        }
    }
}
