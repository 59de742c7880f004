using System.Collections;

namespace Cragmoor.Core;

/// <summary>Lets a game template placed straight in a scene run without the loading path.</summary>
public sealed class DummyGamePlayer : GamePlayer
{
    protected override void OnCreate()
    {
        current = SceneObject.FindFirst<GamePlayer>();
    }

    protected override void OnFirstFrame() => StartSequence(PlayNextFrame());

    private static IEnumerator PlayNextFrame()
    {
        yield return null;
        Log.Info("dummy play");
        current?.Play();
    }
}
