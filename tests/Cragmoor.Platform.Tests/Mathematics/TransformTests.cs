/*
 * Checks the transform hierarchy and the conversion between Euler angles and rotations. The
 * hierarchy tests build parents and children under a HeadlessHost and compare world and local
 * positions after changes, while the angle test needs no host.
 */
using System.Numerics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;

namespace Cragmoor.Platform.Tests.Mathematics;

[Collection(RuntimeCollection.Name)]
public sealed class TransformTests
{
    [Fact]
    public void ChildPositionsFollowParentScaleRotationAndMoves()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);

        // Scale is applied first, then rotation, then the move: (1, 0, 0) becomes (2, 0, 0), a
        // quarter turn about Z makes it (0, 2, 0), and the parent's offset gives (10, 2, 0).
        AssertClose(new Vector3(10, 2, 0), child.Transform.Position);
        // The child's world position has already been read once, so this also shows that a later
        // move of the parent is not hidden by an older result.
        parent.Transform.LocalPosition = new Vector3(0, 0, 0);
        AssertClose(new Vector3(0, 2, 0), child.Transform.Position);
        AssertClose(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

    [Fact]
    public void ReparentingKeepsTheWorldPositionWhenAsked()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(5, 5, 0);
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new Vector3(7, 1, 0);
        // World position is kept by default, so the local one is recomputed: (7, 1) less the
        // parent's (5, 5) is (2, -4).
        b.SetParent(a);
        AssertClose(new Vector3(7, 1, 0), b.Transform.Position);
        AssertClose(new Vector3(2, -4, 0), b.Transform.LocalPosition);
        // Here the local value is kept instead, and with no parent it becomes the world position.
        b.SetParent(null, worldPositionStays: false);
        AssertClose(new Vector3(2, -4, 0), b.Transform.Position);
    }

    /// <summary>
    /// Angles are in degrees and come back within 0 to 360: 350 must return as 350, not as -10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 45)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 60, 0)]
    [InlineData(20, 40, 60)]
    [InlineData(350, 10, 270)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var back = Angles.ToEuler(Angles.FromEuler(new Vector3(x, y, z)));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    /// <summary>
    /// Compares by distance, since float rotation and scaling rarely give exact values.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
