/*
 * Loads built-in pictures, voices, sounds and thumbnails through the app's own resource loaders
 * and checks that they exist and have plausible sizes or lengths. Each test starts a HeadlessHost
 * first, and the localised test also reads that host's log after its last load. The names and
 * numbers to look for are lists kept by hand in the class, so a new dinosaur, content or language
 * is covered only once it is added there.
 */
using Cragmoor.Core;
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Assets;

/// <summary>The built-in pictures and sounds every screen asks for, in every usable language.</summary>
[Collection(AppCollection.Name)]
public sealed class AssetKitTests
{
    /// <summary>
    /// Each name is also the last part of a voice's resource path, as in cragmoor.sound.name/trex,
    /// so the spelling has to match the asset.
    /// </summary>
    private static readonly string[] Dinosaurs =
        ["ankylo", "argentino", "brachio", "galli", "iguano", "maia", "pachy", "parasau", "pterano", "stego", "trex", "tricera"];

    private static readonly int[] ContentIds =
        [1101, 1102, 1103, 1104, 1105, 1106, 2001, 2002, 2003, 2004, 2005, 3001, 3002, 3003, 3004, 3005, 3006, 3007, 4001, 4002, 4003, 4004, 4005, 4006, 5001, 5002];

    /// <summary>
    /// The theory asserts IsUsableLanguage for each entry, so a language the app stops accepting
    /// fails here until it is taken off the list.
    /// </summary>
    public static TheoryData<SystemLanguage> UsableLanguages() =>
    [
        SystemLanguage.English, SystemLanguage.Korean, SystemLanguage.Japanese, SystemLanguage.Chinese, SystemLanguage.ChineseSimplified,
        SystemLanguage.ChineseTraditional, SystemLanguage.Spanish, SystemLanguage.Portuguese, SystemLanguage.Indonesian, SystemLanguage.Russian,
    ];

    /// <summary>
    /// Yields fifteen paths: five fixed ones and one for each digit from 0 to 9.
    /// </summary>
    private static IEnumerable<string> LocalisedPictures()
    {
        yield return "cragmoor.image.title/title";
        yield return "cragmoor.image.title/main_title";
        yield return "cragmoor.image.ending/ending_txt";
        yield return "KidsLock/Images/title";
        yield return "KidsLock/Images/kidslock_wordnum_comma";
        for (var digit = 0; digit <= 9; digit++)
        {
            yield return $"KidsLock/Images/kidslock_wordnum_{digit}";
        }
    }

    [Theory]
    [MemberData(nameof(UsableLanguages))]
    public void EveryLocalisedPictureAndVoiceLoadsInEveryUsableLanguageWithoutAWarning(SystemLanguage language)
    {
        using var host = new HeadlessHost();
        Assert.True(PlayerLanguageSetting.IsUsableLanguage(language));
        foreach (var path in LocalisedPictures())
        {
            var sprite = ResourcesLoader.LoadLocalizedAsset<Sprite>(path, language);
            Assert.True(sprite is not null, $"{path} in {language}");
            Assert.True(sprite.Texture.Width > 0 && sprite.Texture.Height > 0);
        }

        foreach (var dinosaur in Dinosaurs)
        {
            var voice = ResourcesLoader.LoadLocalizedAsset<AudioClip>("cragmoor.sound.name/" + dinosaur, language);
            // The pattern also fails on null, so a missing voice and one of the wrong length give
            // the same message. Both bounds are exclusive: a Length of exactly 0.2 fails.
            Assert.True(voice is { Length: > 0.2 and < 3.0 }, $"voice of {dinosaur} in {language}");
        }

        Assert.NotNull(ResourcesLoader.LoadLocalizedAsset<AudioClip>("cragmoor.sound.title/title", language));
        // A loader can return an asset and still log a complaint, which the null checks above
        // would not notice. The log is read last so that it covers all the loads.
        Assert.Empty(host.Log.Messages(LogLevel.Warning));
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheThumbnailAtlasHasEveryContentOfTheCatalogueAndTheFallback()
    {
        using var host = new HeadlessHost();
        var atlas = Resources.Load<SpriteAtlas>("cragmoor.atlas.thumbnail");
        Assert.NotNull(atlas);
        foreach (var id in ContentIds.Append(0))
        {
            // Id 0 marks the fallback picture. It needs its own case because plain interpolation
            // would give cragmoor_thumbnail_0, not the four zeros of the real name.
            var name = id == 0 ? "cragmoor_thumbnail_0000" : $"cragmoor_thumbnail_{id}";
            Assert.True(atlas.GetSprite(name) is not null, name);
        }
    }

    [Fact]
    public void TheShellsSoundsExistAndEffectsAreShort()
    {
        using var host = new HeadlessHost();
        Assert.NotNull(Resources.Load<AudioClip>("cragmoor.sound.button"));
        Assert.InRange(Resources.Load<AudioClip>("cragmoor.sound.main")!.Length, 20.0, 40.0);
        var effects = Resources.LoadAll<AudioClip>("cragmoor.sound.fx");
        // Assert.All passes on an empty array, so the minimum count is what makes a missing or
        // emptied folder fail.
        Assert.True(effects.Length >= 30);
        Assert.All(effects, clip => Assert.True(clip.Length < 1.5, clip.Name));
    }
}
