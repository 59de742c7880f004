namespace Cragmoor.Platform.Graphics;

/// <summary>
/// Where particles start and which way they fly. Shapes lie in the object's XY plane, the plane
/// the orthographic camera looks at.
/// </summary>
public enum ParticleShapeKind
{
    /// <summary>From the object's position, in any direction of the plane.</summary>
    Point,

    /// <summary>From anywhere inside a disc of the radius, outwards from its centre.</summary>
    Circle,

    /// <summary>From a base segment of the radius across local x, along local +y spread up to the angle either side.</summary>
    Cone,

    /// <summary>From anywhere inside a box of the size, along local +y.</summary>
    Box,
}
