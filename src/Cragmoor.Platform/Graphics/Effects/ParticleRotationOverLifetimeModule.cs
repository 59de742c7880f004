using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics;

/// <summary>Spins each particle at a speed drawn when it is born, in degrees per second.</summary>
[TemplateData]
public sealed class ParticleRotationOverLifetimeModule
{
    public bool Enabled { get; set; }

    public FloatRange AngularVelocity { get; set; } = 45f;
}
