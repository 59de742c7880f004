using Cragmoor.Platform.Device;

namespace Cragmoor.Core;

/// <summary>
/// Loads localised assets by putting a language folder ("res-ko") into their path, falling back
/// to the default language and then to the plain path.
/// </summary>
public static class ResourcesLoader
{
    public const string AssetPackRoot = "assets/resources/";

    /// <summary>a/b/name becomes a/b/res-ko/name; name becomes res-ko/name.</summary>
    public static string Localize(string path, string languageKey)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? languageKey + "/" + path : path[..(slash + 1)] + languageKey + "/" + path[(slash + 1)..];
    }

    public static T? LoadLocalizedAsset<T>(string path, SystemLanguage language)
        where T : class
    {
        if (!PlayerLanguageSetting.IsUsableLanguage(language))
        {
            language = PlayerLanguageSetting.DefaultLanguage;
        }

        var found = Resources.Load<T>(Localize(path, LanguageCode.GetKey(language)));
        if (found is not null)
        {
            return found;
        }

        var defaultPath = Localize(path, LanguageCode.GetKey(PlayerLanguageSetting.DefaultLanguage));
        found = Resources.Load<T>(defaultPath);
        if (found is not null)
        {
            return found;
        }

        Log.Warning(defaultPath + " 경로를 다국어로 로드할 수 없습니다.");
        return Resources.Load<T>(path);
    }

    /// <summary>Every asset in the language folder put after the whole path (a/b/res-en).</summary>
    public static T[] LoadAll<T>(string path, SystemLanguage language)
        where T : class
    {
        if (!PlayerLanguageSetting.IsUsableLanguage(language))
        {
            language = PlayerLanguageSetting.DefaultLanguage;
        }

        var found = Resources.LoadAll<T>(path + "/" + LanguageCode.GetKey(language));
        if (found.Length > 0)
        {
            return found;
        }

        found = Resources.LoadAll<T>(path + "/" + LanguageCode.GetKey(PlayerLanguageSetting.DefaultLanguage));
        if (found.Length > 0)
        {
            return found;
        }

        Log.Warning(path + " 경로를 다국어로 로드할 수 없습니다.");
        return Resources.LoadAll<T>(path);
    }

    /// <summary>The asset at "assets/resources/" + path in a downloaded asset pack.</summary>
    public static T? LoadFromAssetPack<T>(AssetPack pack, string path)
        where T : class => pack.Load<T>(AssetPackRoot + path);

    /// <summary>Like <see cref="LoadLocalizedAsset{T}"/> but from an asset pack, without the usable check.</summary>
    public static T? LoadLocalizedFromAssetPack<T>(AssetPack pack, string path, SystemLanguage language)
        where T : class
    {
        var found = pack.Load<T>(AssetPackRoot + Localize(path, LanguageCode.GetKey(language)));
        if (found is not null)
        {
            return found;
        }

        found = pack.Load<T>(AssetPackRoot + Localize(path, LanguageCode.GetKey(PlayerLanguageSetting.DefaultLanguage)));
        if (found is not null)
        {
            return found;
        }

        Log.Warning(path + " 경로를 에셋 번들에서 다국어로 로드할 수 없습니다.");
        return pack.Load<T>(AssetPackRoot + path);
    }

    /// <summary>The picture named <paramref name="name"/> from the picture atlas at <paramref name="path"/>.</summary>
    public static Cragmoor.Platform.Graphics.Sprite? LoadFromAltas(string path, string name) =>
        Resources.Load<Cragmoor.Platform.Graphics.SpriteAtlas>(path)?.GetSprite(name);

    /// <summary>The picture named <paramref name="name"/> + "_" + the language's code from that atlas.</summary>
    public static Cragmoor.Platform.Graphics.Sprite? LoadFromLocalizeAtlas(string path, string name, SystemLanguage language) =>
        LoadFromAltas(path, name + "_" + LanguageCode.GetCode(language));
}
