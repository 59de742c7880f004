using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Storage;
using Cragmoor.Platform.Ui;
using Cragmoor.Platform.Ui.Events;

namespace Cragmoor.Services;

/// <summary>
/// What both forms of the permission notice share: the list of required and optional
/// permissions from the app settings, one picture with its name and purpose per permission,
/// and the one-time "permissionNotice" key. The forms differ in how they are opened and confirmed.
/// </summary>
public abstract class QFPermissionNoticeBase : Component
{
    public const string PreferenceKey = "permissionNotice";
    public const string EventSystemObjectName = "PermissionEventSystem";
    public const float ListPadding = 30f;
    public const float RowHeight = 221f;
    public const float LandscapeMatch = 1f;
    public const float PortraitMatch = 0.2f;

    /// <summary>The header objects that only make sense when there are optional permissions.</summary>
    public static readonly IReadOnlyList<string> OptionalHeaderNames = ["Optional_title", "Optional_desc", "Optional_offset"];

    /// <summary>Each kind's name in picture files and text terms ("permission_camera", "permission_camera_desc").</summary>
    public static readonly IReadOnlyList<string> KindCodes = ["internet", "network_state", "camera", "record", "write_storage"];

    public int nRequire;
    public int nOptional;
    public int nPermissionCount;
    public List<PermissionNoticeKind> lstPermissionImage =
        [PermissionNoticeKind.Internet, PermissionNoticeKind.NetworkState, PermissionNoticeKind.Camera, PermissionNoticeKind.Record, PermissionNoticeKind.WriteExternal];

    public RectTransform? contents;
    public RectTransform? requiredList;
    public RectTransform? optionalList;
    public Image? noticeImage;
    public Text? noticeText;
    public Button? button;
    public Sprite?[] permissionImages = new Sprite?[5];

    // The event system belongs to the whole run: the notice's threshold must not outlive it.
    private float? previousDragThreshold;

    /// <summary>Whether a notice is still due (none has been confirmed on this installation).</summary>
    public static bool IsDue => Preferences.GetInt(PreferenceKey) == 0;

    /// <summary>The bit of each flag that is set, in kind order.</summary>
    public static int MaskOf(bool internet, bool networkState, bool camera, bool record, bool writeExternal) =>
        (internet ? 1 : 0) | (networkState ? 2 : 0) | (camera ? 4 : 0) | (record ? 8 : 0) | (writeExternal ? 16 : 0);

    /// <summary>The height of a list of <paramref name="pictures"/> permissions.</summary>
    public static float ListHeight(int pictures) => ListPadding + (RowHeight * pictures);

    /// <summary>Half a centimetre in pixels at the screen's density.</summary>
    public static int DragThresholdPixels(float dpi) => (int)(dpi * 0.5f / 2.54f);

    /// <summary>
    /// Lays the notice out for the app settings and binds <paramref name="confirm"/> to the button.
    /// False (and the notice destroyed) when the settings list no permission at all.
    /// </summary>
    protected bool Build(Action confirm)
    {
        if (GetComponent<CanvasScaler>() is { } scaler)
        {
            scaler.MatchWidthOrHeight = Screen.Height < Screen.Width ? LandscapeMatch : PortraitMatch;
        }

        button?.OnClick.Add(confirm);

        var settings = QFSettingAppInfomation.Instance;
        nRequire = MaskOf(settings.RequireInternet, settings.RequireNetworkState, settings.RequireCamera, settings.RequireRecord, settings.RequireWriteExternal);
        nOptional = MaskOf(settings.OptionalInternet, settings.OptionalNetworkState, settings.OptionalCamera, settings.OptionalRecord, settings.OptionalWriteExternal);
        if (nRequire == 0 && nOptional == 0)
        {
            Owner.Destroy();
            return false;
        }

        if (nOptional == 0)
        {
            HideOptionalHeaders();
        }

        OnBeforeFill();
        nPermissionCount = 0;
        Fill(requiredList, nRequire);
        nPermissionCount = 0;
        Fill(optionalList, nOptional);

        noticeImage?.Owner.SetActive(true);
        noticeText?.Owner.SetActive(false);
        SetDragThreshold();
        return true;
    }

    /// <summary>A step between hiding the headers and filling the lists (the panel form pauses time here).</summary>
    protected virtual void OnBeforeFill()
    {
    }

    protected override void OnDestroy()
    {
        if (previousDragThreshold is { } previous && Runtime.HasCurrent)
        {
            EventSystem.Current.BaseDragThreshold = previous;
        }
    }

    private void HideOptionalHeaders()
    {
        foreach (var name in OptionalHeaderNames)
        {
            if (FindInNotice(name) is not { } header)
            {
                continue;
            }

            // Hidden parts leave no room behind in the scrolled contents.
            if (contents is not null && header.Transform is RectTransform rect && header.Parent == contents.Owner)
            {
                contents.SizeDelta -= new Vector2(0f, rect.SizeDelta.Y);
            }

            header.SetActive(false);
        }
    }

    private void Fill(RectTransform? list, int mask)
    {
        if (list is null)
        {
            return;
        }

        for (var i = 0; i < lstPermissionImage.Count; i++)
        {
            if ((mask & (1 << (int)lstPermissionImage[i])) != 0)
            {
                AddPicture(list, lstPermissionImage[i], nPermissionCount);
                nPermissionCount++;
            }
        }

        var height = ListHeight(nPermissionCount);
        list.SizeDelta = new Vector2(list.SizeDelta.X, height);
        if (contents is not null)
        {
            contents.SizeDelta += new Vector2(0f, height);
        }
    }

    private void AddPicture(RectTransform list, PermissionNoticeKind kind, int index)
    {
        var code = KindCodes[(int)kind];
        var picture = SceneObject.CreateUi("permission_" + code, list.Owner).AddComponent<Image>();
        picture.Sprite = permissionImages[(int)kind];
        picture.RaycastTarget = false;
        var rect = picture.RectTransform;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        picture.SetNativeSize();
        rect.LocalScale = Vector3.One;
        rect.AnchoredPosition = new Vector2(PermissionNoticeTemplate.PictureInset, -((ListPadding / 2f) + (RowHeight * index)));
        PermissionNoticeTemplate.AddCaption(picture.Owner, LocalizationTable.GetText("permission_" + code), LocalizationTable.GetText("permission_" + code + "_desc"), list.SizeDelta.X);
    }

    private void SetDragThreshold()
    {
        if (FindInNotice(EventSystemObjectName) is null)
        {
            return;
        }

        var events = EventSystem.Current;
        previousDragThreshold ??= events.BaseDragThreshold;

        // The runtime scales its base threshold by density; the notice wants the pixels themselves.
        var density = MathF.Max(1f, Screen.Dpi / EventSystem.ReferenceDpi);
        events.BaseDragThreshold = DragThresholdPixels(Screen.Dpi) / density;
    }

    private SceneObject? FindInNotice(string name) =>
        Owner.GetComponentsInChildren<Transform>(includeInactive: true).FirstOrDefault(t => t.Owner.Name == name)?.Owner;
}
