/*
 * Supplies the three stages that SequencedGame runs in order. The intro records where the pieces
 * belong and moves them into tray slots, play hands them to the touch handlers and waits until
 * sortedPieces is empty, and the ending celebrates. OnLoad must have filled sortedPieces first,
 * and Fits and Place later rely on the targetPositions written here.
 */
using System.Collections;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Tweening;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Puzzle;

public sealed partial class GamePuzzle
{
    protected override IEnumerator OnGameIntro()
    {
        var content = scrollRect?.Content;
        foreach (var piece in sortedPieces)
        {
            var world = piece.Position;
            // Must be read before the piece is moved to its slot: this world position is the goal
            // Fits measures against.
            targetPositions[piece] = new Vector2(world.X, world.Y);
            // A tilt from -25 up to 25 degrees; a draw of 0.5 gives 0.
            piece.LocalEulerAngles = new Vector3(0f, 0f, (Runtime.Current.Random.NextSingle() * 50f) - 25f);
            var rotated = GetRotatedRectSize(piece);
            var slot = SceneObject.CreateUi("holder_" + piece.Name, content?.Owner);
            var slotRect = (RectTransform)slot.Transform;
            slotRect.LocalScale = Vector3.One;
            // Halved because pieces lie in the tray at half scale. A 200 by 100 piece tilted 25
            // degrees has a box of about 224 by 175, so its slot is about 112 by 113, spacing
            // included.
            slotRect.SizeDelta = new Vector2((rotated.X + 0f) * 0.5f, (rotated.Y + layoutSpace) * 0.5f);
            piece.Owner.SetParent(slot);
            piece.LocalPosition = Vector3.Zero;
            piece.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            piece.Owner.SetActive(false);
        }

        bgmData = sounds.PlayLoop("bgm");
        Tweens.Value(0f, 1f, 0.5f, Owner).SetEase(Ease.Linear).SetOnUpdate((float value) => GraphicUtil.SetAlpha(boardCover, value));
        yield return Wait.Seconds(0.25);

        if (content is not null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        }

        UpdateScrollSize();
        sounds.Play("intro");
        foreach (var piece in sortedPieces)
        {
            piece.Owner.SetActive(true);
            piece.LocalScale = new Vector3(0f, 0f, 1f);
            // Pops last 0.5 seconds but start 0.1 apart, so they overlap.
            Tweens.Scale(piece.Owner, new Vector3(0.5f, 0.5f, 1f), 0.5f).SetEase(Ease.OutBack);
            yield return Wait.Seconds(0.1);
        }

        yield return null;
    }

    protected override IEnumerator OnGamePlay()
    {
        var touches = GetComponent<TouchEventSystem>();
        if (touches is not null)
        {
            // OnLoad switched touches off, so no piece can be grabbed during the intro.
            touches.Enabled = true;
        }

        foreach (var piece in sortedPieces.ToArray())
        {
            // Slot and tilt are captured now because a grab changes the piece's parent and
            // rotation, and SendBack needs both.
            var held = new HeldPiece(piece, (RectTransform)piece.Owner.Parent!.Transform, piece.LocalRotation, piece.Owner.GetComponent<TouchReciever>()!);
            held.receiver
                .SetOnTouchBegin(touch => OnPieceBegin(held, touch))
                .SetOnTouchDrag(touch => OnPieceDrag(held, touch))
                .SetOnTouchEnd(_ => OnPieceEnd(held));
        }

        // Place removes a piece only once its slot has shrunk away, about 0.2 seconds after the
        // drop.
        while (sortedPieces.Count > 0)
        {
            yield return null;
        }
    }

    protected override IEnumerator OnGameEnding()
    {
        yield return Wait.Seconds(0.3);
        sounds.Play("end");
        if (clearEffect is not null && boardHolder is not null)
        {
            ParticleSystemPlayer.current.Play(clearEffect).SetWorldPosition(boardHolder.Transform.Position);
        }

        if (boardHolder is not null)
        {
            Tweens.Scale(boardHolder, new Vector3(1.1f, 1.1f, 1f), 0.15f).SetEase(Ease.OutSine).SetLoopPingPong(1);
        }

        // Keeps the sequence open for the effects, since Run completes the player straight after
        // this.
        yield return Wait.Seconds(1.0);
    }
}
