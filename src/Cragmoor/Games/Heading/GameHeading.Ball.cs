/*
 * Runs one ball from launch to outcome. OnGamePlay yields ThrowBall once per ball, after
 * ComputeFlightTimes has set the leg times that the tweens and the hit window share. Launch starts
 * the flight, then the loop waits for OnTouch to set isTouched or for time to run out, and Bounce
 * or Fall takes the ball away.
 */
using System.Collections;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Tweening;

namespace Cragmoor.Games.Heading;

public sealed partial class GameHeading
{
    public const float HitPause = 0.07f;
    public const float BounceTime = 0.3f;
    public const float NextAfterMiss = 1f;

    private IEnumerator ThrowBall()
    {
        var thrown = Launch();
        if (thrown is null)
        {
            yield break;
        }

        // The window is timed from the launch, so it closes exactly when the ball reaches the head.
        var window = FlightTime * ballCorrectTimePercent;
        launchedAt = Time.Now;
        windowEnd = launchedAt + FlightTime;
        // With a 1.5 s flight and a share of 0.2, the window is 0.3 s long and opens 1.2 s after
        // launch.
        windowStart = windowEnd - window;
        windowArmed = true;
        while (Time.Now < windowEnd && !isTouched)
        {
            yield return null;
        }

        // Stays false until the next launch, so a tap during the pauses below is no hit.
        windowArmed = false;
        if (isTouched)
        {
            hits++;
            sounds.Play("hit");
            yield return Wait.Seconds(HitPause);
            Bounce(thrown);
        }
        else
        {
            misses++;
            // While this is set, OnTouch starts no swing, so a tap can't cut the droop short.
            onfail = true;
            animator?.Play(FailState);
            sounds.Play("fail");
            Fall(thrown);
            yield return Wait.Seconds(NextAfterMiss);
            onfail = false;
        }
    }

    private SceneObject? Launch()
    {
        if (ballTemplate is null)
        {
            return null;
        }

        var made = SceneObject.Instantiate(ballTemplate, animator?.Owner.Parent);
        made.Transform.Position = spawnPosition?.Position ?? Vector3.Zero;
        made.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        made.SetActive(true);
        balls.Add(made);
        ball = made;
        // Cleared for each ball; a hit left over from the last one would end the wait in ThrowBall
        // at once.
        isTouched = false;

        var head = target?.Position ?? Vector3.Zero;
        var topY = throwTopPosition?.Position.Y ?? head.Y;
        var flight = FlightTime;
        Tweens.MoveX(made, head.X, flight).SetEase(Ease.InQuad);
        Tweens.SpinZ(made, 180f, flight).SetEase(Ease.Linear);
        Tweens.Scale(made, new Vector3(1f, 1f, 1f), flight).SetEase(Ease.Linear);
        // Height takes two legs, slowing to the top and then speeding up to the head, while X runs
        // once over their sum.
        Tweens.MoveY(made, topY, toTopTime).SetEase(Ease.OutQuad)
            .SetOnComplete(() => Tweens.MoveY(made, head.Y, toTargetTime).SetEase(Ease.InQuad));
        return made;
    }

    private void Bounce(SceneObject hit)
    {
        // A hit comes before the flight ends, so its tweens may still be running and would compete
        // with these.
        Tweens.Cancel(hit);
        if (hitEffect is not null)
        {
            ParticleSystemPlayer.current.Play(hitEffect).SetWorldPosition(hit.Transform.Position);
        }

        Tweens.Move(hit, throwPosition?.Position ?? hit.Transform.Position, BounceTime).SetEase(Ease.Linear);
        Tweens.Scale(hit, new Vector3(1.5f, 1.5f, 1f), BounceTime).SetEase(Ease.Linear);
        Tweens.RotateZ(hit, 60f, BounceTime).SetEase(Ease.Linear);
        // ThrowBall doesn't wait for this fade, so the next ball can launch meanwhile.
        Tweens.Alpha(hit, 0f, BounceTime).SetEase(Ease.InQuad).SetOnComplete(() => hit.SetActive(false));
    }

    private void Fall(SceneObject missed)
    {
        // The flight is over; a last frame of its tweens must not pull against the fall.
        Tweens.Cancel(missed);
        Tweens.Move(missed, failPosition?.Position ?? missed.Transform.Position, toFailTime).SetEase(Ease.Linear);
        Tweens.Alpha(missed, 0f, toFailTime).SetEase(Ease.Linear).SetOnComplete(() => missed.SetActive(false));
    }
}
