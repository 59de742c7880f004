using System.Collections;

namespace Cragmoor.Core;

/// <summary>Watches a sound played across scene changes and tidies up when it has ended.</summary>
public sealed class InterSceneAudioHolder : Component
{
    internal void Watch(AudioSourceData data) => data.onPlay = StartSequence(WatchUntilSilent(data));

    private IEnumerator WatchUntilSilent(AudioSourceData data)
    {
        while (data.source.IsPlaying)
        {
            yield return null;
        }

        AudioSystem.current.Release(data);
        Owner.Destroy();
    }
}
