using Cragmoor.Core;
using Cragmoor.Platform.Graphics;

namespace Cragmoor.Shell;

/// <summary>
/// Pictures a scene shows as soon as it opens, fetched in the background while an earlier scene
/// still plays, so the switch does not wait for them on the frame loop.
/// </summary>
public static class ScenePreload
{
    private static readonly RunLocal<Dictionary<string, Func<IEnumerable<string>>>> Lists = new(() => []);

    /// <summary>Names the pictures of a scene; a function, as some depend on the contents language.</summary>
    public static void Register(string sceneName, Func<IEnumerable<string>> picturePaths) => Lists.Value[sceneName] = picturePaths;

    /// <summary>Starts loading a scene's pictures off the frame loop; a scene without a list does nothing.</summary>
    public static int Warm(string sceneName)
    {
        if (!Lists.Value.TryGetValue(sceneName, out var paths))
        {
            return 0;
        }

        var started = 0;
        foreach (var path in paths())
        {
            _ = Resources.LoadAsync<Sprite>(path);
            started++;
        }

        return started;
    }

    /// <summary>The localised form of a picture path for the contents language, as the scenes load it.</summary>
    public static string Localized(string path)
    {
        var language = PlayerLanguageSetting.ContentsLanguage;
        if (!PlayerLanguageSetting.IsUsableLanguage(language))
        {
            language = PlayerLanguageSetting.DefaultLanguage;
        }

        return ResourcesLoader.Localize(path, LanguageCode.GetKey(language));
    }
}
