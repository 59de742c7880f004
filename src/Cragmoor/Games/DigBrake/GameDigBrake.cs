/*
 * Runs one play, from loading to the living dinosaur. OnLoad collects and hides the bones, and it
 * must come before OnGamePlay, whose SetUpPlay shares them out among shuffled stones and registers
 * the touch callbacks. From then on OnStoneTouched drives the play, counting taps and calling
 * TakeHit or Break, while OnGamePlay checks leftBoneCount once a frame. When that reaches zero the
 * leftover stones fade, and OnGameEnding swaps the skeleton for the dinosaur.
 */
using System.Collections;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Tweening;
using Cragmoor.Shell;
using Touch = Cragmoor.Platform.Input.Touch;

namespace Cragmoor.Games.DigBrake;

/// <summary>
/// The fossil-breaking game: a field of stones, some hiding the bones of a skeleton. Each stone
/// takes three or four hammer taps, darkening and shaking, then breaks: its bone flies to its
/// place, or only dust rises. With every bone placed the skeleton turns into the living dinosaur.
/// </summary>
public sealed partial class GameDigBrake : SequencedGame
{
    /// <summary>
    /// A freed bone waits this long before it flies for bone_return_time; PlaceBone waits for the
    /// sum of both.
    /// </summary>
    public const float bone_wait_time = 0.5f;
    public const float bone_return_time = 0.5f;
    public const float bone_scale_factor = 0.8f;
    public const float stone_shake_strength = 1.05f;
    public const float stone_shake_time = 0.5f;
    public const float hammer_rotation = 60.0f;
    public const float hammer_hit_time = 0.3f;
    public const float hammer_idle_animatio_scale = 1.2f;
    public const float hammmer_Idle_time = 0.5f;
    public const float endind_fade_time = 0.5f;
    /// <summary>
    /// Negative because it is added to the y of each object in endingMovingRects, which moves the
    /// scene down.
    /// </summary>
    public const float camera_ending_move_height = -3.0f;
    public const float cammera_moving_time = 2.0f;

    /// <summary>
    /// Both limits are inclusive, and the minimum must not exceed the maximum.
    /// </summary>
    public int touchCountMin = 3;
    public int touchCountMax = 4;
    public DinosaurType dinoType = DinosaurType.tricera;
    public Transform? animatorParent;
    public Transform? boneParent;
    public SceneObject? boneFrame;
    public List<TouchReciever> stones = [];
    public Transform? hammerParent;
    public SceneObject? stoneBack;
    public List<Transform> endingMovingRects = [];
    public ParticleSystem? stoneBreakEffect;
    public ParticleSystem? emptyDustEffect;
    public ParticleSystem? hitDustEffect;
    public ParticleSystem? correctEffect;
    public ParticleSystem? clearEffect;
    public SoundBank sounds = new();

    /// <summary>The roles of the tap sounds, used in turn across all stones.</summary>
    public List<string> soundStoneTouch = [];

    /// <summary>
    /// One index ties four lists together: bones[i] hides in sortedStones[i], flies to
    /// boneTargetPositions[i] and is freed when stoneTouchedCountList[i] runs out. The bone lists
    /// may be shorter than the stone lists.
    /// </summary>
    public List<SpriteRenderer> bones = [];
    public Animator? animator;
    public AudioSourceData? bgmData;
    public Transform? hammer;
    public float hammerInitRotation;
    public bool isFirstTouch;
    /// <summary>
    /// Taps on all stones together, used to choose the next tap sound.
    /// </summary>
    public int touchCount;
    public List<TouchReciever> sortedStones = [];
    public List<int> stoneTouchedCountList = [];
    public List<Vector3> boneTargetPositions = [];
    /// <summary>
    /// Bones not yet in place; it falls when a bone lands, not when its stone breaks.
    /// </summary>
    public int leftBoneCount;

