/*
 * Checks the spoken dinosaur names by switching the contents language and fetching the voice for
 * each type. GetNameVoice takes no language, so SetLanguage has to come before each lookup.
 */
using Cragmoor.Core;
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Hosting;
using Cragmoor.Shell;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Shell;

[Collection(AppCollection.Name)]
public sealed class NameVoiceTests
{
    [Fact]
    public void EveryDinosaurSaysItsNameInEveryContentsLanguage()
    {
        using var host = new HeadlessHost();
        foreach (var language in PlayerLanguageSetting.GetUsableLanuages())
        {
            PlayerLanguageSetting.SetLanguage(language);
            foreach (var type in Enum.GetValues<DinosaurType>())
            {
                var voice = CragmoorUtil.GetNameVoice(type);
                // The pattern rejects a missing clip as well as one of 0.2 seconds or less, and
                // the message names the type and language that failed.
                Assert.True(voice is { Length: > 0.2f }, $"{type} in {language}");
            }
        }
    }

    [Fact]
    public void TheVoiceFollowsTheContentsLanguage()
    {
        using var host = new HeadlessHost();
        PlayerLanguageSetting.SetLanguage(SystemLanguage.Korean);
        var korean = CragmoorUtil.GetNameVoice(DinosaurType.trex);
        PlayerLanguageSetting.SetLanguage(SystemLanguage.Japanese);
        var japanese = CragmoorUtil.GetNameVoice(DinosaurType.trex);

        Assert.Same(ResourcesLoader.LoadLocalizedAsset<AudioClip>("cragmoor.sound.name/trex", SystemLanguage.Korean), korean);
        // A fallback to one shared recording would pass the first check but fail here.
        Assert.NotSame(korean, japanese);
    }
}
