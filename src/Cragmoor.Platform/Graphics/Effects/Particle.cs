using System.Numerics;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// One live particle. Position and velocity are in the system's local space or in world space,
/// as its simulation space says. A plain mutable struct: the system keeps them in one fixed array.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    public float StartSize;

    /// <summary>Degrees, counter-clockwise on screen.</summary>
    public float Rotation;

    /// <summary>Degrees per second, from the rotation-over-lifetime module.</summary>
    public float AngularVelocity;

    public Color StartColor;

    /// <summary>Age divided by lifetime, 0 at birth and 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
