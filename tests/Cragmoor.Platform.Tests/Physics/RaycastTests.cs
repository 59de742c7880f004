/*
 * Casts rays at mesh quads and boxes and checks what a hit reports: collider, point, distance,
 * normal, texture coordinate and barycentric weights. Further tests cover which colliders are
 * passed over and the order in which several hits arrive. Each test opens a host, places objects,
 * changes their transform, layer or enabled flag, and casts without stepping a frame. The cast
 * must therefore read the state of the objects as it is at that moment.
 */
using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Physics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;

namespace Cragmoor.Platform.Tests.Physics;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// the physics calls are static and name no host.
/// </summary>
[Collection(RuntimeCollection.Name)]
public sealed class RaycastTests
{
    /// <summary>
    /// Has unit length, so a hit distance along it is simply the difference in z.
    /// </summary>
    private static readonly Vector3 Forward = Vector3.UnitZ;

    /// <summary>
    /// A unit quad at (1, 2, 5), scaled 4 by 2 and turned 90° about z: its local x runs along world
    /// +y (4 units) and its local y along world −x (2 units). Rays along +z from z = −10.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 0.5f, 0.5f)]
    [InlineData(0.5f, 1f, 0.25f, 0.75f)]
    [InlineData(1.8f, 3.6f, 0.9f, 0.1f)]
    [InlineData(0.2f, 0.4f, 0.1f, 0.9f)]
    public void AHitOnAScaledAndRotatedQuadGivesTheTextureCoordinateUnderTheRay(float x, float y, float u, float v)
    {
        using var host = new HeadlessHost();
        var quad = Quad("quad", new Vector3(1f, 2f, 5f));
        quad.Transform.LocalScale = new Vector3(4f, 2f, 1f);
        quad.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        Assert.True(Physics3D.Raycast(new Ray(new Vector3(x, y, -10f), Forward), out var hit));

        Assert.Same(quad.GetComponent<MeshCollider>(), hit.Collider);
        // For the ray at (0.5, 1) the offset from the centre is (−0.5, −1). Local x is −1 / 4 =
        // −0.25, so u = 0.25, and local y is 0.5 / 2 = 0.25, so v = 0.75.
        AssertClose(new Vector2(u, v), hit.TextureCoord);
        AssertClose(new Vector3(x, y, 5f), hit.Point);
        Assert.Equal(15f, hit.Distance, 4);
        // The normal points against the ray, which travels along +z.
        AssertClose(-Vector3.UnitZ, hit.Normal);
        Assert.Equal(1f, hit.Barycentric.X + hit.Barycentric.Y + hit.Barycentric.Z, 4);
    }

    /// <summary>
    /// After the turn the quad covers x from 0 to 2 and y from 0 to 4, and each ray passes 0.1
    /// outside one edge. If the rotation were left out, the quad would cover x from −1 to 3, and
    /// the first and last rays would hit.
    /// </summary>
    [Theory]
    [InlineData(2.1f, 2f)]
    [InlineData(1f, 4.1f)]
    [InlineData(-0.1f, 2f)]
    public void ARayBesideTheRotatedQuadMissesIt(float x, float y)
    {
        using var host = new HeadlessHost();
        var quad = Quad("quad", new Vector3(1f, 2f, 5f));
        quad.Transform.LocalScale = new Vector3(4f, 2f, 1f);
        quad.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        Assert.False(Physics3D.Raycast(new Ray(new Vector3(x, y, -10f), Forward), out _));
        Assert.Empty(Physics3D.RaycastAll(new Ray(new Vector3(x, y, -10f), Forward)));
    }

    [Fact]
    public void ATiltedQuadIsHitAtItsSlantedSurfaceWithItsNormalTowardTheRay()
    {
        using var host = new HeadlessHost();
        var quad = Quad("tilted", Vector3.Zero);
        quad.Transform.LocalEulerAngles = new Vector3(0f, 60f, 0f);

        // Local x runs along (cos 60°, 0, −sin 60°): the ray at x = 0.2 meets local x = 0.4.
        Assert.True(Physics3D.Raycast(new Ray(new Vector3(0.2f, 0f, -10f), Forward), out var hit));

        // Local x runs from −0.5 to 0.5, so u = 0.4 + 0.5 = 0.9, while v stays at the middle.
        AssertClose(new Vector2(0.9f, 0.5f), hit.TextureCoord);
        // At local x = 0.4 the surface has come forward to z = −0.4 · sin 60° ≈ −0.346, so the ray
        // from z = −10 travels about 9.654.
        Assert.Equal(10f - (0.4f * MathF.Sin(MathF.PI / 3f)), hit.Distance, 4);
        AssertClose(new Vector3(-MathF.Sin(MathF.PI / 3f), 0f, -0.5f), hit.Normal);
    }

