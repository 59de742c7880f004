using Cragmoor.Account;
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Storage;
using Cragmoor.Platform.Ui;
using Cragmoor.Services;
using Cragmoor.Telemetry;

namespace Cragmoor.Promotions;

/// <summary>
/// The usage-policy consent popup of the intro: three agreements, each with a check box and a
/// read-more link behind the parental gate. Confirm works only once all three are checked; it
/// tells the caller, stores "policy_agree" and removes the popup. It cannot be dismissed otherwise.
/// </summary>
public sealed class PolicyPopup : Component
{
    public const string PreferenceKey = "policy_agree";
    public const string TemplatePath = "PolicyScene/Prefabs/PolicyCanvas";
    public const string ClickSoundPath = "Sound/Common/mover";
    public const float ClickVolume = 0.7f;
    public const int nMaxCheckCount = 3;

    private static readonly RunLocal<PolicyPopup?> LastOpened = new(() => null);

    public Action<bool>? result;
    public RectTransform? rootPopup;
    public int nCheckCount;
    public Button? confirmButton;

    /// <summary>The popup last opened (spelled as the callers know it).</summary>
    public static PolicyPopup? Instacne => LastOpened.Value;

    /// <summary>Opens the popup; the callback hears true once the user confirms, and never false.</summary>
    public static void Open(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        QFAnalyticsSender.SendEventLog("show_policy");
        if (QFResourceLoader.Load<SceneObject>(TemplatePath) is not { } template)
        {
            // Agreeing for the user would be worse than waiting: the intro stays until this is fixed.
            Log.Error($"The policy popup '{TemplatePath}' is missing; ConsentTemplates.Register was not called");
            return;
        }

        var popup = SceneObject.Instantiate(template).GetComponent<PolicyPopup>()
            ?? throw new InvalidOperationException($"'{TemplatePath}' has no {nameof(PolicyPopup)} on its root");
        LastOpened.Value = popup;
        popup.result = callback;
    }

    protected override void OnCreate()
    {
        rootPopup = Part<RectTransform>("root");
        confirmButton = Part<Button>("root/ok_btn");
        confirmButton.Interactable = false;
        confirmButton.OnClick.Add(OnClickConfirm);
        Part<Text>("root/txt_title").Content = LocalizationTable.GetText("terms_and_policy");
        Part<Text>("root/ok_btn/txt_ok").Content = LocalizationTable.GetText("check");

        foreach (var row in PolicyRow.All)
        {
            var path = "root/checklist/" + row.ObjectName;
            Part<Text>(path + "/message").Content = LocalizationTable.GetText(row.MessageTerm);
            Part<Text>(path + "/link_btn/txt").Content = LocalizationTable.GetText("read_more");
            Part<Button>(path + "/link_btn").OnClick.Add(() => OnClickLink(row));

            // The count below assumes every box starts empty, whatever the template says.
            var check = Part<Toggle>(path + "/check_btn");
            check.SetIsOnWithoutNotify(false);
            check.OnValueChanged.Add(OnCheck);
        }
    }

    private void OnCheck(bool isOn)
    {
        QFAnalyticsSender.SendEventLog("click_check");
        PlayClick();
        nCheckCount += isOn ? 1 : -1;
        confirmButton!.Interactable = nCheckCount > nMaxCheckCount - 1;
    }

    private void OnClickConfirm()
    {
        // A second click in the same frame, before the popup is gone, must not agree twice.
        if (result is not { } callback)
        {
            return;
        }

        result = null;
        confirmButton!.Interactable = false;
        QFAnalyticsSender.SendEventLog("click_policy_confirm");
        PlayClick();
        callback(true);
        Preferences.SetInt(PreferenceKey, 1);
        Owner.Destroy();
    }

    private static void OnClickLink(PolicyRow row)
    {
        QFAnalyticsSender.SendEventLog(row.EventName);
        MembershipManager.ShowKidsLock(answer =>
        {
            if (!answer.Result)
            {
                Log.Info($"[Policy] parental gate not passed, {row.ObjectName} not opened");
                return;
            }

            OpenPage(row.PageUrl());
        });
    }

    // The pages are the app's own legal texts: only a secure web address is handed to the browser.
    private static void OpenPage(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || !UrlPolicy.IsAllowed(url))
        {
            Log.Warning($"[Policy] page address refused (https only): '{url}'");
            return;
        }

        Services.LinkOpener.Open(url);
    }

    private static void PlayClick() => QFSoundManager.Instance.PlaySound(ClickSoundPath, ClickVolume);

    private T Part<T>(string path)
        where T : class
    {
        var part = Owner.Find(path) ?? throw new InvalidOperationException($"The policy popup has no '{path}'");
        return part.Components.OfType<T>().FirstOrDefault() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");
    }
}
