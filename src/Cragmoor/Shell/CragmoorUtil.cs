using Cragmoor.Core;
using Cragmoor.Platform.Audio;

namespace Cragmoor.Shell;

/// <summary>Shared values of the shell.</summary>
public static class CragmoorUtil
{
    /// <summary>The click every button of the shell plays.</summary>
    public const string buttonSound = "cragmoor.sound.button";

    public const string NameVoiceFolder = "cragmoor.sound.name/";

    /// <summary>The voice saying a dinosaur's name in the contents language, or none when it is missing.</summary>
    public static AudioClip? GetNameVoice(DinosaurType type) =>
        ResourcesLoader.LoadLocalizedAsset<AudioClip>(NameVoiceFolder + type, PlayerLanguageSetting.ContentsLanguage);
}
