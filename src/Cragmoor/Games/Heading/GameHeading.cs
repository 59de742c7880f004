using System.Collections;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;

namespace Cragmoor.Games.Heading;

/// <summary>
/// The heading game: balls spring one after another from a basket, fly up in an arc, spinning and
/// growing, and come down on the dinosaur's head. A tap swings the head; a tap in the last share
/// of a ball's flight to the head bounces it away, and a ball not hit falls past while the
/// dinosaur droops, the next one a second later. No score: after the last ball the game ends.
/// </summary>
public sealed partial class GameHeading : SequencedGame
{
    public const string IdleState = "idle";
    public const string SwingState = "swing";
    public const string FailState = "fail";
    public const string CheerState = "cheer";

    public int ballCount = 10;

    /// <summary>Seconds along the whole path: spawn point, top, head, fall point.</summary>
    public float ballThrowTime = 2f;

    /// <summary>The hit window: this share of the flight from spawn to head, at its end.</summary>
    public float ballCorrectTimePercent = 0.2f;

    public Animator? animator;
    public Transform? target;
    public Transform? failPosition;
    public TouchReciever? touchArea;
    public SceneObject? ballTemplate;
    public Transform? spawnPosition;
    public Transform? throwPosition;
    public Transform? throwTopPosition;
    public ParticleSystem? hitEffect;
    public ParticleSystem? clearEffect;

    /// <summary>Sparkles rising over the meadow for the whole ending (inactive until then).</summary>
    public ParticleSystem? celebration;
    public SoundBank sounds = new();

    public AudioSourceData? bgmData;
    public float toTopTime;
    public float toTargetTime;
    public float toFailTime;
    public int ballIndex;
    public SceneObject? ball;
    public List<SceneObject> balls = [];
    public bool isTouched;
    public bool onfail;
    public int hits;
    public int misses;

    /// <summary>When the current ball left the spawn point, and when its hit window opens and closes (app time).</summary>
    public double launchedAt;
    public double windowStart;
    public double windowEnd;
    private bool windowArmed;

    /// <summary>Whether a tap now would hit the current ball: its window is open and not yet past the moment it reaches the head.</summary>
    public bool IsTouchable => windowArmed && Time.Now >= windowStart && Time.Now < windowEnd;

    /// <summary>The flight from spawn to head (seconds).</summary>
    public float FlightTime => toTopTime + toTargetTime;

    public override void OnLoad() => touchArea?.Owner.SetActive(false);

    protected override IEnumerator OnGameIntro()
    {
        bgmData = sounds.PlayLoop("bgm");
        yield return Wait.Seconds(0.5);
    }

    protected override IEnumerator OnGamePlay()
    {
        yield return Wait.Seconds(0.5);
        isTouched = windowArmed = onfail = false;
        touchArea?.SetOnTouchBegin(_ => OnTouch());
        ComputeFlightTimes();
        touchArea?.Owner.SetActive(true);
        for (ballIndex = 0; ballIndex < ballCount; ballIndex++)
        {
            yield return ThrowBall();
        }
    }

    protected override IEnumerator OnGameEnding()
    {
        touchArea?.Owner.SetActive(false);
        animator?.Play(CheerState);
        if (animator is not null)
        {
            DinosaurRig.SetEyes(animator.Owner, HeadingTemplates.Dinosaur, "happy");
        }

        celebration?.Owner.SetActive(true);
        if (clearEffect is not null)
        {
            ParticleSystemPlayer.current.Play(clearEffect).SetViewportPosition(new Vector3(0.5f, 0.6f, 0f));
        }

        yield return Wait.Seconds(2.5);
    }

    protected override void OnStopped() => bgmData?.Stop();

    private void OnTouch()
    {
        if (!onfail)
        {
            animator?.Play(SwingState, 0, 0f);
        }

        if (IsTouchable)
        {
            isTouched = true;
        }
    }

    /// <summary>Shares the whole throw time out over the three legs of the path by their lengths.</summary>
    private void ComputeFlightTimes()
    {
        var spawn = Flat(spawnPosition);
        var top = Flat(throwTopPosition);
        var head = Flat(target);
        var fall = Flat(failPosition);
        var toTop = Vector2.Distance(spawn, top);
        var toHead = Vector2.Distance(top, head);
        var toFall = Vector2.Distance(head, fall);
        var whole = toTop + toHead + toFall;
        toTopTime = toTop / whole * ballThrowTime;
        toTargetTime = toHead / whole * ballThrowTime;
        toFailTime = toFall / whole * ballThrowTime;
    }

    private static Vector2 Flat(Transform? point)
    {
        var at = point?.Position ?? Vector3.Zero;
        return new Vector2(at.X, at.Y);
    }
}
