using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics;

/// <summary>Multiplies each particle's start size by a curve read at its age divided by its lifetime (0..1).</summary>
[TemplateData]
public sealed class ParticleSizeOverLifetimeModule
{
    public bool Enabled { get; set; }

    public AnimationCurve Curve { get; set; } = AnimationCurve.Constant(1f);
}