    public override void OnLoad()
    {
        // Only children that are still active count, and the loop below switches them off, so the
        // list has to be taken first.
        bones = [.. (boneParent?.Owner.Children ?? []).Where(c => c.ActiveSelf).Select(c => c.GetComponent<SpriteRenderer>()).OfType<SpriteRenderer>()];
        foreach (var bone in bones)
        {
            bone.Owner.SetActive(false);
        }

        // The search includes inactive objects, so the dinosaur is found even if it is already
        // hidden.
        animator = animatorParent?.Owner.GetComponentInChildren<Animator>(includeInactive: true);
        animator?.Owner.SetActive(false);
    }

    protected override IEnumerator OnGameIntro()
    {
        Log.Info("OnGame");
        bgmData = sounds.PlayLoop("bgm");
        yield return null;
    }

    protected override IEnumerator OnGamePlay()
    {
        // Must come before the loop: leftBoneCount starts at zero, and the wait would end at once.
        SetUpPlay();
        while (leftBoneCount > 0)
        {
            yield return null;
        }

        // Each bone's stone has broken by now, so only empty stones are left to clear.
        foreach (var stone in sortedStones.Where(s => s.isActive))
        {
            FadeAway(stone);
        }

        if (clearEffect is not null)
        {
            ParticleSystemPlayer.current.Play(clearEffect).SetViewportPosition(new Vector3(0.5f, 0.5f, 0f));
        }

        sounds.Play("clear");
    }

    protected override IEnumerator OnGameEnding()
    {
        if (stoneBack is not null)
        {
            Tweens.Alpha(stoneBack, 0f, endind_fade_time);
        }

        if (hammer is not null)
        {
            // Stops an idle pulse or a swing that is still running. The fade has to start after
            // this, or it could be cancelled as well.
            Tweens.Cancel(hammer.Owner);
            Tweens.Alpha(hammer.Owner, 0f, endind_fade_time);
        }

        yield return Wait.Seconds(endind_fade_time);

        if (animator is not null)
        {
            // Stopped before it is shown, so the dinosaur stands still while the skeleton fades
            // over it and the stage slides.
            animator.Speed = 0f;
            animator.Owner.SetActive(true);
        }

        if (boneFrame is not null)
        {
            Tweens.Alpha(boneFrame, 0f, cammera_moving_time);
        }

        foreach (var bone in bones)
        {
            Tweens.Alpha(bone.Owner, 0f, cammera_moving_time);
        }

        foreach (var moving in endingMovingRects)
        {
            // The slide takes as long as the fades of the outline and the bones, so all of them
            // finish together.
            Tweens.MoveY(moving.Owner, moving.Position.Y + camera_ending_move_height, cammera_moving_time).SetEase(Ease.InOutQuad);
        }

        yield return Wait.Seconds(cammera_moving_time);
        if (animator is not null)
        {
            animator.Speed = 1f;
        }

        AudioSystem.current.Play(CragmoorUtil.GetNameVoice(dinoType));
        Log.Info("GameEnd");
        // Leaves three seconds for the name and the dinosaur's movement before the sequence ends.
        yield return Wait.Seconds(3.0);
    }

    protected override void OnStopped() => bgmData?.Stop();

    /// <summary>How much a bone is scaled to sit inside its stone: 80 % of the stone by its tighter side.</summary>
    public static float BoneScaleInStone(Vector2 stoneSize, Vector2 boneSize) =>
        bone_scale_factor * MathF.Min(stoneSize.X / boneSize.X, stoneSize.Y / boneSize.Y);

    private void SetUpPlay()
    {
        // Stays null when the hammer has no picture; the steps that use it check for that, so the
        // stones can still be broken.
        hammer = hammerParent is { Owner.Children.Count: > 0 } ? hammerParent.Owner.Children[0].Transform : null;
        if (hammer is not null)
        {
            // Pulses without end until the first tap cancels it.
            Tweens.Scale(hammer.Owner, hammer_idle_animatio_scale, hammmer_Idle_time).SetEase(Ease.InQuad).SetLoopPingPong();
            hammerInitRotation = hammer.LocalEulerAngles.Z;
        }

        isFirstTouch = true;
        var random = Runtime.Current.Random;
        sortedStones = IEnumerableUtil.RandomSort(stones, random);
        leftBoneCount = bones.Count;
        touchCount = 0;
        stoneTouchedCountList = [];
        boneTargetPositions = [];
        for (var i = 0; i < sortedStones.Count; i++)
        {
            var stone = sortedStones[i];
            // The upper bound of Next is exclusive, hence the + 1: Next(3, 5) gives 3 or 4.
            stoneTouchedCountList.Add(random.Next(touchCountMin, touchCountMax + 1));
            if (i < bones.Count)
            {
                HideBoneIn(bones[i], stone);
            }

            // The callbacks need their own copy. A for loop has a single i, and they would all see
            // its final value, which is past the end of the list.
            var index = i;
            stone.SetOnTouchBegin(touch => OnStoneTouched(index, touch));
        }
    }

