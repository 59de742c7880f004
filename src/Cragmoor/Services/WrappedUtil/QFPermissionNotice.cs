using Cragmoor.Platform.Storage;
using Cragmoor.Telemetry;

namespace Cragmoor.Services.WrappedUtil;

/// <summary>
/// The popup form of the permission notice, shown by the title on devices whose language is
/// Korean while no notice has been confirmed; the callback lets the title go on once it is.
/// </summary>
public sealed class QFPermissionNotice : QFPermissionNoticeBase
{
    public const string TemplatePath = "Permission/Prefabs/PermissionPopup";
    public const string ClickSoundPath = "Sound/Common/mover";
    public const float ClickVolume = 0.7f;

    private bool confirmed;

    /// <summary>True while no permission notice has been confirmed on this installation.</summary>
    public static bool hasToNotice => IsDue;

    public static void ShowPopup(Action? callback)
    {
        QFAnalyticsSender.SendEventLog("show_permission_notice");
        if (Resources.Load<SceneObject>(TemplatePath) is not { } template)
        {
            // The title waits for the callback; without a notice to show it must still go on.
            Log.Error($"The permission notice '{TemplatePath}' is missing; ConsentTemplates.Register was not called");
            callback?.Invoke();
            return;
        }

        var notice = SceneObject.Instantiate(template).GetComponent<QFPermissionNotice>()
            ?? throw new InvalidOperationException($"'{TemplatePath}' has no {nameof(QFPermissionNotice)} on its root");
        notice.Init(callback);
    }

    public void Init(Action? callback)
    {
        // With no permission in the settings there is nothing to explain, but the caller still goes on.
        if (!Build(() => OnClickConfirm(callback)))
        {
            callback?.Invoke();
        }
    }

    public void OnClickConfirm(Action? callback)
    {
        if (confirmed)
        {
            return;
        }

        confirmed = true;
        QFAnalyticsSender.SendEventLog("click_permission_notice_confirm");
        QFSoundManager.Instance.PlaySound(ClickSoundPath, ClickVolume);
        Preferences.SetInt(PreferenceKey, 1);
        callback?.Invoke();
        Owner.Destroy();
    }
}
