/*
 * Probes 2D colliders at single world points, both on the collider itself and through the
 * Physics2D queries. Each test starts a HeadlessHost, builds scene objects with colliders, and
 * asks without running a frame in between, so changes to transforms, layers or enabled state must
 * take effect at once. The queries are static and shared, which is why the tests belong to the
 * runtime collection and dispose their host at the end.
 */
using System.Numerics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Physics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;

namespace Cragmoor.Platform.Tests.Physics;

[Collection(RuntimeCollection.Name)]
public sealed class ColliderPointTests
{
    /// <summary>
    /// The corner above and to the right of (1, 1) is cut out, so (1.5, 1.5) lies within the
    /// bounding box but outside the shape.
    /// </summary>
    private static readonly Vector2[] LShape = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];

    /// <summary>
    /// Shapes: "box" 2x1, "circle" radius 0.5, "L" the concave polygon above; each with an offset,
    /// placed at (x, y), turned about z and scaled, then probed at one world point.
    /// </summary>
    [Theory]
    [InlineData("box", 0f, 0f, 3f, 0f, 90f, 1f, 1f, 3f, 0.9f, true)]
    [InlineData("box", 0f, 0f, 3f, 0f, 90f, 1f, 1f, 3.9f, 0f, false)]
    [InlineData("box", 0.5f, 0f, 0f, 0f, 0f, 2f, 1f, 2.9f, 0f, true)]
    [InlineData("box", 0.5f, 0f, 0f, 0f, 0f, 2f, 1f, -1.1f, 0f, false)]
    [InlineData("box", 0f, 0f, 0f, 0f, 45f, 1f, 2f, 0.6f, 0.6f, true)]
    [InlineData("box", 0f, 0f, 0f, 0f, 45f, 1f, 2f, 1.2f, -0.3f, false)]
    [InlineData("circle", 0f, 0f, 0f, 0f, 0f, 3f, 1f, 0f, 1.4f, true)]
    [InlineData("circle", 0f, 0f, 0f, 0f, 0f, 3f, 1f, 1.1f, 1.1f, false)]
    [InlineData("circle", 1f, 0f, 0f, 0f, 90f, 1f, 1f, 0f, 1.4f, true)]
    [InlineData("circle", 1f, 0f, 0f, 0f, 90f, 1f, 1f, 1f, 0f, false)]
    [InlineData("L", 0f, 0f, 0f, 0f, 0f, 1f, 1f, 0.5f, 1.5f, true)]
    [InlineData("L", 0f, 0f, 0f, 0f, 0f, 1f, 1f, 1.5f, 1.5f, false)]
    [InlineData("L", 0f, 0f, 0f, 0f, 90f, 1f, 1f, -1.5f, 0.5f, true)]
    [InlineData("L", 0f, 0f, 0f, 0f, 90f, 1f, 1f, 1.5f, -0.5f, false)]
    [InlineData("L", 0f, 0f, 0f, 0f, 180f, 2f, 2f, -1f, -3f, true)]
    [InlineData("L", 0f, 0f, 0f, 0f, 180f, 2f, 2f, -3f, -3f, false)]
    [InlineData("L", 0f, 0f, 0f, 0f, 0f, -1f, 1f, -0.5f, 1.5f, true)]
    [InlineData("L", 1f, 1f, 5f, 0f, 0f, 1f, 1f, 6.5f, 2.5f, true)]
    [InlineData("L", 1f, 1f, 5f, 0f, 0f, 1f, 1f, 5.5f, 1.5f, false)]
    public void PointTestsFollowOffsetPositionRotationAndScale(
        string shape, float offsetX, float offsetY, float x, float y, float degrees, float scaleX, float scaleY, float px, float py, bool inside)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject(shape);
        obj.Transform.LocalPosition = new Vector3(x, y, 0f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        obj.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        // Any name other than the first two builds the L. The circle rows show that uneven scale
        // uses the larger axis: radius 0.5 at scale (3, 1) reaches 1.5 in all directions, so (0,
        // 1.4) is inside and (1.1, 1.1), at distance 1.56, is not.
        Collider2D collider = shape switch
        {
            "box" => Add<BoxCollider2D>(obj, c => c.Size = new Vector2(2f, 1f)),
            "circle" => Add<CircleCollider2D>(obj, c => c.Radius = 0.5f),
            _ => Add<PolygonCollider2D>(obj, c => c.Points = LShape),
        };
        // The offset is local, so it is scaled and turned with the object. For the box, 0.5 at
        // scale 2 puts the centre at x = 1 and the sides at -1 and 3; for the circle, (1, 0)
        // turned by 90° becomes (0, 1).
        collider.Offset = new Vector2(offsetX, offsetY);

        var point = new Vector2(px, py);
        Assert.Equal(inside, collider.OverlapPoint(point));
        // Outside the shape the query must return null, so a collider left over from an earlier
        // test would make this fail.
        Assert.Equal(inside ? collider : null, Physics2D.OverlapPoint(point));
    }

    [Fact]
    public void AChildColliderUsesItsParentsScaleAndFollowsMoves()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(4f, 4f, 1f);
        var child = new SceneObject("child", parent);
        var box = child.AddComponent<BoxCollider2D>();

        // The point is reached through the parent's scale: 1.9 in the world is 1.9 / 4 = 0.475 in
        // the child's own units.
        Assert.True(box.OverlapPoint(new Vector2(1.9f, 1.9f)));
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        // The centre is now at x = 10, so the old point misses, and the point shifted by the same
        // 10 hits again.
        Assert.False(box.OverlapPoint(new Vector2(1.9f, 1.9f)));
        Assert.True(box.OverlapPoint(new Vector2(11.9f, 1.9f)));
    }

    [Fact]
    public void PointQueriesSkipTheIgnoreRaycastLayerByDefaultAndSortByZ()
    {
        using var host = new HeadlessHost();
        // The objects are created in an order that differs from their z order, so results in
        // creation order would fail.
        var far = Circle("far", z: 3f, layer: 0);
        var hidden = Circle("hidden", z: -5f, layer: PhysicsLayers.IgnoreRaycast);
        var near = Circle("near", z: -1f, layer: 0);
        var other = Circle("other layer", z: 0f, layer: 8);

        Assert.Equal([near, other, far], Physics2D.OverlapPointAll(Vector2.Zero));
        Assert.Equal(near, Physics2D.OverlapPoint(Vector2.Zero));
        // Lower z comes first, so once its layer is included the hidden circle at -5 beats the one
        // at -1.
        Assert.Equal(hidden, Physics2D.OverlapPoint(Vector2.Zero, PhysicsLayers.AllLayers));
        Assert.Equal([hidden, other], Physics2D.OverlapPointAll(Vector2.Zero, PhysicsLayers.MaskOf(8) | PhysicsLayers.MaskOf(PhysicsLayers.IgnoreRaycast)));

        // Deactivating the owner and disabling the component are two separate switches, and either
        // must remove the collider from queries.
        near.Owner.SetActive(false);
        other.Enabled = false;
        Assert.Equal([far], Physics2D.OverlapPointAll(Vector2.Zero));
    }

    /// <summary>
    /// All circles share x = y = 0 and differ only in z and layer, so a query at the origin meets
    /// each one at its centre.
    /// </summary>
    private static CircleCollider2D Circle(string name, float z, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.LocalPosition = new Vector3(0f, 0f, z);
        return obj.AddComponent<CircleCollider2D>();
    }

    /// <summary>
    /// Setup runs after the component is attached, so the collider has to pick up a size, radius or
    /// outline that changes while it is already part of the scene.
    /// </summary>
    private static T Add<T>(SceneObject obj, Action<T> setup)
        where T : Collider2D, new()
    {
        var collider = obj.AddComponent<T>();
        setup(collider);
        return collider;
    }
}
