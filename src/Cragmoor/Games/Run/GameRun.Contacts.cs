/*
 * Decides what happens when the runner touches something. OnGamePlay registers OnPlayerTrigger,
 * which tells obstacles from treats by object name and calls Stumble or Collect. Stumble sets
 * isStopped, and the play loop then holds the course until the Stop animation is over.
 */
using Cragmoor.Core;
using Cragmoor.Platform.Physics;
using Cragmoor.Platform.Tweening;

namespace Cragmoor.Games.Run;

public sealed partial class GameRun
{
    public const float knockSeconds = 0.3f;
    public const float humblePunchScale = 1.3f;

    /// <summary>What the runner's trigger touched: an obstacle met on the ground, or a treat.</summary>
    private void OnPlayerTrigger(Collider2D other)
    {
        var touched = other.Owner;
        if (touched.Name == object_name_humble)
        {
            // An obstacle met in the air is ignored and keeps its collider enabled.
            if (!isJumping)
            {
                Stumble(other);
            }
        }
        else if (touched.Name == object_name_item)
        {
            Collect(touched);
        }
    }

    private void Stumble(Collider2D humble)
    {
        // The obstacle's treat is looked up under their common parent; an obstacle without one
        // still causes the stumble.
        var item = humble.Owner.Parent?.Find(object_name_item);

        // Spent for the rest of the game: neither the obstacle nor its treat reacts again.
        humble.Enabled = false;
        if (item?.GetComponent<Collider2D>() is { } itemCollider)
        {
            itemCollider.Enabled = false;
        }

        if (item is not null)
        {
            Tweens.Scale(item, 0f, knockSeconds).SetEase(Ease.InBack);
        }

        Tweens.Scale(humble.Owner, humblePunchScale, knockSeconds).SetEase(Ease.Punch);
        isStopped = true;
        playerAnimator?.Play(state_player_stop);
        eneymyAnimator?.Play(state_enemy_growl);
        sounds.Play("fail");
        sounds.Play("threat");
    }

    private void Collect(SceneObject item)
    {
        if (itemEffect is not null)
        {
            var at = item.Transform;
            // The effect reads the treat's position on every update, so it keeps following after
            // the treat is switched off below.
            ParticleSystemPlayer.current.Play(itemEffect)
                .SetWorldPosition(at.Position)
                .SetOnUpdate(effect => effect.SetWorldPosition(at.Position));
        }

        item.SetActive(false);
        sounds.Play("item");
    }
}
