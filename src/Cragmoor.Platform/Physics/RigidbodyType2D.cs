namespace Cragmoor.Platform.Physics;

/// <summary>How a body would move; the runtime does not simulate forces, so this is a marker for game code.</summary>
public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
