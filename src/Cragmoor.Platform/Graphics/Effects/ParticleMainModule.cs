using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics;

/// <summary>The settings every particle system has: its cycle, and the start values of each particle.</summary>
[TemplateData]
public sealed class ParticleMainModule
{
    /// <summary>The length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Whether a new cycle starts when one ends; otherwise emission stops after one cycle.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds between Play and the first emission.</summary>
    public float StartDelay { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 5f;

    /// <summary>World units per second along the shape's direction.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Edge length of the particle's quad in world units.</summary>
    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Degrees, counter-clockwise on screen.</summary>
    public FloatRange StartRotation { get; set; }

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Multiplies a gravity of 9.81 world units per second squared, pulling towards world -y.</summary>
    public float GravityModifier { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Live particles at most; emission waits while the system is full.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Starts playing whenever the system becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Multiplies the frame time: 2 runs the whole effect twice as fast.</summary>
    public float SimulationSpeed { get; set; } = 1f;

    /// <summary>Follows real time, so the effect keeps moving while the app's time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }
}
