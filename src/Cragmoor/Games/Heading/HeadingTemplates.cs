using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Physics;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Games.Heading;

/// <summary>
/// "cragmoor.game.heading_01": a pachycephalosaurus on the meadow at the left, a basket of balls
/// on the right that throws them over in a high arc onto its domed head.
/// </summary>
public static class HeadingTemplates
{
    public const string TemplatePath = "cragmoor.game.heading_01";
    public const int ContentId = 5001;
    public const string Dinosaur = "pachy";
    public const string PictureFolder = "cragmoor.image.heading/";
    public const float RigPixelsPerUnit = 115f;
    public const float BallPixelsPerUnit = 135f;

    /// <summary>Half the ball's width at full size: it lands touching the dome, not inside it.</summary>
    public const float BallRadius = 0.56f;

    // The top of the dome in the rig's pixels (y down), where the balls come down.
    private static readonly Vector2 DomePixel = new(490f, 25f);

    public static readonly Vector3 StandPosition = new(-2.8f, -1.4f, 0f);
    public static readonly Vector3 BasketPosition = new(5.6f, -2.55f, 0f);
    public static readonly Vector3 SpawnPoint = new(5.6f, -2.0f, 0f);
    public static readonly Vector3 TopPoint = new(2.5f, 3.0f, 0f);
    public static readonly Vector3 FallPoint = new(-4.2f, -3.5f, 0f);
    public static readonly Vector3 BouncePoint = new(3.8f, 4.6f, 0f);

    /// <summary>The game's sounds by role, by clip name.</summary>
    public static readonly IReadOnlyDictionary<string, string> Sounds = new Dictionary<string, string>
    {
        ["bgm"] = "music/heading",
        ["hit"] = "fx/hit",
        ["fail"] = "fx/miss",
    };

    public static void Register(Runtime runtime) => runtime.Resources.RegisterTemplate(TemplatePath, Build);

    public static SceneObject Build()
    {
        var kit = GameTemplateKit.Create(TemplatePath, ContentId, background: Color.FromHex("#E7F6DF"));
        var game = kit.Root.AddComponent<GameHeading>();
        game.sounds = SoundBank.Load(Sounds);

        var world = new SceneObject("World", kit.Root);
        GameBackdrop.Add(world, "cragmoor.image.bg/bg_5", Color.FromHex("#A9DDF5"), Color.FromHex("#8FCB7E"));

        var stand = new SceneObject("Player", world);
        stand.Transform.LocalPosition = StandPosition;
        var rig = DinosaurRig.Build(stand, Dinosaur, RigPixelsPerUnit, sortingOrder: 20);
        var animator = rig.AddComponent<Animator>();
        animator.Controller = HeaderController();
        game.animator = animator;

        game.target = Point(stand, "Target", HeadTop(rig));
        game.spawnPosition = Point(world, "Spawn", SpawnPoint);
        game.throwTopPosition = Point(world, "Throw Top", TopPoint);
        game.failPosition = Point(world, "Fail", FallPoint);
        game.throwPosition = Point(world, "Throw", BouncePoint);
        WorldPicture.Add(world, "Basket", PictureFolder + "basket", 100f, BasketPosition, 30);

        var area = new SceneObject("Touch Area", world);
        area.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        area.AddComponent<BoxCollider2D>().Size = new Vector2(60f, 30f);
        game.touchArea = area.AddComponent<TouchReciever>();

        var templates = new SceneObject("Ball Templates", world);
        templates.SetActive(false);
        game.ballTemplate = WorldPicture.Add(templates, "Ball", PictureFolder + "ball", BallPixelsPerUnit, Vector3.Zero, 40).Owner;

        var effects = new SceneObject("Effects", kit.Root);
        game.hitEffect = GameEffects.Sparkle(effects, "HitEffect");
        game.clearEffect = GameEffects.Confetti(effects);
        game.celebration = GameEffects.Celebration(effects, "Celebration");
        return kit.Root;
    }

    private static Transform Point(SceneObject parent, string name, Vector3 world)
    {
        var point = new SceneObject(name, parent);
        point.Transform.Position = world;
        return point.Transform;
    }

    // Resting on the dome: the head part's pivot, over to the dome's top, up by the ball's radius.
    private static Vector3 HeadTop(SceneObject rig)
    {
        var head = rig.Find(DinosaurRig.Paths["head"]);
        var pivot = RigData.Load(Dinosaur)?.Parts.FirstOrDefault(p => p.Name == "head")?.Pivot;
        if (head is null || pivot is not { Length: 2 })
        {
            return rig.Transform.Position + new Vector3(1.6f, 2.4f, 0f);
        }

        var offset = new Vector3((DomePixel.X - pivot[0]) / RigPixelsPerUnit, (pivot[1] - DomePixel.Y) / RigPixelsPerUnit, 0f);
        return head.Transform.Position + offset + new Vector3(0f, BallRadius, 0f);
    }

    // Stands breathing; a tap swings the head, a missed ball makes it droop, the end makes it cheer.
    private static AnimatorController HeaderController()
    {
        var controller = new AnimatorController("Heading");
        var idle = controller.AddState(GameHeading.IdleState, DinosaurMoves.Clip(DinosaurMoves.Idle));
        var swing = controller.AddState(GameHeading.SwingState, DinosaurMoves.Clip(DinosaurMoves.HeadSwing));
        var fail = controller.AddState(GameHeading.FailState, DinosaurMoves.Clip(DinosaurMoves.Fail));
        controller.AddState(GameHeading.CheerState, DinosaurMoves.Clip(DinosaurMoves.Cheer));
        swing.AddTransition(idle).AtExitTime();
        fail.AddTransition(idle).AtExitTime();
        return controller;
    }
}