    /// <summary>
    /// Moves a bone onto its stone and shrinks it to fit. A 2.4 x 0.6 bone in a 1.2 x 1.2 stone
    /// gets 0.8 * min(0.5, 2) = 0.4 and becomes 0.96 wide.
    /// </summary>
    private void HideBoneIn(SpriteRenderer bone, TouchReciever stone)
    {
        // The bone still lies in its place in the skeleton here; after the next line that position
        // would be lost.
        boneTargetPositions.Add(bone.Transform.Position);
        bone.Transform.Position = new Vector3(stone.Transform.Position.X, stone.Transform.Position.Y, bone.Transform.Position.Z);
        var stoneSize = SizeOf(stone.Owner.GetComponent<SpriteRenderer>());
        // Dividing by the bone's own scale gives its size at scale 1, which is what the new scale
        // is applied to.
        var boneSize = SizeOf(bone) / new Vector2(bone.Transform.LocalScale.X, bone.Transform.LocalScale.Y);
        var scale = BoneScaleInStone(stoneSize, boneSize);
        bone.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static Vector2 SizeOf(SpriteRenderer? renderer)
    {
        if (renderer?.Sprite is not { } sprite)
        {
            // A size of one keeps the later division defined when there is no picture.
            return Vector2.One;
        }

        var scale = renderer.Transform.LossyScale;
        return sprite.WorldSize * new Vector2(scale.X, scale.Y);
    }

    private static void FadeAway(TouchReciever stone)
    {
        // Turned off at once, though the object stays visible for another 0.25 s; code that looks
        // for standing stones skips it from this moment.
        stone.isActive = false;
        Tweens.Alpha(stone.Owner, 0f, 0.25f).SetOnComplete(() => stone.Owner.SetActive(false));
    }

    private void OnStoneTouched(int index, Touch touch)
    {
        var stone = sortedStones[index];
        stoneTouchedCountList[index]--;
        if (isFirstTouch && hammer is not null)
        {
            // The idle pulse may have left the hammer enlarged. Later taps only turn it, so this
            // is needed once.
            hammer.LocalScale = Vector3.One;
        }

        isFirstTouch = false;
        if (hammer is not null)
        {
            Tweens.Cancel(hammer.Owner);
            // A tap during the previous swing would otherwise begin from a half-turned hammer.
            hammer.LocalEulerAngles = new Vector3(0f, 0f, hammerInitRotation);
        }

        if (hammerParent is not null)
        {
            var world = GameSpace.WorldOfScreen(touch.Position);
            hammerParent.Position = new Vector3(world.X, world.Y, 0f);
        }

        if (hammer is not null)
        {
            Tweens.RotateZ(hammer.Owner, hammer_rotation, hammer_hit_time / 2f).SetEase(Ease.InQuad).SetLoopPingPong(1);
        }

        if (hitDustEffect is not null)
        {
            ParticleSystemPlayer.current.Play(hitDustEffect).SetScreenPosition(new Vector3(touch.Position, 0f));
        }

        if (soundStoneTouch.Count > 0)
        {
            // The remainder walks through the roles in turn: taps 0, 1, 2 and 3 play the first,
            // second, third and first again. The check above prevents a division by zero.
            sounds.Play(soundStoneTouch[touchCount % soundStoneTouch.Count]);
        }

        touchCount++;
        // The count was lowered on entry, so a stone given 3 goes 2, 1, 0 and breaks on its third
        // tap.
        if (stoneTouchedCountList[index] <= 0)
        {
            Break(index, stone);
        }
        else
        {
            TakeHit(stone);
        }
    }
}