    [Fact]
    public void TheMeshOfTheObjectsFilterIsUsedWithItsOwnTextureCoordinates()
    {
        using var host = new HeadlessHost();
        var quad = new SceneObject("atlas cell");
        var mesh = Mesh.Quad(2f, 1f);
        // The corners run from low to high u, first along the lower edge and then along the upper
        // one, so the quad shows one cell of a larger texture.
        mesh.Uv = [new(0.5f, 0.25f), new(1f, 0.25f), new(0.5f, 0.5f), new(1f, 0.5f)];
        quad.AddComponent<MeshFilter>().Mesh = mesh;
        // The collider is given no mesh of its own and has to take the one from the filter on the
        // same object.
        quad.AddComponent<MeshCollider>();

        Assert.True(Physics3D.Raycast(new Ray(new Vector3(0.5f, 0.25f, -1f), Forward), out var hit));
        // The point lies three quarters of the way along both axes: u = 0.5 + 0.75 · 0.5 = 0.875
        // and v = 0.25 + 0.75 · 0.25 = 0.4375.
        AssertClose(new Vector2(0.875f, 0.4375f), hit.TextureCoord);

        // The filter's quad is 2 wide, where a unit quad would already be missed.
        Assert.True(Physics3D.Raycast(new Ray(new Vector3(0.9f, 0f, -1f), Forward), out _));
    }

    [Fact]
    public void RaycastAllComesNearestFirstSkipsTheIgnoreLayerAndStopsAtTheDistance()
    {
        using var host = new HeadlessHost();
        // The farthest quad is made first, so a list in creation order would fail the checks
        // below.
        Quad("z3", new Vector3(0f, 0f, 3f));
        Quad("z1", new Vector3(0f, 0f, 1f));
        var box = new SceneObject("box z2");
        box.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        box.AddComponent<BoxCollider>();
        // The layer changes after the collider was added, so the mask has to be tested against the
        // object's current layer.
        Quad("ignored z0", Vector3.Zero).Layer = PhysicsLayers.IgnoreRaycast;

        var fromFront = new Ray(new Vector3(0f, 0f, -10f), Forward);
        var fromBehind = new Ray(new Vector3(0f, 0f, 10f), -Forward);

        Assert.Equal(["z1", "box z2", "z3"], Names(Physics3D.RaycastAll(fromFront)));
        Assert.Equal(["ignored z0", "z1", "box z2", "z3"], Names(Physics3D.RaycastAll(fromFront, layerMask: PhysicsLayers.AllLayers)));
        // The hits lie at 11, 11.5 and 13, so a limit of 12 cuts off the last one.
        Assert.Equal(["z1", "box z2"], Names(Physics3D.RaycastAll(fromFront, maxDistance: 12f)));
        // Quads are hit from behind as well, and the order follows the ray rather than world z.
        Assert.Equal(["z3", "box z2", "z1"], Names(Physics3D.RaycastAll(fromBehind)));
        // The box is 1 deep around z = 2, so its near face is at 1.5 and its distance is 11.5, not
        // 12.
        Assert.Equal([11f, 11.5f, 13f], Physics3D.RaycastAll(fromFront).Select(h => h.Distance));

        Assert.True(Physics3D.Raycast(fromBehind, out var nearest));
        Assert.Equal("z3", nearest.Collider.Name);
        Assert.True(Physics3D.Raycast(fromFront, out var onDefault, layerMask: PhysicsLayers.MaskOf(PhysicsLayers.Default)));
        Assert.Equal("z1", onDefault.Collider.Name);
    }

    [Fact]
    public void ABoxHitGivesTheFaceNormalAndARayStartingInsideMissesIt()
    {
        using var host = new HeadlessHost();
        var box = new SceneObject("box");
        box.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // The quarter turn puts the side of length 2 along world x, so the near face is at x = −1
        // and the hit comes after 4 units. Without the turn it would come after 3.
        box.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 2f);

        Assert.True(Physics3D.Raycast(new Ray(new Vector3(-5f, 0f, 0f), Vector3.UnitX), out var side));
        Assert.Equal(4f, side.Distance, 4);
        AssertClose(-Vector3.UnitX, side.Normal);
        // From inside, the far face is not reported as a hit either.
        Assert.False(Physics3D.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out _));
    }

    [Fact]
    public void DisabledAndZeroScaledCollidersAreNotHit()
    {
        using var host = new HeadlessHost();
        var flat = Quad("flat", Vector3.Zero);
        // A zero scale leaves no surface and no way to map the ray into local space, so the
        // collider must be skipped without producing invalid numbers.
        flat.Transform.LocalScale = Vector3.Zero;
        var off = Quad("off", new Vector3(0f, 0f, 1f));
        off.GetComponent<MeshCollider>()!.Enabled = false;

        Assert.Empty(Physics3D.RaycastAll(new Ray(new Vector3(0f, 0f, -5f), Forward)));
    }

    /// <summary>
    /// Adds a collider without a filter, which then acts as a unit quad. The object is returned so
    /// that a test can still scale, turn or move it to another layer.
    /// </summary>
    private static SceneObject Quad(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshCollider>();
        return obj;
    }

    private static string[] Names(RaycastHit[] hits) => [.. hits.Select(h => h.Collider.Name)];

    /// <summary>
    /// Compares by distance, which allows for rounding, and prints both values because a bare
    /// true-or-false assertion would not show them.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
