using System.Collections;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Tweening;

namespace Cragmoor.Games.Sweep;

/// <summary>
/// The sweeping game: a dinosaur asleep under a heap of leaves. Each leaf a finger touches flies
/// off with a spin and fades; when the last one is gone the dinosaur wakes and the game ends.
/// </summary>
public sealed class GameSweep : SequencedGame
{
    public const float FlightDistance = 15f;
    public const float FlightSeconds = 0.7f;

    public Transform? leavesParent;
    public Transform? animatorParent;
    public SoundBank sounds = new();

    /// <summary>The roles of the touch sounds; one is picked at random for each leaf.</summary>
    public List<string> soundTouches = [];

    public Animator? animator;
    public TouchReciever[] leaves = [];
    public List<TouchReciever> lying = [];
    public AudioSourceData? bgmData;

    public override void OnLoad()
    {
        animator = animatorParent?.Owner.GetComponentInChildren<Animator>(includeInactive: true);
        if (animator is not null)
        {
            animator.Speed = 0f;
        }

        leaves = [.. leavesParent?.Owner.GetComponentsInChildren<TouchReciever>(includeInactive: true) ?? []];
    }

    protected override IEnumerator OnGameIntro()
    {
        bgmData = sounds.PlayLoop("bgm");
        yield return Wait.Seconds(0.1);
        sounds.Play("intro");
        foreach (var leaf in leaves)
        {
            var z = leaf.Transform.LocalEulerAngles.Z;
            var wobble = (Runtime.Current.Random.NextSingle() * 30f) - 15f;
            Tweens.RotateZ(leaf.Owner, z + wobble, 1f).SetEase(Ease.Punch);
            yield return Wait.Seconds(0.01);
        }

        yield return Wait.Seconds(1.0);
    }

    protected override IEnumerator OnGamePlay()
    {
        lying = [.. leaves];
        foreach (var leaf in leaves)
        {
            leaf.SetOnTouchBegin(_ => Sweep(leaf));
        }

        while (lying.Count > 0)
        {
            yield return null;
        }
    }

    protected override IEnumerator OnGameEnding()
    {
        yield return Wait.Seconds(0.5);
        if (animator is not null)
        {
            animator.Speed = 1f;
        }

        sounds.Play("clear");
        yield return Wait.Seconds(2.0);
        yield return null;
    }

    protected override void OnStopped() => bgmData?.Stop();

    /// <summary>Where a touched leaf flies: a random direction, or none when the draw is (almost) zero.</summary>
    public static Vector2 FlightDirection(float x, float y)
    {
        var direction = new Vector2(x, y);
        return direction.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(direction);
    }

    private void Sweep(TouchReciever leaf)
    {
        leaf.isActive = false;
        if (soundTouches.Count > 0)
        {
            sounds.Play(IEnumerableUtil.RandomPick(soundTouches, Runtime.Current.Random));
        }

        lying.Remove(leaf);
        var random = Runtime.Current.Random;
        var direction = FlightDirection((random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f);
        var leafObject = leaf.Owner;
        Tweens.Cancel(leafObject);
        Tweens.MoveLocalX(leafObject, FlightDistance * direction.X, FlightSeconds).SetEase(Ease.InQuad);
        Tweens.MoveLocalY(leafObject, FlightDistance * direction.Y, FlightSeconds).SetEase(Ease.OutQuad);
        Tweens.RotateZ(leafObject, leaf.Transform.LocalEulerAngles.Z + 90f, FlightSeconds).SetEase(Ease.InSine);
        Tweens.Alpha(leafObject, 0f, FlightSeconds);
        Tweens.Scale(leafObject, 1.1f, FlightSeconds / 2f).SetEase(Ease.InQuad).SetLoopPingPong(1);
    }
}
