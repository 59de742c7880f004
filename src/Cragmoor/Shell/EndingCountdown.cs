using System.Collections;
using Cragmoor.Telemetry;

namespace Cragmoor.Shell;

/// <summary>
/// The countdown an ending runs before it moves on by itself: the ring fills over the time, a tap
/// on a recommendation ends it empty, and when the time is up it says so and moves on.
/// </summary>
public static class EndingCountdown
{
    public static IEnumerator Run(float seconds, Func<bool> tapped, Action<float> setFill, Action moveOn)
    {
        var started = Time.Now;
        while (true)
        {
            // A tapped content is already on its way; moving on as well would race its loading.
            if (tapped())
            {
                setFill(0f);
                yield break;
            }

            var elapsed = Time.Now - started;
            if (elapsed >= seconds)
            {
                QFAnalyticsSender.SendEventLog("move_next_timeout");
                moveOn();
                yield break;
            }

            setFill((float)(elapsed / seconds));
            yield return null;
        }
    }
}
