using System.Collections;
using System.Numerics;
using Cragmoor.Platform.Ui;
using Cragmoor.Shell;

namespace Cragmoor.DevTools;

/// <summary>
/// Zaps through the videos as an impatient child would: watches each for a moment, touches the
/// screen to bring up the controls and presses the next button. Opening one video after another is
/// what a long session of the video screen does to memory, so this robot shows it in minutes.
/// </summary>
public sealed class VideoRobot : Component
{
    public float watchSeconds = 2.0f;
    private readonly RobotHand hand = new();

    /// <summary>Videos this robot moved on to with the next button.</summary>
    public int VideosSkipped { get; private set; }

    protected override void OnFirstFrame() => StartSequence(Zap());

    private IEnumerator Zap()
    {
        while (true)
        {
            var controller = SceneObject.FindFirst<VideoController>();
            if (controller?.mediaPlayer is not { IsPlaying: true })
            {
                yield return Wait.Seconds(0.2);
                continue;
            }

            yield return Wait.Seconds(watchSeconds);
            var screen = new Vector2(Platform.Device.Screen.Width * 0.5f, Platform.Device.Screen.Height * 0.5f);
            yield return hand.Tap(screen);

            // The panel slides in over half a second; its buttons take touches once it is there.
            yield return Wait.Seconds(0.6);
            if (SceneObject.FindByName("NextBtn")?.Transform is RectTransform next && next.Owner.ActiveInHierarchy)
            {
                yield return hand.Tap(RobotEyes.CentreOf(next));
                VideosSkipped++;
                Log.Info($"robot: next video ({VideosSkipped})");
            }

            yield return Wait.Seconds(0.3);
        }
    }
}
