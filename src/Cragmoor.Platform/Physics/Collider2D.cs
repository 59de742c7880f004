using System.Numerics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Physics;

/// <summary>
/// A 2D shape in the xy plane at its object's z, following the object's position, rotation about
/// z and lossy scale. Its layer is the object's <see cref="SceneObject.Layer"/>. While enabled it
/// answers point and ray queries and takes part in contacts (see <see cref="Physics2DWorld"/>).
/// </summary>
public abstract class Collider2D : Component
{
    private Shape2D shape = new();

    private protected Collider2D()
    {
    }

    /// <summary>The shape's centre relative to the object, in its local (unscaled) units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>A trigger reports contacts through <see cref="ITriggerHandler2D"/> instead of collisions.</summary>
    public bool IsTrigger { get; set; }

    public int Layer => Owner.Layer;

    /// <summary>The rigidbody on this object or its nearest ancestor that has one.</summary>
    public Rigidbody2D? AttachedRigidbody => Owner.GetComponentInParent<Rigidbody2D>();

    /// <summary>The world bounding box of the shape where the object is now.</summary>
    public Rect Bounds
    {
        get
        {
            var current = CurrentShape();
            return Rect.FromMinMax(current.Min, current.Max);
        }
    }

    internal Shape2D Shape => shape;

    /// <summary>Whether a world point lies inside the shape where the object is now.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var current = CurrentShape();
        return point.X >= current.Min.X && point.X <= current.Max.X && point.Y >= current.Min.Y && point.Y <= current.Max.Y
            && current.Contains(point);
    }

    /// <summary>Refills the world shape from the transform; contacts call it once per frame.</summary>
    internal Shape2D CurrentShape()
    {
        Build(shape, Pose2D.Of(Transform));
        return shape;
    }

    private protected abstract void Build(Shape2D target, in Pose2D pose);

    protected sealed override void OnEnable() => Physics2DWorld.Current.Add(this);

    protected sealed override void OnDisable() => Physics2DWorld.Existing?.Remove(this);

    // The world shape is a buffer of this collider alone; a clone must not share it.
    protected override void OnCloned() => shape = new Shape2D();
}
