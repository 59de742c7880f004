using System.Numerics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics;

/// <summary>The shape particles start from (see <see cref="ParticleShapeKind"/>); when off, every particle starts at the object flying along local +y.</summary>
[TemplateData]
public sealed class ParticleShapeModule
{
    public bool Enabled { get; set; } = true;

    public ParticleShapeKind Kind { get; set; } = ParticleShapeKind.Cone;

    /// <summary>The circle's radius, or the half width of the cone's base, in local units.</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>The cone's spread either side of local +y, in degrees.</summary>
    public float Angle { get; set; } = 25f;

    /// <summary>The box's edges in local units.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
}
