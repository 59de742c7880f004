using System.Collections;
using System.Globalization;
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Storage;
using Cragmoor.Services;

namespace Cragmoor.Telemetry;

/// <summary>
/// The marketing-push consent of the title. Korean law wants an explicit opt-in, so on a device
/// whose country is "KR" the user is asked once; elsewhere, and on later starts, the push layer
/// starts at once with the stored answer (consent when never asked). The dialog removes itself
/// once the push layer has been started.
/// </summary>
public sealed class PushAgreeDialog : Component
{
    public const string PushAgreeKey = "isPushAgree";
    public const string ConsentCountry = "KR";
    public const string PopupTitle = "마케팅 정보 수신 동의";
    public const string PopupFirstLine = "서비스와 관련된 할인 이벤트 안내,";
    public const string PopupSecondLine = "고객 혜택 정보를 받으시겠습니까?";
    public const string AgreeText = "동의함";
    public const string RefuseText = "동의안함";
    public const string ToastDateFormat = "yyyy.MM.dd";
    public const string AgreedLine = "의 광고성 정보 알림 수신을 동의하셨습니다.";
    public const string RefusedLine = "의 광고성 정보 알림 수신을 거부하셨습니다.";
    public const string SettingsHintLine = "(알림 수신은 설정 > 알림에서 변경 가능합니다.)";

    private static readonly RunLocal<PushAgreeDialog?> Current = new(() => null);

    public PushNotificationManager? m_pushManager;

    public static PushAgreeDialog Instance
    {
        get
        {
            if (Current.Value is { IsDestroyed: false } live)
            {
                return live;
            }

            var holder = new SceneObject(nameof(PushAgreeDialog));
            holder.KeepAcrossSceneLoads();
            var dialog = holder.AddComponent<PushAgreeDialog>();
            Current.Value ??= dialog;
            return dialog;
        }
    }

    /// <summary>The consent popup's message: its two lines joined by the platform's line break.</summary>
    public static string PopupMessage => PopupFirstLine + Environment.NewLine + PopupSecondLine;

    /// <summary>
    /// Lets the push layer check its permission, then settles the consent. The sequence ends as
    /// soon as the question is settled or the popup is shown; <paramref name="completion"/> runs
    /// exactly once, when the question is settled, which may be after the sequence has ended.
    /// </summary>
    public IEnumerator CorCheckPushNotificationPermission(Action? completion)
    {
        // The title may ask in the very frame the dialog was made, before its first frame.
        m_pushManager ??= new PushNotificationManager();
        yield return m_pushManager.CorCheckPushNotificationPermission();
        ShowPushAgreeDialog(completion);
    }

    /// <summary>The toast after an answer: date and app name, what was chosen, where to change it.</summary>
    public static string ToastText(bool agreed, DateTime today, string appName) =>
        today.ToString(ToastDateFormat, CultureInfo.InvariantCulture) + " " + appName + Environment.NewLine
        + (agreed ? AgreedLine : RefusedLine) + Environment.NewLine
        + SettingsHintLine;

    protected override void OnCreate()
    {
        if (Current.Value is { IsDestroyed: false } other && other != this)
        {
            Owner.Destroy();
            return;
        }

        Current.Value = this;
        Owner.KeepAcrossSceneLoads();
    }

    protected override void OnFirstFrame() => m_pushManager ??= new PushNotificationManager();

    private void ShowPushAgreeDialog(Action? completion)
    {
        var country = CountryOfDevice();
        Log.Info("ShowPushAgreeDialog");
        if (country != ConsentCountry || Preferences.HasKey(PushAgreeKey))
        {
            Log.Info("PushAgreeDialog is agree");
            completion?.Invoke();
            InitPush(!Preferences.HasKey(PushAgreeKey) || Preferences.GetInt(PushAgreeKey) == 1);
            return;
        }

        Log.Info("PushAgreeDialog is show ");
        QFNativePopupController.ShowPopupCustom(
            PopupTitle,
            PopupMessage,
            AgreeText,
            RefuseText,
            () => Answer(agreed: true, completion),
            () => Answer(agreed: false, completion));
    }

    private void Answer(bool agreed, Action? completion)
    {
        QFNativePopupController.ShowToast(ToastText(agreed, LocalClock.Now, LocalizationTable.AppNameInSystemLanguage()), true);
        Preferences.SetInt(PushAgreeKey, agreed ? 1 : 0);
        Preferences.Save();
        InitPush(agreed);
        completion?.Invoke();
    }

    private void InitPush(bool consent)
    {
        if (m_pushManager is { } manager)
        {
            manager.InitRemotePushNotification(consent);
            manager.SettingBaseLocalNotification();
        }
        else
        {
            Log.Warning("[NullException] push manager is null");
        }

        Log.Info("[PushAgree] init push");
        if (Current.Value is { IsDestroyed: false } live)
        {
            Log.Info("[PushAgree] del push");
            live.Owner.Destroy();
            Current.Value = null;
        }
    }

    // A phone's locale query can fail; an unknown country is not Korea, so the popup is not shown.
    private static string CountryOfDevice()
    {
        try
        {
            return QFNativeManager.GetCountryCodeFromNative();
        }
        catch (Exception e)
        {
            Log.Warning("ShowPushAgreeDialog: no device country: " + e.Message);
            return string.Empty;
        }
    }
}
