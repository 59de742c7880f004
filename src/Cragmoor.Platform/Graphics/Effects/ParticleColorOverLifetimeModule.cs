using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics;

/// <summary>Tints each particle by a gradient read at its age divided by its lifetime.</summary>
[TemplateData]
public sealed class ParticleColorOverLifetimeModule
{
    public bool Enabled { get; set; }

    public ColorGradient Gradient { get; set; } = new();
}
