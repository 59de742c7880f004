/*
 * Names what a tween changes; the Tweens factory methods pass the matching kind to
 * TweenEngine.Add.
 */
namespace Cragmoor.Platform.Tweening;

public enum TweenKind
{
    Move,
    MoveX,
    MoveY,
    MoveZ,
    MoveLocal,
    MoveLocalX,
    MoveLocalY,
    MoveLocalZ,
    Scale,
    ScaleX,
    ScaleY,
    ScaleZ,
    RotateZ,
    SpinZ,
    RotateLocal,
    Color,
    Alpha,
    Value,
    ValueVector3,
    ValueColor,
}
