namespace Cragmoor.Platform.Graphics;

/// <summary>What an animation curve drives on the object it is bound to.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,

    /// <summary>The rotation about z in degrees, the one rotation a flat picture has.</summary>
    LocalEulerZ,

    /// <summary>A channel of every <see cref="Tweening.IColorTarget"/> on the object.</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,

    /// <summary>The object's own active flag: on above 0.5, off at or below.</summary>
    Active,

    /// <summary>A float of a component, by a name registered in <see cref="AnimationFloatProperties"/>.</summary>
    Float,
}
