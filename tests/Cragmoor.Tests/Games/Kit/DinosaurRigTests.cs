/*
 * Checks that each dinosaur's rig assembles into one centred picture, that the paths used by the
 * moves exist in it, and that the run move really turns the legs. The toy game is started only to
 * have a running app; the rigs are built beside it on a stage of their own.
 */
using System.Numerics;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Shell;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Games.Kit;

/// <summary>The kit's dinosaurs as rigs: parts that line up into the whole picture, and moves that reach them.</summary>
[Collection(AppCollection.Name)]
public sealed class DinosaurRigTests
{
    public static TheoryData<string> Dinosaurs => [.. Enum.GetNames<DinosaurType>()];

    [Theory]
    [MemberData(nameof(Dinosaurs))]
    public void EveryPartCoversTheSameRectangleSoTheRigLinesUpAndEveryMoveFindsItsParts(string dinosaur)
    {
        using var toy = GameFixture.Start(ToyModule.ContentId);
        var rig = DinosaurRig.Build(new SceneObject("Stage"), dinosaur, 100f);
        var parts = rig.GetComponentsInChildren<SpriteRenderer>();
        Assert.Equal(7, parts.Length);
        Assert.All(DinosaurRig.Paths.Values, path => Assert.NotNull(rig.Find(path)));

        // With nothing turned, every picture's bottom-left corner sits at the rig's.
        var corners = parts.Select(part =>
        {
            // The pivot is a fraction of the sprite's size, so pivot times size is the distance
            // from the bottom-left corner to the part's position. A 2 by 3 sprite with a centred
            // pivot at the origin has its corner at (-1, -1.5). This holds only while no part is
            // turned or scaled.
            var sprite = part.Sprite!;
            var offset = sprite.Pivot * sprite.WorldSize;
            var at = part.Transform.Position;
            return new Vector2(at.X - offset.X, at.Y - offset.Y);
        }).ToList();
        foreach (var corner in corners)
        {
            Assert.True(Vector2.Distance(corners[0], corner) < 1e-3f, $"{dinosaur}: a part starts at {corner}, the body at {corners[0]}");
        }

        // A rig centred on the origin has its corner at minus half its size. The corners already
        // agree, so checking the first is enough.
        Assert.True(Vector2.Distance(corners[0], -parts[0].Sprite!.WorldSize / 2f) < 1e-3f, $"{dinosaur}: the rig is not centred on its object");
        foreach (var move in DinosaurMoves.All)
        {
            foreach (var path in DinosaurMoves.Clip(move).Curves.Select(c => c.Path))
            {
                Assert.True(rig.Find(path) is not null, $"{move} moves {path}, which {dinosaur} lacks");
            }
        }
    }

    [Fact]
    public void ARunningDinosaurSwingsItsLegsAndBobsNoHigherThanItsStep()
    {
        using var toy = GameFixture.Start(ToyModule.ContentId);
        var rig = DinosaurRig.Build(new SceneObject("Stage"), "trex", 100f);
        var legs = rig.Find(DinosaurRig.Paths["back_legs"])!;
        var pose = rig.Find(DinosaurRig.Paths["pose"])!;
        var animator = rig.AddComponent<Animator>();
        // Nothing here picks a state, so the test counts on the controller starting in Run.
        animator.Controller = DinosaurMoves.Controller("Test", DinosaurMoves.Run, DinosaurMoves.Cheer);
        toy.RunFor(0.05);
        // Two moments 0.1 s apart are compared instead of fixed angles, so the swing can be
        // retuned as long as the legs turn by more than 1° between them.
        var swung = legs.Transform.LocalEulerAngles.Z;
        toy.RunFor(0.1);
        Assert.True(MathF.Abs(swung - legs.Transform.LocalEulerAngles.Z) > 1f, $"the legs stayed at {swung}°");
        Assert.InRange(pose.Transform.LocalPosition.Y, -0.001f, 0.081f);
    }
}
