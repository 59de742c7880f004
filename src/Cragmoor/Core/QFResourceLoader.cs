using Cragmoor.Platform.Device;

namespace Cragmoor.Core;

/// <summary>The shared components' entry to localised loading, with the device language as the default.</summary>
public static class QFResourceLoader
{
    public static T? Load<T>(string path, SystemLanguage? language = null)
        where T : class => ResourcesLoader.LoadLocalizedAsset<T>(path, language ?? DeviceInfo.Current.Language);

    public static T? LoadFromAssetPack<T>(AssetPack pack, string path, SystemLanguage? language = null)
        where T : class => ResourcesLoader.LoadLocalizedFromAssetPack<T>(pack, path, language ?? DeviceInfo.Current.Language);

    /// <summary>
    /// A video clip: folder + "res-" + code + "/" + name, or the English folder when nothing exists
    /// there, then the plain path. Ignores the usable list; the fallback is English.
    /// </summary>
    public static T? LoadVideo<T>(string path, SystemLanguage? language = null)
        where T : class
    {
        var wanted = language ?? DeviceInfo.Current.Language;
        var slash = path.LastIndexOf('/');
        var folder = slash < 0 ? string.Empty : path[..(slash + 1)];
        var name = path[(slash + 1)..];
        var code = wanted == SystemLanguage.Unknown ? LanguageCode.GetCode(DeviceInfo.Current.Language) : LanguageCode.GetCode(wanted);
        var candidate = folder + "res-" + code + "/" + name;
        if (!Resources.Exists(candidate))
        {
            candidate = folder + "res-en/" + name;
        }

        var found = Resources.Load<T>(candidate);
        if (found is not null)
        {
            return found;
        }

        found = Resources.Load<T>(path);
        if (found is null)
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} 이(가) 존재하지 않습니다.", path));
        }

        return found;
    }
}
