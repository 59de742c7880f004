using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Puzzle;

/// <summary>What a piece's three touch callbacks share: the piece, its tray slot, its start rotation and the finger offset.</summary>
internal sealed class HeldPiece
{
    public HeldPiece(RectTransform piece, RectTransform holder, Quaternion startRoation, TouchReciever receiver)
    {
        this.piece = piece;
        this.holder = holder;
        this.startRoation = startRoation;
        this.receiver = receiver;
    }

    public readonly RectTransform piece;
    public readonly RectTransform holder;
    public readonly Quaternion startRoation;
    public readonly TouchReciever receiver;
    public Vector2 touchOffset;

    /// <summary>Whether the finger that went down took the piece (not when it touched a part the tray hides).</summary>
    public bool grabbed;
}
