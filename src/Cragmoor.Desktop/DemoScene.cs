using System.Collections;
using System.Numerics;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Timing;
using Cragmoor.Platform.Tweening;

namespace Cragmoor.Desktop;

/// <summary>A small scene that exercises the runtime until the window arrives: tweens and a sequence.</summary>
internal sealed class DemoScene : Component
{
    public const string SceneName = "Demo";

    public static void Build(Scene scene)
    {
        _ = scene;
        var root = new SceneObject("Demo");
        root.AddComponent<DemoScene>();
        for (var i = 0; i < 5; i++)
        {
            var egg = new SceneObject($"Egg {i}", root);
            egg.Transform.LocalPosition = new Vector3(i * 200f, 0f, 0f);
            Tweens.MoveLocalY(egg, 120f, 0.6f + (i * 0.1f)).SetEase(Ease.InOutSine).SetLoopPingPong();
        }
    }

    protected override void OnFirstFrame() => StartSequence(Hatch());

    private IEnumerator Hatch()
    {
        for (var second = 1; ; second++)
        {
            yield return Wait.Seconds(1.0);
            var egg = Owner.Find("Egg 2")!;
            Log.Info($"demo: {second} s, frame {Time.FrameCount}, egg 2 at height {egg.Transform.LocalPosition.Y:0}");
        }
    }
}
