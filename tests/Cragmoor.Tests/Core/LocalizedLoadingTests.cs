/*
 * Checks which file localised loading picks from a small asset tree, for text assets, whole
 * folders, videos and asset packs. Each file's text says which variant it is, so the loaded text
 * shows the path taken. The constructor writes the tree before any host is created on it, and the
 * chosen language comes from the test, the stored preference or the device.
 */
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Storage;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Core;

[Collection(AppCollection.Name)]
public sealed class LocalizedLoadingTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "cragmoor-l10n-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The gaps are deliberate: Spanish is usable but has no folder under pic, Korean is not usable
    /// yet has a video folder, and "only" has no language folders at all.
    /// </summary>
    public LocalizedLoadingTests()
    {
        Write("PlayerLanguageSetting.json", """{ "defaultLanguage": "English", "usableLanguages": ["English", "Japanese", "Spanish"] }""");
        Write("pic/res-ja/title.txt", "ja");
        Write("pic/res-en/title.txt", "en");
        Write("pic/title.txt", "plain");
        Write("only/title.txt", "plain only");
        Write("voices/res-en/a.txt", "en a");
        Write("voices/res-en/b.txt", "en b");
        Write("voices/x.txt", "plain x");
        Write("Intro/Videos/Landscape/res-ko/clip.txt", "ko clip");
        Write("Intro/Videos/Landscape/res-en/clip.txt", "en clip");
        Write("Intro/Videos/Portrait/clip.txt", "plain clip");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private void Write(string relative, string text)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// The device language matters only where no language has been stored; most tests pass the
    /// language to the loader themselves.
    /// </summary>
    private HeadlessHost Host(SystemLanguage device = SystemLanguage.English) =>
        new(new HeadlessHostOptions { AssetRoot = root, Language = device });

    /// <summary>
    /// Spanish is usable but has no file, and Korean is not usable; both end at the default,
    /// English. With no English file either, the plain path is loaded and a warning names the
    /// English path that failed.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Japanese, "pic/title", "ja", false)]
    [InlineData(SystemLanguage.Spanish, "pic/title", "en", false)]
    [InlineData(SystemLanguage.Korean, "pic/title", "en", false)]
    [InlineData(SystemLanguage.Japanese, "only/title", "plain only", true)]
    public void LocalisedAssetsFallBackToTheDefaultLanguageThenThePlainPath(SystemLanguage language, string path, string expected, bool warned)
    {
        using var host = Host();
        Assert.Equal(expected, ResourcesLoader.LoadLocalizedAsset<TextAsset>(path, language)!.Text);
        Assert.Equal(warned, host.Log.Contains("only/res-en/title 경로를 다국어로 로드할 수 없습니다.", LogLevel.Warning));
    }

    /// <summary>
    /// Here the key follows the path, giving "voices/res-en", whereas a single asset has it before
    /// the last part. The plain x.txt is not mixed in. "pic/title" is empty because there is no
    /// folder pic/title/res-en, although pic/title.txt exists.
    /// </summary>
    [Fact]
    public void LoadAllPutsTheLanguageFolderAfterTheWholePath()
    {
        using var host = Host();
        Assert.Equal(["en a", "en b"], ResourcesLoader.LoadAll<TextAsset>("voices", SystemLanguage.Japanese).Select(t => t.Text));
        Assert.Empty(ResourcesLoader.LoadAll<TextAsset>("pic/title", SystemLanguage.English));
    }

    /// <summary>
    /// The contents language may be one that is not usable; the loader falls back to English, while
    /// the setting still says Korean.
    /// </summary>
    [Fact]
    public void WithNothingStoredTheContentsLanguageIsTheDevicesEvenWhenNotUsable()
    {
        using var host = Host(SystemLanguage.Korean);
        Assert.Equal(SystemLanguage.Korean, PlayerLanguageSetting.ContentsLanguage);
        Assert.False(PlayerLanguageSetting.IsUsableLanguage(SystemLanguage.Korean));
        Assert.Equal("en", ResourcesLoader.LoadLocalizedAsset<TextAsset>("pic/title", PlayerLanguageSetting.ContentsLanguage)!.Text);

        PlayerLanguageSetting.SetLanguage(SystemLanguage.Japanese);
        // The choice is stored as the language's number, so renumbering the enumeration would
        // change what saved settings mean.
        Assert.Equal((int)SystemLanguage.Japanese, Preferences.GetInt("contentsLanguage"));
        Assert.Equal(SystemLanguage.Japanese, PlayerLanguageSetting.ContentsLanguage);
        // The caller gets its own list: clearing it leaves the three configured languages in
        // place.
        var copy = PlayerLanguageSetting.GetUsableLanuages();
        copy.Clear();
        Assert.Equal(3, PlayerLanguageSetting.GetUsableLanuages().Count);
    }

    /// <summary>
    /// Korean gets its own clip although it is not in the usable list. Japanese is usable but has
    /// no clip and gets the English one, and Portrait has only the plain file.
    /// </summary>
    [Theory]
    [InlineData("Intro/Videos/Landscape/clip", SystemLanguage.Korean, "ko clip")]
    [InlineData("Intro/Videos/Landscape/clip", SystemLanguage.Japanese, "en clip")]
    [InlineData("Intro/Videos/Portrait/clip", SystemLanguage.Korean, "plain clip")]
    public void VideosIgnoreTheUsableListAndFallBackToEnglishThenThePlainPath(string path, SystemLanguage language, string expected)
    {
        using var host = Host();
        Assert.Equal(expected, QFResourceLoader.LoadVideo<TextAsset>(path, language)!.Text);
    }

    [Fact]
    public void AMissingVideoIsReported()
    {
        using var host = Host();
        Assert.Null(QFResourceLoader.LoadVideo<TextAsset>("Intro/Videos/None/clip", SystemLanguage.English));
        Assert.True(host.Log.Contains("Intro/Videos/None/clip 이(가) 존재하지 않습니다."));
    }

    [Fact]
    public void AssetPacksAreReadFromAZipWithTheResourcesPrefix()
    {
        using var host = Host();
        var zip = Path.Combine(root, "pack.zip");
        // The archive has to be disposed before the pack is opened, because the zip's directory of
        // entries is written only then.
        using (var archive = System.IO.Compression.ZipFile.Open(zip, System.IO.Compression.ZipArchiveMode.Create))
        {
            void Add(string name, string text)
            {
                // Disposed at the end of each call, since an archive in Create mode allows only
                // one open entry at a time.
                using var writer = new StreamWriter(archive.CreateEntry(name).Open());
                writer.Write(text);
            }

            Add("assets/resources/words/res-es/hello.txt", "hola");
            Add("assets/resources/words/hello.txt", "hello");
            Add("../escape.txt", "nope");
        }

        using var pack = AssetPack.Open(zip)!;
        Assert.Equal("hola", ResourcesLoader.LoadLocalizedFromAssetPack<TextAsset>(pack, "words/hello", SystemLanguage.Spanish)!.Text);
        // The pack holds neither a Korean nor an English variant, so the plain entry is used and
        // the miss is logged. Lookups leave out the "assets/resources/" prefix and the extension.
        Assert.Equal("hello", ResourcesLoader.LoadLocalizedFromAssetPack<TextAsset>(pack, "words/hello", SystemLanguage.Korean)!.Text);
        Assert.True(host.Log.Contains("words/hello 경로를 에셋 번들에서 다국어로 로드할 수 없습니다."));
        // The entry is in the zip, but its name climbs out of the prefix, so the pack does not
        // offer it.
        Assert.False(pack.Exists("../escape"));
    }
}
