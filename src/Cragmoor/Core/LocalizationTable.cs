using Cragmoor.Platform.Device;

namespace Cragmoor.Core;

/// <summary>
/// User texts by term from <c>assets/localization/&lt;code&gt;.json</c>. Texts follow the device's
/// language, as the system's own texts would; a term missing there comes from English, and a term
/// missing everywhere shows as itself so the gap is visible rather than blank.
/// </summary>
public static class LocalizationTable
{
    public const string Folder = "localization";
    public const SystemLanguage FallbackLanguage = SystemLanguage.English;

    private static readonly RunLocal<SystemLanguage?> LanguageOverride = new(() => null);

    /// <summary>The language texts are shown in: the device's unless set for this run.</summary>
    public static SystemLanguage Language
    {
        get => LanguageOverride.Value ?? DeviceInfo.Current.Language;
        set => LanguageOverride.Value = value;
    }

    public static string GetText(string term)
    {
        ArgumentNullException.ThrowIfNull(term);
        var text = Lookup(Language, term) ?? Lookup(FallbackLanguage, term);
        if (text is not null)
        {
            return text;
        }

        Log.Warning($"No text for the term '{term}'");
        return term;
    }

    /// <summary>
    /// The app's name as the device shows it: in the system's language even when the app's texts
    /// follow another one (a toast's sender, the gallery's album).
    /// </summary>
    public static string AppNameInSystemLanguage() =>
        Lookup(DeviceInfo.Current.Language, "App_Name") ?? GetText("App_Name");

    private static string? Lookup(SystemLanguage language, string term)
    {
        var table = Resources.Load<Dictionary<string, string>>(Folder + "/" + LanguageCode.GetCode(language));
        return table is not null && table.TryGetValue(term, out var text) ? text : null;
    }
}
