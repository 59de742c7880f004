/*
 * Handles dragging a piece from grab to release, with one HeldPiece carrying the state between the
 * callbacks. OnPieceBegin decides whether the touch takes the piece, and the drag and end handlers
 * do nothing if it did not. On release, Fits chooses between Place and SendBack. The tray's
 * scrolling is off from the grab until the closing tween of either path completes.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Tweening;
using Cragmoor.Platform.Ui;
using Touch = Cragmoor.Platform.Input.Touch;

namespace Cragmoor.Games.Puzzle;

public sealed partial class GamePuzzle
{
    private void OnPieceBegin(HeldPiece held, Touch touch)
    {
        // A piece in the tray shows only through the tray's window; the rest of it is not there to grab.
        held.grabbed = !InTray(held) || TrayWindowContains(touch.Position);
        if (!held.grabbed)
        {
            return;
        }

        sounds.Play("select");
        // Leaving the slot makes InTray false. The position is read after this, so the offset
        // matches the piece under its new parent.
        held.piece.Owner.SetParent(pieceTarget?.Owner);
        var world = GameSpace.WorldOfScreen(touch.Position);
        var position = held.piece.Position;
        // Keeps the piece from jumping to the finger: touched at x 3 with the piece at 2.5, the
        // offset is 0.5, and a finger at 5 puts the piece at 4.5.
        held.touchOffset = new Vector2(world.X - position.X, world.Y - position.Y);
        Tweens.Scale(held.piece.Owner, new Vector3(0.9f, 0.9f, 1f), 0.2f).SetEase(Ease.OutBack);
        Tweens.RotateZ(held.piece.Owner, 0f, 0.2f).SetEase(Ease.OutBack);
        if (scrollRect is not null)
        {
            scrollRect.Enabled = false;
        }
    }

    private void OnPieceDrag(HeldPiece held, Touch touch)
    {
        if (!held.grabbed)
        {
            return;
        }

        var world = GameSpace.WorldOfScreen(touch.Position);
        held.piece.Position = new Vector3(world.X - held.touchOffset.X, world.Y - held.touchOffset.Y, 0f);
        // Full size tells the child that letting go here will fit, as OnPieceEnd asks the same
        // Fits.
        var scale = Fits(held.piece) ? 1f : 0.9f;
        held.piece.LocalScale = new Vector3(scale, scale, 1f);
    }

    private void OnPieceEnd(HeldPiece held)
    {
        if (!held.grabbed)
        {
            return;
        }

        held.grabbed = false;
        // Ends the pick-up tweens, which could otherwise still be changing scale and rotation
        // alongside the ones started next.
        Tweens.Cancel(held.piece.Owner);
        // Blocks a new grab while the piece flies. SendBack turns the receiver on again at
        // landing; Place leaves it off, so a placed piece stays put.
        held.receiver.isActive = false;
        if (Fits(held.piece))
        {
            Place(held);
        }
        else
        {
            SendBack(held);
        }
    }

    private void Place(HeldPiece held)
    {
        var piece = held.piece;
        if (correctEffect is not null)
        {
            ParticleSystemPlayer.current.Play(correctEffect).SetWorldPosition(piece.Position);
        }

        Tweens.Scale(piece.Owner, new Vector3(1.2f, 1.2f, 1f), 0.15f).SetEase(Ease.InSine).SetLoopPingPong(1).SetDelay(0.1f);
        sounds.Play("right");
        var target = targetPositions[piece];
        // The target has only x and y, so the piece keeps its own depth.
        Tweens.Move(piece.Owner, new Vector3(target, piece.Position.Z), 0.2f).SetEase(Ease.InOutQuad);
        var content = scrollRect?.Content;
        // The layout is rebuilt at each step of the shrink, not just once at the end.
        Tweens.Scale(held.holder.Owner, Vector3.Zero, 0.2f).SetEase(Ease.OutBack)
            .SetOnUpdate((float _) =>
            {
                if (content is not null)
                {
                    LayoutRebuilder.ForceRebuildLayoutImmediate(content);
                }
            })
            .SetOnComplete(() =>
            {
                // Must come before UpdateScrollSize, which counts active slots: even at scale zero
                // this one would still add the layout's spacing to the height.
                held.holder.Owner.SetActive(false);
                UpdateScrollSize();
                if (scrollRect is not null)
                {
                    scrollRect.Enabled = true;
                }

                // Removing the last piece ends the wait in OnGamePlay, so this comes after the
                // tray has settled.
                sortedPieces.Remove(piece);
            });
    }

    private void SendBack(HeldPiece held)
    {
        var piece = held.piece;
        Tweens.Scale(piece.Owner, new Vector3(0.5f, 0.5f, 1f), 0.2f).SetEase(Ease.Linear);
        // Restores the tilt from the intro, over the same 0.2 seconds as the flight.
        Tweens.RotateZ(piece.Owner, Angles.ToEuler(held.startRoation).Z, 0.2f).SetEase(Ease.Linear);
        sounds.Play("wrong");
        // The slot may move while the piece flies (the tray still gliding): aim at where it is now, every frame.
        var start = piece.Position;
        Tweens.Value(0f, 1f, 0.2f, piece.Owner).SetEase(Ease.InOutQuad)
            .SetOnUpdate((float t) => piece.Position = Vector3.Lerp(start, held.holder.Position, t))
            .SetOnComplete(() =>
        {
            // Only on landing does the piece belong to its slot again, which makes InTray true and
            // the window test apply to the next grab.
            piece.Owner.SetParent(held.holder.Owner);
            piece.LocalPosition = Vector3.Zero;
            if (scrollRect is not null)
            {
                scrollRect.Enabled = true;
            }

            held.receiver.isActive = true;
        });
    }

    private static bool InTray(HeldPiece held) => held.piece.Owner.Parent == held.holder.Owner;

    /// <summary>
    /// Without a viewport nothing is hidden, so any point counts as inside.
    /// </summary>
    private bool TrayWindowContains(Vector2 screen) =>
        scrollRect?.Viewport is not { } viewport || UiSpace.ContainsScreenPoint(viewport, screen);
}
