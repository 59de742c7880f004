/*
 * Gives callers a static way to start, query and cancel tweens without holding an engine. Each
 * factory packs its end value into one Vector4, the common format of TweenEngine.Add, and passes
 * the kind that says how to read it. The returned Tween is already registered, so further settings
 * are chained onto it. Cancelling works by tween id, by target object or for the whole run.
 */
using System.Numerics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using ColorValue = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Platform.Tweening;

/// <summary>Starts and cancels tweens of the current run.</summary>
public static class Tweens
{
    /// <summary>
    /// Looked up on each call rather than stored, so a new run's engine is used as soon as that run
    /// is current.
    /// </summary>
    private static TweenEngine Engine => Runtime.Current.Tweens;

    public static Tween Move(SceneObject target, Vector3 to, float seconds) => Engine.Add(TweenKind.Move, target, new Vector4(to, 0f), seconds);

    /// <summary>
    /// Single-axis moves and scales put the value in the component of their own axis and fill the
    /// rest with zeros. MoveX to 5 packs (5, 0, 0, 0) and MoveY to 5 packs (0, 5, 0, 0); the zeros
    /// are padding that the kind tells apart from real targets.
    /// </summary>
    public static Tween MoveX(SceneObject target, float x, float seconds) => Engine.Add(TweenKind.MoveX, target, new Vector4(x, 0f, 0f, 0f), seconds);

    public static Tween MoveY(SceneObject target, float y, float seconds) => Engine.Add(TweenKind.MoveY, target, new Vector4(0f, y, 0f, 0f), seconds);

    public static Tween MoveZ(SceneObject target, float z, float seconds) => Engine.Add(TweenKind.MoveZ, target, new Vector4(0f, 0f, z, 0f), seconds);

    public static Tween MoveLocal(SceneObject target, Vector3 to, float seconds) => Engine.Add(TweenKind.MoveLocal, target, new Vector4(to, 0f), seconds);

    public static Tween MoveLocalX(SceneObject target, float x, float seconds) => Engine.Add(TweenKind.MoveLocalX, target, new Vector4(x, 0f, 0f, 0f), seconds);

    public static Tween MoveLocalY(SceneObject target, float y, float seconds) => Engine.Add(TweenKind.MoveLocalY, target, new Vector4(0f, y, 0f, 0f), seconds);

    public static Tween MoveLocalZ(SceneObject target, float z, float seconds) => Engine.Add(TweenKind.MoveLocalZ, target, new Vector4(0f, 0f, z, 0f), seconds);

    public static Tween Scale(SceneObject target, Vector3 to, float seconds) => Engine.Add(TweenKind.Scale, target, new Vector4(to, 0f), seconds);

    /// <summary>
    /// A uniform scale of 2 becomes (2, 2, 2) and runs as an ordinary Scale tween.
    /// </summary>
    public static Tween Scale(SceneObject target, float uniform, float seconds) => Scale(target, new Vector3(uniform), seconds);

    public static Tween ScaleX(SceneObject target, float x, float seconds) => Engine.Add(TweenKind.ScaleX, target, new Vector4(x, 0f, 0f, 0f), seconds);

    public static Tween ScaleY(SceneObject target, float y, float seconds) => Engine.Add(TweenKind.ScaleY, target, new Vector4(0f, y, 0f, 0f), seconds);

    public static Tween ScaleZ(SceneObject target, float z, float seconds) => Engine.Add(TweenKind.ScaleZ, target, new Vector4(0f, 0f, z, 0f), seconds);

    /// <summary>Turns the local z angle to a value in degrees, the short way round.</summary>
    public static Tween RotateZ(SceneObject target, float degrees, float seconds) => Engine.Add(TweenKind.RotateZ, target, new Vector4(degrees, 0f, 0f, 0f), seconds);

    /// <summary>Turns the local z angle by a number of degrees (a full turn is 360).</summary>
    public static Tween SpinZ(SceneObject target, float degrees, float seconds) => Engine.Add(TweenKind.SpinZ, target, new Vector4(degrees, 0f, 0f, 0f), seconds);

    public static Tween RotateLocal(SceneObject target, Vector3 eulerDegrees, float seconds) => Engine.Add(TweenKind.RotateLocal, target, new Vector4(eulerDegrees, 0f), seconds);

    /// <summary>Changes the colour of every colour target on the object (sprites, images, texts).</summary>
    public static Tween Color(SceneObject target, ColorValue to, float seconds) => Engine.Add(TweenKind.Color, target, new Vector4(to.R, to.G, to.B, to.A), seconds);

    /// <summary>
    /// The alpha travels in the first component, unlike Color, which carries its alpha in the
    /// fourth.
    /// </summary>
    public static Tween Alpha(SceneObject target, float alpha, float seconds) => Engine.Add(TweenKind.Alpha, target, new Vector4(alpha, 0f, 0f, 0f), seconds);

    /// <summary>A number from one value to another, delivered to SetOnUpdate.</summary>
    public static Tween Value(float from, float to, float seconds, SceneObject? owner = null) =>
        Engine.Add(TweenKind.Value, owner, new Vector4(to, 0f, 0f, 0f), seconds).SetFrom(from);

    /// <summary>
    /// The owner becomes the tween's target, so Cancel(owner) and IsTweening(owner) cover it.
    /// Without an owner the tween can be reached only by its id or through CancelAll.
    /// </summary>
    public static Tween Value(Vector3 from, Vector3 to, float seconds, SceneObject? owner = null) =>
        Engine.Add(TweenKind.ValueVector3, owner, new Vector4(to, 0f), seconds).SetFrom(from);

    public static Tween Value(ColorValue from, ColorValue to, float seconds, SceneObject? owner = null) =>
        Engine.Add(TweenKind.ValueColor, owner, new Vector4(to.R, to.G, to.B, to.A), seconds).SetFrom(from);

    public static bool IsTweening(int id) => Engine.IsTweening(id);

    public static bool IsTweening(SceneObject target) => Engine.IsTweening(target);

    /// <summary>
    /// Ids count up from 1 within an engine, so an old id does not hit a newer tween; once its
    /// tween has been swept, the call changes nothing.
    /// </summary>
    public static void Cancel(int id) => Engine.Cancel(id);

    public static void Cancel(SceneObject target) => Engine.Cancel(target);

    /// <summary>
    /// Reaches tweens started by any code in the current run, including value tweens without an
    /// owner.
    /// </summary>
    public static void CancelAll() => Engine.CancelAll();
}
