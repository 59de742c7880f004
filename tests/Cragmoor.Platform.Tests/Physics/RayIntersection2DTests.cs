/*
 * Casts 3D rays at 2D circle colliders, where each collider lies in the plane at its object's own
 * z. Each test opens a host, builds circles through one helper and queries at once, without
 * stepping a frame. The queries are static and take no host, so the host has to be created first
 * and kept until the test ends.
 */
using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Physics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;

namespace Cragmoor.Platform.Tests.Physics;

[Collection(RuntimeCollection.Name)]
public sealed class RayIntersection2DTests
{
    [Fact]
    public void ATouchRayFromTheCameraMeetsCollidersOnTheirOwnPlanesNearestFirst()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1000, ScreenHeight = 500 });
        var camera = new SceneObject("camera");
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var view = camera.AddComponent<Camera>();
        // The two circles are made far one first, so creation order cannot pass for nearest-first
        // order.
        var back = Circle("back", new Vector3(2f, 1f, 1f), PhysicsLayers.Default);
        // The centre is 0.3 off the ray, so a hit point of (2, 1) must come from the ray and not
        // from the circle's centre.
        var front = Circle("front", new Vector3(2.3f, 1f, -2f), PhysicsLayers.Default);
        // At z = −5 this circle is nearest to the camera, so the default mask has to skip it for
        // front to win.
        Circle("ignored", new Vector3(2f, 1f, -5f), PhysicsLayers.IgnoreRaycast);
        Circle("elsewhere", new Vector3(-2f, 1f, 0f), PhysicsLayers.Default);

        // 50 pixels per unit around the screen centre: pixel (600, 300) is world (2, 1).
        var ray = view.ScreenPointToRay(new Vector2(600f, 300f));

        var hits = Physics2D.GetRayIntersectionAll(ray);
        Assert.Equal([front, back], hits.Select(h => h.Collider));
        Assert.True(Vector2.Distance(new Vector2(2f, 1f), hits[0].Point) < 1e-4f);
        Assert.Equal(-2f, hits[0].WorldPoint.Z, 4);
        // The ray runs parallel to z, so the gap in distance equals the gap between the planes: 1
        // − (−2) = 3.
        Assert.Equal(3f, hits[1].Distance - hits[0].Distance, 4);
        Assert.Same(front, Physics2D.GetRayIntersection(ray).Collider);
        Assert.Equal("ignored", Physics2D.GetRayIntersection(ray, layerMask: PhysicsLayers.AllLayers).Collider!.Name);
        Assert.Same(front, Physics2D.GetRayIntersection(ray, distance: hits[0].Distance + 1f).Collider);
        Assert.False(Physics2D.GetRayIntersection(ray, distance: hits[0].Distance - 1f).IsHit);
    }

    [Fact]
    public void ARayAlongThePlaneOrPointingAwayHitsNothing()
    {
        using var host = new HeadlessHost();
        Circle("disc", Vector3.Zero, PhysicsLayers.Default);

        // The ray crosses the disc's outline but stays inside the plane z = 0, so there is no
        // single crossing point to report.
        Assert.False(Physics2D.GetRayIntersection(new Ray(new Vector3(-5f, 0f, 0f), Vector3.UnitX)).IsHit);
        Assert.False(Physics2D.GetRayIntersection(new Ray(new Vector3(0f, 0f, -5f), -Vector3.UnitZ)).IsHit);
        // The same origin with the direction turned round does hit, which shows that the miss
        // above is due to direction alone.
        Assert.True(Physics2D.GetRayIntersection(new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ)).IsHit);
    }

    private static CircleCollider2D Circle(string name, Vector3 position, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.LocalPosition = position;
        return obj.AddComponent<CircleCollider2D>();
    }
}
