/*
 * Apply evaluates each live curve at the clip time and passes the value to Write, which picks a
 * writer by property; sprite tracks follow. Partial weights blend from whatever the object holds
 * at that moment, so the order of Apply calls matters: a base pose must be written before the pose
 * that is blended over it. Position, scale, rotation, colour, float and sprite values are written
 * only when they differ from what is held.
 */
using System.Numerics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// Writes a bound clip's values at a clip time onto its objects. Below full weight a value moves
/// that part of the way from what the property holds now (blends and weaker layers); on-off
/// values (active flags, sprites) switch once the weight reaches one half.
/// </summary>
internal static class ClipPose
{
    public static void Apply(BoundClip bound, float clipTime, float weight)
    {
        if (weight <= 0f)
        {
            return;
        }

        foreach (var curve in bound.Curves)
        {
            // The objects were found at binding and may have been destroyed since, so this is
            // checked on each call. A null target is a curve that could not be bound.
            if (curve.Target is { IsDestroyed: false })
            {
                Write(curve, curve.Binding.Curve.Evaluate(clipTime), weight);
            }
        }

        if (weight < 0.5f)
        {
            return;
        }

        foreach (var track in bound.Sprites)
        {
            // Binding sets both delegates or neither, so testing Write also covers the Read call
            // below.
            if (track.Write is null)
            {
                continue;
            }

            var sprite = track.Binding.SpriteAt(clipTime);
            if (!ReferenceEquals(track.Read!(), sprite))
            {
                track.Write(sprite);
            }
        }
    }

    private static void Write(BoundCurve curve, float value, float weight)
    {
        var target = curve.Target!;
        var transform = target.Transform;
        switch (curve.Binding.Property)
        {
            case AnimatedProperty.LocalPositionX or AnimatedProperty.LocalPositionY or AnimatedProperty.LocalPositionZ:
                var position = transform.LocalPosition;
                // The axis index is the distance from the X member, which needs the X, Y and Z
                // members to stay consecutive in the enum: Y gives 1, the vector's second
                // component.
                if (BlendAxis(ref position, (int)curve.Binding.Property - (int)AnimatedProperty.LocalPositionX, value, weight))
                {
                    transform.LocalPosition = position;
                }

                break;
            case AnimatedProperty.LocalScaleX or AnimatedProperty.LocalScaleY or AnimatedProperty.LocalScaleZ:
                var scale = transform.LocalScale;
                if (BlendAxis(ref scale, (int)curve.Binding.Property - (int)AnimatedProperty.LocalScaleX, value, weight))
                {
                    transform.LocalScale = scale;
                }

                break;
            case AnimatedProperty.LocalEulerZ:
                WriteEulerZ(transform, value, weight);
                break;
            case AnimatedProperty.Active:
                // Two states can't be half active, so below one half the object keeps its flag.
                // The curve's value is then read as on above 0.5.
                if (weight >= 0.5f)
                {
                    target.SetActive(value > 0.5f);
                }

                break;
            case AnimatedProperty.Float:
                WriteFloat(curve, value, weight);
                break;
            // Properties without a case of their own land here too; BindCurve gives them no colour
            // targets, so nothing is written.
            default:
                WriteColor(curve, value, weight);
                break;
        }
    }

    /// <summary>Blends one axis of a vector; false when nothing changed, so untouched transforms stay clean.</summary>
    private static bool BlendAxis(ref Vector3 vector, int axis, float value, float weight)
    {
        var current = vector[axis];
        var blended = Blend(current, value, weight);
        if (blended == current)
        {
            return false;
        }

        vector[axis] = blended;
        return true;
    }

    private static void WriteFloat(BoundCurve curve, float value, float weight)
    {
        var owner = curve.FloatOwner!;
        var property = curve.FloatProperty!;
        var current = property.Get(owner);
        var blended = Blend(current, value, weight);
        if (blended != current)
        {
            property.Set(owner, blended);
        }
    }

    private static void WriteEulerZ(Transform transform, float value, float weight)
    {
        var euler = transform.LocalEulerAngles;

        // Blending goes the short way round, so 350 degrees towards 10 passes through 0.
        var delta = ((((value - euler.Z) % 360f) + 540f) % 360f) - 180f;
        // The delta lies from -180 up to but not including 180. From 350 towards 10 it is ((-340 +
        // 540) % 360) - 180 = 20, so weight 0.5 gives 360. At full weight the curve's own value is
        // used, without the wrapping.
        var target = weight >= 1f ? value : euler.Z + (delta * weight);
        if (Angles.Normalize(target) != Angles.Normalize(euler.Z))
        {
            transform.LocalEulerAngles = euler with { Z = target };
        }
    }

    private static void WriteColor(BoundCurve curve, float value, float weight)
    {
        // Counts from ColorR, so the four colour members must stay consecutive in R, G, B, A
        // order; 3 falls to the alpha arm.
        var channel = (int)curve.Binding.Property - (int)AnimatedProperty.ColorR;
        // Each target blends from its own colour, so targets that start different stay different
        // until the weight reaches 1.
        foreach (var colorTarget in curve.ColorTargets)
        {
            var color = colorTarget.Color;
            var current = channel switch { 0 => color.R, 1 => color.G, 2 => color.B, _ => color.A };
            var blended = Blend(current, value, weight);
            if (blended == current)
            {
                continue;
            }

            colorTarget.Color = channel switch
            {
                0 => color with { R = blended },
                1 => color with { G = blended },
                2 => color with { B = blended },
                _ => color with { A = blended },
            };
        }
    }

    /// <summary>
    /// From 2 towards 6 at weight 0.25 this gives 3. Full weight returns the value itself, which
    /// avoids rounding and keeps weights above 1 from overshooting.
    /// </summary>
    private static float Blend(float current, float value, float weight) =>
        weight >= 1f ? value : current + ((value - current) * weight);
}
