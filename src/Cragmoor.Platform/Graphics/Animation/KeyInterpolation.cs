namespace Cragmoor.Platform.Graphics;

/// <summary>How a curve runs from one key to the next.</summary>
public enum KeyInterpolation
{
    /// <summary>A cubic through both keys that leaves and arrives along their tangents.</summary>
    Smooth,

    /// <summary>A straight line between the two values.</summary>
    Linear,

    /// <summary>Holds the key's value until the next key.</summary>
    Step,
}
