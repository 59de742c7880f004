using System.Collections;
using Cragmoor.Core;
using Cragmoor.Platform.Tweening;

namespace Cragmoor.Games.Run;

/// <summary>
/// Bobs its object down and up about where it stands while the game plays: half of
/// <see cref="time"/> down, half up, <see cref="movePosition"/> from top to bottom.
/// </summary>
public sealed class ItemIdleMotion : GameEventFramework
{
    /// <summary>The height of the bob, in the object's local units.</summary>
    public float movePosition = 100f;

    /// <summary>Seconds of one bob down and up.</summary>
    public float time = 1f;

    public override void OnLoad()
    {
    }

    public override void OnPlay() => StartSequence(Bob());

    public override void OnStop() => StopAllSequences();

    public override void OnComplete() => StopAllSequences();

    private IEnumerator Bob()
    {
        var transform = Owner.Transform;
        var y = transform.LocalPosition.Y;
        var top = y + (movePosition / 2f);
        var bottom = y - (movePosition / 2f);
        transform.LocalPosition = transform.LocalPosition with { Y = top };
        var half = time / 2f;
        while (Owner.ActiveInHierarchy)
        {
            Tweens.MoveLocalY(Owner, bottom, half).SetEase(Ease.InSine);
            yield return Wait.Seconds(half);
            Tweens.MoveLocalY(Owner, top, half).SetEase(Ease.OutSine);
            yield return Wait.Seconds(half);
        }

        yield return null;
    }
}
