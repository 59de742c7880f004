/*
 * Connects the numbers a tween blends to the object or callback that receives them. Advance calls
 * Begin once, when the delay has passed, to settle from and to; Apply then passes each blended
 * value to Write. Read and Write must agree on the layout of the Vector4: vectors use X, Y and Z,
 * colours use all four parts, and a single angle or alpha sits in X. Single-axis kinds read the
 * whole vector but write only their own axis.
 */
using System.Numerics;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Tweening;

public sealed partial class Tween
{
    /// <summary>
    /// The order matters: ColorOf needs colorTargets before Read runs, and the rotation kinds need
    /// from before they turn to into an absolute angle.
    /// </summary>
    private void Begin()
    {
        started = true;
        if (Target is not null && Kind is TweenKind.Color or TweenKind.Alpha)
        {
            colorTargets = Target.GetComponents<IColorTarget>();
        }

        if (Target is not null && Kind is TweenKind.RotateZ or TweenKind.SpinZ)
        {
            var euler = Target.Transform.LocalEulerAngles;
            // X and Y are kept from the start, so Write can rebuild the rotation from them instead
            // of splitting the turned one into angles again in each frame.
            rotationRest = euler with { Z = 0f };
        }

        // The value kinds have nothing to read: without SetFrom, Read hands back from unchanged,
        // which is all zeros.
        if (!hasExplicitFrom)
        {
            from = Read();
        }

        if (Kind == TweenKind.RotateZ)
        {
            // Turn the short way round: from 340 degrees to 0 is 20 degrees, not 340.
            to.X = from.X + DeltaAngle(from.X, to.X);
        }
        else if (Kind == TweenKind.SpinZ)
        {
            // Here to holds an amount of turn and is not shortened: from 90 with 720 ends at 810,
            // two full turns.
            to.X = from.X + to.X;
        }
    }

    private Vector4 Read()
    {
        var transform = Target?.Transform;
        return Kind switch
        {
            TweenKind.Move or TweenKind.MoveX or TweenKind.MoveY or TweenKind.MoveZ => new Vector4(transform!.Position, 0f),
            TweenKind.MoveLocal or TweenKind.MoveLocalX or TweenKind.MoveLocalY or TweenKind.MoveLocalZ => new Vector4(transform!.LocalPosition, 0f),
            TweenKind.Scale or TweenKind.ScaleX or TweenKind.ScaleY or TweenKind.ScaleZ => new Vector4(transform!.LocalScale, 0f),
            TweenKind.RotateZ or TweenKind.SpinZ => new Vector4(transform!.LocalEulerAngles.Z, 0f, 0f, 0f),
            TweenKind.RotateLocal => new Vector4(transform!.LocalEulerAngles, 0f),
            TweenKind.Color => ColorOf(),
            TweenKind.Alpha => new Vector4(ColorOf().W, 0f, 0f, 0f),
            _ => from,
        };
    }

    private Vector4 ColorOf()
    {
        if (colorTargets is not { Length: > 0 })
        {
            // With no colour component the blend starts at opaque white, but SetColors then has
            // nothing to write to.
            return Vector4.One;
        }

        // The first component sets the start for all of them, so others with a different colour
        // jump to it on the first write.
        var c = colorTargets[0].Color;
        return new Vector4(c.R, c.G, c.B, c.A);
    }

    private void Write(Vector4 value, float eased)
    {
        var transform = Target?.Transform;
        switch (Kind)
        {
            case TweenKind.Move:
                transform!.Position = AsVector3(value);
                break;
            case TweenKind.MoveX:
                // The other axes are read afresh on each write, so MoveX and MoveY tweens can run
                // on one object together.
                transform!.Position = transform.Position with { X = value.X };
                break;
            case TweenKind.MoveY:
                transform!.Position = transform.Position with { Y = value.Y };
                break;
            case TweenKind.MoveZ:
                transform!.Position = transform.Position with { Z = value.Z };
                break;
            case TweenKind.MoveLocal:
                transform!.LocalPosition = AsVector3(value);
                break;
            case TweenKind.MoveLocalX:
                transform!.LocalPosition = transform.LocalPosition with { X = value.X };
                break;
            case TweenKind.MoveLocalY:
                transform!.LocalPosition = transform.LocalPosition with { Y = value.Y };
                break;
            case TweenKind.MoveLocalZ:
                transform!.LocalPosition = transform.LocalPosition with { Z = value.Z };
                break;
            case TweenKind.Scale:
                transform!.LocalScale = AsVector3(value);
                break;
            case TweenKind.ScaleX:
                transform!.LocalScale = transform.LocalScale with { X = value.X };
                break;
            case TweenKind.ScaleY:
                transform!.LocalScale = transform.LocalScale with { Y = value.Y };
                break;
            case TweenKind.ScaleZ:
                transform!.LocalScale = transform.LocalScale with { Z = value.Z };
                break;
            case TweenKind.RotateZ or TweenKind.SpinZ:
                // A turn around X or Y made by other code during the tween is overwritten by the
                // stored angles.
                transform!.LocalRotation = Angles.FromEuler(rotationRest with { Z = value.X });
                break;
            case TweenKind.RotateLocal:
                transform!.LocalRotation = Angles.FromEuler(AsVector3(value));
                break;
            case TweenKind.Color:
                SetColors(value, alphaOnly: false);
                break;
            case TweenKind.Alpha:
                SetColors(value, alphaOnly: true);
                break;
            case TweenKind.ValueVector3:
                onUpdateVector?.Invoke(AsVector3(value));
                // The value kinds return here so that the call after the switch does not run for
                // them; a Value tween would otherwise call its callback twice.
                return;
            case TweenKind.ValueColor:
                onUpdateColor?.Invoke(new Color(value.X, value.Y, value.Z, value.W));
                return;
            case TweenKind.Value:
                onUpdateFloat?.Invoke(value.X);
                return;
        }

        // For kinds that change an object, the float callback gets the eased progress, not the
        // position, angle or alpha written.
        onUpdateFloat?.Invoke(eased);
    }

    private void SetColors(Vector4 value, bool alphaOnly)
    {
        if (colorTargets is null)
        {
            return;
        }

        foreach (var target in colorTargets)
        {
            // An alpha tween leaves each component its own red, green and blue; a colour tween
            // gives all of them the same colour.
            target.Color = alphaOnly ? target.Color.WithAlpha(value.X) : new Color(value.X, value.Y, value.Z, value.W);
        }
    }

    private static Vector3 AsVector3(Vector4 value) => new(value.X, value.Y, value.Z);

    /// <summary>The signed difference from one angle to another, in (-180, 180].</summary>
    private static float DeltaAngle(float from, float to)
    {
        // The remainder keeps the sign of the difference and drops full turns, leaving a value
        // between -360 and 360 that one correction brings into range: from 10 to 350 gives 340,
        // then -20.
        var delta = (to - from) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta <= -180f)
        {
            delta += 360f;
        }

        return delta;
    }
}
