/*
 * Runs the game as three sequences: intro, play and ending. OnLoad wraps each strip of the course
 * in a LerpRectData, and the play loop moves them all by one shared progress, currentLerpValue,
 * until it reaches 1. The loop shares isJumping and isStopped with the trigger handler: the loop
 * sets isJumping so that obstacles are cleared, and the handler sets isStopped to halt the course.
 * Animation states, not timers, decide when a jump or a stumble is over.
 */
using System.Collections;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Tweening;
using Cragmoor.Platform.Ui;
using Cragmoor.Platform.Ui.Events;

namespace Cragmoor.Games.Run;

/// <summary>
/// The running game: a small dinosaur runs on the spot while the course scrolls under it for about
/// its playing time, a big dinosaur growling behind. A tap jumps; running into an obstacle on the
/// ground knocks its treat away and stops the runner for its stumble; a treat touched is collected.
/// At the course's end the runner runs on to the finishing point and both dinosaurs play their ending.
/// </summary>
public sealed partial class GameRun : SequencedGame
{
    public const string state_player_run = "Run";
    public const string state_player_stop = "Stop";
    public const string state_player_jump = "Jump";
    public const string state_player_ending = "Ending";
    public const string state_enemy_growl = "Growl";
    public const string state_enemy_ending = "Ending";
    /// <summary>
    /// OnPlayerTrigger compares these names exactly, and RunRobot finds obstacles by the second, so
    /// the scene's objects must carry them unchanged.
    /// </summary>
    public const string object_name_item = "Item";
    public const string object_name_humble = "Humble";

    /// <summary>
    /// Seconds for the whole course at full speed; the start-up and each stumble add to it.
    /// </summary>
    public float playTime = 30f;
    /// <summary>
    /// The share of the gap to full speed that is closed on each frame, clamped to 0 to 1 where it
    /// is used.
    /// </summary>
    public float speedTweenStrength = 0.2f;
    public Physics2DEventSender? playerEvent;
    public Animator? playerAnimator;
    public Animator? eneymyAnimator;
    public SceneObject? player;
    public List<RectTransform> lerpTargetList = [];
    public RectTransform? playableLerpRect;
    public Transform? endingPosition;
    public ParticleSystem? itemEffect;
    public SoundBank sounds = new();

    /// <summary>The sound roles of the two jump sounds, taken in turn.</summary>
    public string[] soundJump = [];

    public float currentLerpValue;
    public List<LerpRectData> lerpRectDataList = [];
    public AudioSourceData? bgmData;
    public float speed;
    public int jumpCount;
    public bool isJumping;
    public bool isStopped;

    /// <summary>
    /// Takes the strips as they are now, so lerpTargetList has to be filled before this runs.
    /// </summary>
    public override void OnLoad() => lerpRectDataList = [.. lerpTargetList.Select(target => new LerpRectData(target))];

    protected override IEnumerator OnGameIntro()
    {
        LerpRectData.SetLerpPoint();
        Log.Info("OnGame");
        bgmData = sounds.PlayLoop("bgm");
        // Speed 0 freezes the runner's animation for the first half second, until the intro sets
        // it back to 1.
        SetPlayerSpeed(0f);
        yield return Wait.Seconds(0.5);

        Log.Info("Play Intro");
        eneymyAnimator?.Play(state_enemy_growl);
        sounds.Play("threat");
        SetPlayerSpeed(1f);
        yield return Wait.Seconds(2.0);
    }

    protected override IEnumerator OnGamePlay()
    {
        // LerpPosition places strips between these view edges, so they are measured before the
        // loop moves anything.
        LerpRectData.SetLerpPoint();
        speed = 0f;
        isJumping = false;
        isStopped = false;
        jumpCount = 0;
        playerEvent?.SetOnTriggerEnter2D(OnPlayerTrigger);

        while (currentLerpValue < 1f)
        {
            // While stopped, neither progress nor speed changes, so the course stands still and
            // then goes on at its former speed.
            if (isStopped)
            {
                // Waits a frame before asking whether Stop is playing. Without an animator the
                // stumble lasts just this frame.
                yield return null;
                if (playerAnimator is null || !AnimatorUtil.IsPlaying(playerAnimator, state_player_stop))
                {
                    isStopped = false;
                    playerAnimator?.Play(state_player_run);
                }

                continue;
            }

            if (JumpBegan())
            {
                jumpCount++;
                // The count has already gone up, so the first jump plays entry 1, the second entry
                // 0, and so on; soundJump needs two entries.
                sounds.Play(soundJump[jumpCount % 2]);
                playerAnimator?.Play(state_player_jump);
                isJumping = true;
                yield return null;
            }

            // The jump lasts as long as its animation, and from here on obstacles can trip the
            // runner again.
            if (isJumping && (playerAnimator is null || !AnimatorUtil.IsPlaying(playerAnimator, state_player_jump)))
            {
                isJumping = false;
            }

            // Eases towards 1 / playTime. With 30 seconds and a strength of 0.2, speed goes from 0
            // to 0.0067, then 0.012, closing in on 0.0333.
            speed += ((1f / playTime) - speed) * Math.Clamp(speedTweenStrength, 0f, 1f);
            currentLerpValue = Math.Clamp(currentLerpValue + (Time.Delta * speed), 0f, 1f);
            // All strips get the same progress, so a wider strip covers more ground in the same
            // time and appears to move faster.
            foreach (var strip in lerpRectDataList)
            {
                strip.LerpPosition(currentLerpValue);
            }

            yield return null;
        }

        yield return null;
    }

    protected override IEnumerator OnGameEnding()
    {
        if (player is not null && endingPosition is not null && playableLerpRect is not null)
        {
            var width = playableLerpRect.LossyScale.X * playableLerpRect.Rect.Width;
            // Paces the last stretch as if the strip's full width took playTime: 6 units on a
            // 60-unit strip at 30 seconds take 3 seconds.
            var seconds = (endingPosition.Position.X - player.Transform.Position.X) / width * playTime;
            // A finishing point level with the runner or behind it gives no positive time, and the
            // run-on is skipped.
            if (seconds > 0f)
            {
                Tweens.MoveX(player, endingPosition.Position.X, seconds).SetEase(Ease.Linear);
                yield return Wait.Seconds(seconds);
            }
        }

        playerAnimator?.Play(state_player_ending);
        eneymyAnimator?.Play(state_enemy_ending);
        sounds.Play("end");
        while (playerAnimator is not null && AnimatorUtil.IsPlaying(playerAnimator, state_player_ending))
        {
            yield return null;
        }

        Log.Info("End");
        yield return Wait.Seconds(3.0);
    }

    /// <summary>
    /// There is no music to stop if the intro has not started it yet.
    /// </summary>
    protected override void OnStopped() => bgmData?.Stop();

    private void SetPlayerSpeed(float value)
    {
        if (playerAnimator is not null)
        {
            playerAnimator.Speed = value;
        }
    }

    // Only a finger that lands in this frame jumps, so holding one down does not bounce the runner.
    private bool JumpBegan()
    {
        // A tap during a jump is dropped, not saved for the landing.
        if (Core.Input.touchCount == 0 || isJumping)
        {
            return false;
        }

        var touch = Core.Input.GetTouch(0);
        // A tap on the interface does not jump. The check needs the finger's id on touch devices
        // and the mouse pointer's id elsewhere.
        return touch.Phase == TouchPhase.Began
            && !EventSystem.Current.IsPointerOverUi(DeviceInput.TouchSupported ? touch.FingerId : PointerEventData.MousePointerId);
    }
}
