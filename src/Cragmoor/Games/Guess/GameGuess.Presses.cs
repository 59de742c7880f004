/*
 * Settles each tap on an answer button. PlayTurn hooks OnPress to every button with that button's
 * index and the index of the dinosaur shown. A right press sets isCorrect, which PlayTurn is
 * waiting for, and leaves the buttons locked until the next turn enables them; a wrong press locks
 * them only until its shake completes.
 */
using Cragmoor.Core;
using Cragmoor.Platform.Tweening;

namespace Cragmoor.Games.Guess;

public sealed partial class GameGuess
{
    /// <summary>How far a wrong button swings sideways, in canvas units.</summary>
    public const float WrongShakeDistance = 40f;

    private void OnPress(int pressed, int shown)
    {
        if (isHandling[pressed])
        {
            return;
        }

        isHandling[pressed] = true;
        // Locks the whole row, not just the pressed button, so no other answer competes with this
        // one.
        SetInteractable(false);
        var set = buttonSets[pressed];
        if (pressed == shown)
        {
            sounds.Play("correct");
            if (correctEffect is not null)
            {
                ParticleSystemPlayer.current.Play(correctEffect).SetWorldPosition(set.buttonObject.Transform.Position);
            }

            isCorrect = true;
            return;
        }

        sounds.Play("wrong");
        set.SetImage(false);
        var x = set.buttonObject.Transform.LocalPosition.X;
        Tweens.MoveLocalX(set.buttonObject, x + WrongShakeDistance, 0.5f).SetEase(Ease.Punch).SetOnComplete(() =>
        {
            SetInteractable(true);
            set.SetImage(true);
            isHandling[pressed] = false;
        });
    }

    private void SetInteractable(bool interactable)
    {
        foreach (var set in buttonSets)
        {
            set.button.Interactable = interactable;
        }
    }
}
