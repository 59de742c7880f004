using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Physics;

/// <summary>
/// What a collision handler is told: the other collider and this side's own. One instance per
/// contact side is reused for every call of that contact, so copy what you need to keep.
/// </summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D collider, Collider2D otherCollider)
    {
        Collider = collider;
        OtherCollider = otherCollider;
    }

    /// <summary>The collider that was hit (the other side's).</summary>
    public Collider2D Collider { get; internal set; }

    /// <summary>The receiving side's own collider.</summary>
    public Collider2D OtherCollider { get; internal set; }

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.Owner;

    public Transform Transform => Collider.Transform;
}
