/*
 * Intersects a ray with the box by clipping it against three pairs of parallel planes, one pair
 * per axis. The ray hits when its last entry comes no later than its first exit, and the axis of
 * that last entry gives the face normal. Collider.Raycast supplies the local ray and turns the hit
 * into world space.
 */
using System.Numerics;

namespace Cragmoor.Platform.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> in local units. A ray starting inside it does not hit it.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    private protected override bool RaycastLocal(in Ray localRay, float maxDistance, out LocalHit hit)
    {
        hit = default;
        var min = Center - (Size / 2f);
        var max = Center + (Size / 2f);
        var enter = float.NegativeInfinity;
        var leave = float.PositiveInfinity;
        var enterAxis = -1;
        for (var axis = 0; axis < 3; axis++)
        {
            var origin = localRay.Origin[axis];
            var direction = localRay.Direction[axis];
            // A ray parallel to this pair of planes would divide by nearly zero; it misses if it
            // runs outside them, otherwise the axis sets no limit.
            if (MathF.Abs(direction) < 1e-12f)
            {
                if (origin < min[axis] || origin > max[axis])
                {
                    return false;
                }

                continue;
            }

            // With planes at -0.5 and 0.5, origin 2 and direction -1 give 2.5 and 1.5, which the
            // swap puts in order.
            var near = (min[axis] - origin) / direction;
            var far = (max[axis] - origin) / direction;
            if (near > far)
            {
                (near, far) = (far, near);
            }

            if (near > enter)
            {
                enter = near;
                enterAxis = axis;
            }

            leave = MathF.Min(leave, far);
            if (enter > leave)
            {
                return false;
            }
        }

        // A negative entry means the ray starts inside the box or has it behind.
        if (enterAxis < 0 || enter < 0f || enter > maxDistance)
        {
            return false;
        }

        var normal = Vector3.Zero;
        normal[enterAxis] = localRay.Direction[enterAxis] > 0f ? -1f : 1f;
        hit = new LocalHit(enter, normal, Vector2.Zero, -1, Vector3.Zero);
        return true;
    }
}
