using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;
using Cragmoor.Platform.Ui.Events;
using Cragmoor.Telemetry;

namespace Cragmoor.Services;

/// <summary>
/// The contents-language menu on a dropdown control: the usable languages by their own names, the
/// current one highlighted when the list opens; a choice is stored, reported and handed to every
/// open screen that refreshes its localised parts. The dropdown must come before this component on
/// the object, so its list is open by the time this component hears the same tap.
/// </summary>
public sealed class DropdownContentsLanguage : Component, IPointerClickHandler
{
    public const string ListPath = "Dropdown List/Viewport/Content";
    public const string HighlightedState = "Highlighted";

    public Dictionary<int, SystemLanguage> dicLanguageInfo = [];
    public Dropdown? languageDropDown;
    public int nSelectValue = -1;
    public List<Toggle> lstItem = [];
    public Sprite? onImage;
    public Sprite? offImage;
    public Image? image;

    private bool changeHandlerAdded;

    /// <summary>A language as the menu names it, in its own script; languages without a name of their own read "English".</summary>
    public static string GetLanguageName(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => "简体中文",
        SystemLanguage.ChineseTraditional => "繁體中文",
        SystemLanguage.Indonesian => "Bahasa Indonesia",
        SystemLanguage.Japanese => "日本語",
        SystemLanguage.Korean => "한국어",
        SystemLanguage.Portuguese => "Português",
        SystemLanguage.Russian => "Русский",
        SystemLanguage.Spanish => "Español",
        _ => "English",
    };

    /// <summary>The menu's languages in option order: the usable ones without Chinese (Simplified), which Chinese stands for.</summary>
    public static List<SystemLanguage> GetMenuLanguages()
    {
        var languages = PlayerLanguageSetting.GetUsableLanuages();
        languages.Remove(SystemLanguage.ChineseSimplified);
        return languages;
    }

    /// <summary>Opens onto the list: the open look, the language rows, and the current one highlighted.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (image is not null)
        {
            image.Sprite = onImage;
        }

        var content = (languageDropDown?.List ?? Owner.Find("Dropdown List"))?.Find("Viewport/Content");
        lstItem = [];
        if (content is null)
        {
            return;
        }

        // The first child is the row template and the last the empty option.
        var rows = content.Children;
        for (var i = 1; i < rows.Count - 1; i++)
        {
            if (rows[i].GetComponent<Toggle>() is { } row)
            {
                lstItem.Add(row);
            }
        }

        HideEmptyOption(content);
        ReportRepeatedChoice();
        if (nSelectValue >= 0 && nSelectValue < lstItem.Count)
        {
            lstItem[nSelectValue].GetComponent<Animator>()?.Play(HighlightedState);
        }
    }

    /// <summary>Plays an animation state on every language row, for animation events of the control.</summary>
    public void SendMessageChangeValue(string aniName)
    {
        foreach (var row in lstItem)
        {
            if (!row.IsDestroyed)
            {
                row.GetComponent<Animator>()?.Play(aniName);
            }
        }
    }

    protected override void OnEnable()
    {
        image ??= GetComponent<Image>();
        if (image is not null)
        {
            image.Sprite = offImage;
        }
    }

    protected override void OnFirstFrame()
    {
        image = GetComponent<Image>();
        languageDropDown = GetComponent<Dropdown>();
        if (languageDropDown is null)
        {
            Log.Error($"DropdownContentsLanguage on '{Name}' has no dropdown beside it");
            return;
        }

        var languages = GetMenuLanguages();
        dicLanguageInfo = [];
        var options = new List<DropdownOption>();
        for (var i = 0; i < languages.Count; i++)
        {
            dicLanguageInfo[i] = languages[i];
            options.Add(new DropdownOption(GetLanguageName(languages[i])));
        }

        options.Add(new DropdownOption());

        var current = CurrentMenuLanguage();
        Log.Info("langCode" + current);
        languageDropDown.Options = options;
        languageDropDown.RefreshShownValue();

        nSelectValue = languages.IndexOf(current);
        Log.Info("nSelectValue : " + nSelectValue);
        languageDropDown.SetValueWithoutNotify(nSelectValue);

        if (!changeHandlerAdded)
        {
            changeHandlerAdded = true;
            languageDropDown.OnValueChanged.Add(OnChangeValue);
        }
    }

    private static SystemLanguage CurrentMenuLanguage()
    {
        var language = PlayerLanguageSetting.ContentsLanguage;
        return language == SystemLanguage.ChineseSimplified ? SystemLanguage.Chinese : language;
    }

    private void OnChangeValue(int id)
    {
        if (image is not null)
        {
            image.Sprite = offImage;
        }

        var languages = GetMenuLanguages();
        if (id < 0 || id >= languages.Count)
        {
            // The empty option is no language: the control goes back to showing the current one.
            languageDropDown?.SetValueWithoutNotify(nSelectValue);
            return;
        }

        nSelectValue = id;
        var language = languages[id];
        QFAnalyticsSender.SendEventLog("change_language", new Dictionary<string, object>
        {
            ["pre_language"] = LanguageCode.GetCode(PlayerLanguageSetting.ContentsLanguage),
            ["changed_language"] = LanguageCode.GetCode(language),
        });
        PlayerLanguageSetting.SetLanguage(language);
        RefreshOpenScreens();
    }

    private static void RefreshOpenScreens()
    {
        foreach (var screen in SceneObject.FindAll<ILangugaeChangeable>())
        {
            // One screen that fails to refresh must not keep the others on the old language.
            try
            {
                screen.LangugaeChange();
            }
            catch (Exception e)
            {
                Log.Error($"LangugaeChange on {screen.GetType().Name} failed: {e}");
            }
        }
    }

    // The empty option carries no text; its row would only be a blank strip under the languages.
    private void HideEmptyOption(SceneObject content)
    {
        var rows = content.Children;
        if (rows.Count < 2 || rows[^1] is not { ActiveSelf: true } empty)
        {
            return;
        }

        empty.SetActive(false);
        if (empty.Transform is not RectTransform row || content.Transform is not RectTransform contentRect)
        {
            return;
        }

        var rowHeight = row.Rect.Height;
        contentRect.SetSizeWithCurrentAnchors(Axis.Vertical, contentRect.Rect.Height - rowHeight);
        var list = languageDropDown?.List?.Transform as RectTransform;
        var viewport = contentRect.Parent as RectTransform;
        if (list is not null && viewport is not null && viewport.Rect.Height > contentRect.Rect.Height)
        {
            list.SetSizeWithCurrentAnchors(Axis.Vertical, list.Rect.Height - (viewport.Rect.Height - contentRect.Rect.Height));
        }
    }

    // The dropdown reports only a change of value, but a tap on the language already chosen is
    // a choice too: it is reported and refreshes the screens like any other.
    private void ReportRepeatedChoice()
    {
        if (languageDropDown is not { } dropdown)
        {
            return;
        }

        var shown = dropdown.Value;
        if (shown < 0 || shown >= lstItem.Count)
        {
            return;
        }

        lstItem[shown].OnValueChanged.Add(_ => OnChangeValue(shown));
    }
}
