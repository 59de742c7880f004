/*
 * Carries out the result of a tap that OnStoneTouched has counted: Break removes a finished stone
 * and TakeHit marks one that still holds. Break sends a hidden bone home and starts PlaceBone,
 * whose countdown of leftBoneCount lets OnGamePlay finish.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Tweening;

namespace Cragmoor.Games.DigBrake;

public sealed partial class GameDigBrake
{
    private void Break(int index, TouchReciever stone)
    {
        FadeAway(stone);
        var at = stone.Transform.Position;
        // Stones were shuffled, and the first bones.Count of them hold the bones. With 10 bones,
        // index 9 frees the last one and index 10 gives only dust.
        if (index < bones.Count)
        {
            var bone = bones[index];
            var target = boneTargetPositions[index];
            bone.Owner.SetActive(true);
            Tweens.Move(bone.Owner, target, bone_return_time).SetEase(Ease.InOutQuad).SetDelay(bone_wait_time);
            Tweens.Scale(bone.Owner, 1f, bone_return_time).SetEase(Ease.InOutQuad).SetDelay(bone_wait_time);
            StartSequence(PlaceBone(target));
            if (stoneBreakEffect is not null)
            {
                ParticleSystemPlayer.current.Play(stoneBreakEffect).SetWorldPosition(at);
            }
        }
        else
        {
            if (emptyDustEffect is not null)
            {
                ParticleSystemPlayer.current.Play(emptyDustEffect).SetWorldPosition(at);
            }

            sounds.Play("fail");
        }
    }

    private System.Collections.IEnumerator PlaceBone(Vector3 target)
    {
        // Lasts as long as the tweens' delay and flight, 0.5 + 0.5 s, so the bone counts only once
        // it has arrived.
        yield return Wait.Seconds(bone_wait_time + bone_return_time);
        leftBoneCount--;
        if (correctEffect is not null)
        {
            ParticleSystemPlayer.current.Play(correctEffect).SetWorldPosition(target);
        }

        sounds.Play("bone");
    }

    private static void TakeHit(TouchReciever stone)
    {
        // A quick second tap can land mid-shake; resetting the scale first keeps the shakes from
        // adding up.
        Tweens.Cancel(stone.Owner);
        stone.Transform.LocalScale = Vector3.One;
        Tweens.Scale(stone.Owner, stone_shake_strength, stone_shake_time).SetEase(Ease.Punch);
        if (stone.Owner.GetComponent<SpriteRenderer>() is { } picture)
        {
            var c = picture.Color;
            // Darkening compounds: a four-tap stone takes three hits and falls to 0.729 of its
            // colour before it breaks.
            picture.Color = new Platform.Mathematics.Color(c.R * 0.9f, c.G * 0.9f, c.B * 0.9f, c.A);
        }
    }
}
