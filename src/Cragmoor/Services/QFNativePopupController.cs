using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Graphics.Text;

namespace Cragmoor.Services;

/// <summary>
/// The app's native alerts (one or two buttons) and toasts, through the runtime's dialog service,
/// and the permission notice of Korean devices.
/// </summary>
public static class QFNativePopupController
{
    public const string PermissionNoticePath = "Permission/Prefabs/PermissionCanvas";
    public const string PermissionNoticeCountry = "KR";

    /// <summary>An alert of localised terms; OK is always there, Cancel when <paramref name="cancel"/> is given.</summary>
    public static void ShowPopupNormal(string titleKey, string msgKey, Action? ok, Action? cancel) =>
        Show(new QFNativePopupDesc
        {
            title = TextOf(titleKey),
            msg = TextOf(msgKey),
            btnOk = LocalizationTable.GetText("alert_button_ok"),
            btnCancel = cancel is null ? string.Empty : LocalizationTable.GetText("alert_button_cancel"),
            okAction = ok,
            cancelAction = cancel,
        });

    /// <summary>An alert of texts as given; missing button texts read the localised OK and Cancel.</summary>
    public static void ShowPopupCustom(string? title, string? msg, string? okText, string? cancleText, Action? ok, Action? cancel) =>
        Show(new QFNativePopupDesc
        {
            title = title ?? string.Empty,
            msg = msg ?? string.Empty,
            btnOk = okText ?? LocalizationTable.GetText("alert_button_ok"),
            btnCancel = cancleText ?? LocalizationTable.GetText("alert_button_cancel"),
            okAction = ok,
            cancelAction = cancel,
        });

    public static void ShowToast(string msg, bool isLong)
    {
        ArgumentNullException.ThrowIfNull(msg);
        if (Dialogs() is { } dialogs)
        {
            dialogs.ShowToast(WithLineBreaks(msg), isLong ? ToastLength.Long : ToastLength.Short);
        }
    }

    /// <summary>Shows the permission notice on Korean devices, where the law asks apps to explain their permissions.</summary>
    public static void ShowPermissionNotice()
    {
        if (DeviceInfo.Current.Country != PermissionNoticeCountry)
        {
            return;
        }

        if (Resources.Load<SceneObject>(PermissionNoticePath) is not { } template)
        {
            Log.Error($"The permission notice '{PermissionNoticePath}' is missing");
            return;
        }

        SceneObject.Instantiate(template);
    }

    /// <summary>The one alert both forms end in; Cancel only when there is something to cancel.</summary>
    public static void Show(QFNativePopupDesc desc)
    {
        ArgumentNullException.ThrowIfNull(desc);
        if (Dialogs() is not { } dialogs)
        {
            return;
        }

        var withCancel = desc.cancelAction is not null;
        string[] buttons = withCancel ? [desc.btnOk, desc.btnCancel] : [desc.btnOk];
        // Titles and messages may come from the server (update notices, event popups) at any length.
        var title = TextCap.Shorten(WithLineBreaks(desc.title), TextCap.DialogTitleElements);
        var message = TextCap.Shorten(WithLineBreaks(desc.msg), TextCap.DialogMessageElements);
        dialogs.ShowAlert(title, message, buttons, answer =>
        {
            if (answer == 0)
            {
                desc.okAction?.Invoke();
                Log.Info("OK");
            }
            else if (withCancel)
            {
                desc.cancelAction?.Invoke();
            }
        });
    }

    /// <summary>Texts store a line break as the two characters backslash and n.</summary>
    public static string WithLineBreaks(string text) => text.Replace("\\n", "\n", StringComparison.Ordinal);

    private static string TextOf(string? term) => string.IsNullOrEmpty(term) ? string.Empty : LocalizationTable.GetText(term);

    private static IDialogService? Dialogs()
    {
        var dialogs = Runtime.Current.Services.Get<IDialogService>();
        if (dialogs is null)
        {
            Log.Warning("No dialog service in this run: popup not shown");
        }

        return dialogs;
    }
}
