using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Physics;
using Cragmoor.Platform.Ui;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Games.Run;

/// <summary>
/// "cragmoor.game.run_01": a gallimimus running along a long track under rolling hills, a big
/// tyrannosaurus growling behind it; logs, rocks and bushes on the track, each with a treat bobbing
/// above it, and a finishing flag at the track's end.
/// </summary>
public static class RunTemplates
{
    public const string TemplatePath = "cragmoor.game.run_01";
    public const int ContentId = 5002;
    public const string Runner = "galli";
    public const string Chaser = "trex";
    public const string Art = "cragmoor.image.run";

    /// <summary>The track's length in world units; the view scrolls over all of it in the playing time.</summary>
    public const float CourseWidth = 110f;

    public const float HillsWidth = 40f;
    public const float TileWidth = 10f;

    /// <summary>The world height of the track's top edge, and how far below it the dinosaurs' feet tread.</summary>
    public const float GroundTop = -1.5f;

    public const float FootDepth = 1.4f;
    public const float RunnerX = -2.6f;
    public const float ChaserX = -6.6f;

    /// <summary>Where the treat floats above its obstacle's foot, and how far it bobs.</summary>
    public const float ItemHeight = 2.7f;

    public const float ItemBob = 0.4f;

    /// <summary>The obstacles' places along the track, from its left edge, and which picture each shows.</summary>
    public static readonly IReadOnlyList<(float X, string Obstacle, string Item)> Hurdles =
    [
        (16f, "obstacle_log", "item_apple"),
        (24f, "obstacle_rock", "item_star"),
        (32f, "obstacle_bush", "item_berries"),
        (40f, "obstacle_log", "item_star"),
        (48.5f, "obstacle_rock", "item_apple"),
        (56f, "obstacle_bush", "item_star"),
        (64f, "obstacle_log", "item_berries"),
        (72.5f, "obstacle_rock", "item_star"),
        (80f, "obstacle_bush", "item_apple"),
        (88f, "obstacle_log", "item_star"),
    ];

    /// <summary>The game's sounds by role, by clip name.</summary>
    public static readonly IReadOnlyDictionary<string, string> Sounds = new Dictionary<string, string>
    {
        ["bgm"] = "music/run",
        ["threat"] = "fx/growl",
        ["jump_1"] = "fx/jump_1",
        ["jump_2"] = "fx/jump_2",
        ["fail"] = "fx/hit",
        ["item"] = "fx/sparkle",
        ["end"] = "fx/clear",
    };

    private const float ViewLeft = -8.315f;
    private const float FinishInset = 4.6f;
    private const float EndingInset = 3f;

    public static void Register(Runtime runtime) => runtime.Resources.RegisterTemplate(TemplatePath, Build);

    public static SceneObject Build()
    {
        var kit = GameTemplateKit.Create(TemplatePath, ContentId, background: Color.FromHex("#CDEBF8"));
        var game = kit.Root.AddComponent<GameRun>();
        game.sounds = SoundBank.Load(Sounds);
        game.soundJump = ["jump_1", "jump_2"];

        var world = new SceneObject("World", kit.Root);
        // The bands carry on the sky's top and the track's earth.
        GameBackdrop.Add(world, $"{Art}/sky", Color.FromHex("#92D4F4"), Color.FromHex("#E6B094"));
        var hills = Strip(world, "Hills", HillsWidth, 3f, new Vector2(0f, 0f), GroundTop - 0.4f, "hills", -50);
        var course = Strip(world, "Course", CourseWidth, 5f, new Vector2(0f, 1f), GroundTop, "track", -40);
        game.lerpTargetList = [hills, course];
        game.playableLerpRect = course;
        for (var i = 0; i < Hurdles.Count; i++)
        {
            AddHurdle(course, i);
        }

        var finish = Anchored(course.Owner, "Finish", new Vector2(1f, 1f), new Vector2(-FinishInset, -FootDepth));
        WorldPicture.Add(finish, "Flag", $"{Art}/finish_flag", 100f, new Vector3(0f, 0f, 0.1f), 5, new Vector2(20f / 150f, 10f / 280f));
        game.endingPosition = Anchored(course.Owner, "Ending Position", new Vector2(1f, 1f), new Vector2(-EndingInset, -FootDepth)).Transform;

        var feet = GroundTop - FootDepth;
        game.eneymyAnimator = AddChaser(world, feet);
        AddRunner(world, game, feet);

        var effects = new SceneObject("Effects", world);
        game.itemEffect = GameEffects.Sparkle(effects, "ItemEffect");
        return kit.Root;
    }

    /// <summary>A strip of tiles that scrolls with the course; a tile more at each end keeps a wide view from seeing past it.</summary>
    private static RectTransform Strip(SceneObject world, string name, float width, float height, Vector2 pivot, float y, string tile, int order)
    {
        var strip = SceneObject.CreateUi(name, world);
        var rect = (RectTransform)strip.Transform;
        rect.SizeDelta = new Vector2(width, height);
        rect.Pivot = pivot;
        rect.Position = new Vector3(ViewLeft, y, 2f);
        var tiles = (int)MathF.Ceiling(width / TileWidth);
        for (var i = -1; i <= tiles; i++)
        {
            var holder = Anchored(strip, $"Tile {i + 1:00}", new Vector2(0f, 1f), new Vector2(i * TileWidth, 0f));

            // A hair of overlap hides the seam between neighbouring tiles.
            var picture = WorldPicture.Add(holder, "Picture", $"{Art}/{tile}", 100f, Vector3.Zero, order, new Vector2(0f, 1f));
            picture.Transform.LocalScale = new Vector3(1.002f, 1f, 1f);
        }

        return rect;
    }

    /// <summary>An empty rectangle placed on a point of its parent strip's rectangle, so it scrolls with it.</summary>
    private static SceneObject Anchored(SceneObject strip, string name, Vector2 anchor, Vector2 offset)
    {
        var obj = SceneObject.CreateUi(name, strip);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = offset;
        return obj;
    }

    private static void AddHurdle(RectTransform course, int index)
    {
        var (x, obstacle, treat) = Hurdles[index];
        var hurdle = Anchored(course.Owner, $"Hurdle {index + 1:00}", new Vector2(0f, 1f), new Vector2(x, -FootDepth));

        var humble = WorldPicture.Add(hurdle, GameRun.object_name_humble, $"{Art}/{obstacle}", 100f, Vector3.Zero, 10, new Vector2(0.5f, 0.07f));
        var box = humble.Owner.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(1.2f, 0.8f);
        box.Offset = new Vector2(0f, 0.42f);

        var item = WorldPicture.Add(hurdle, GameRun.object_name_item, $"{Art}/{treat}", 100f, new Vector3(0f, ItemHeight, 0f), 12);
        var circle = item.Owner.AddComponent<CircleCollider2D>();
        circle.IsTrigger = true;
        circle.Radius = 0.45f;
        var bob = item.Owner.AddComponent<ItemIdleMotion>();
        bob.movePosition = ItemBob;
        bob.time = 1f;
    }

    private static Animator AddChaser(SceneObject world, float feet)
    {
        var stand = new SceneObject("Enemy", world);
        stand.Transform.LocalPosition = new Vector3(ChaserX, feet + 2.02f, 1f);
        var rig = DinosaurRig.Build(stand, Chaser, 105f, sortingOrder: 20);
        var animator = rig.AddComponent<Animator>();
        animator.Controller = ChaserController();
        return animator;
    }

    private static void AddRunner(SceneObject world, GameRun game, float feet)
    {
        var stand = new SceneObject("Player", world);
        stand.Transform.LocalPosition = new Vector3(RunnerX, feet + 1.29f, 0.5f);
        stand.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var rig = DinosaurRig.Build(stand, Runner, 190f, sortingOrder: 40);
        var animator = rig.AddComponent<Animator>();
        animator.Controller = RunnerController();

        // On the pose, so the body that touches things rises with the jump.
        var pose = rig.Find(DinosaurRig.Paths["pose"])!;
        var body = pose.AddComponent<BoxCollider2D>();
        body.IsTrigger = true;
        body.Size = new Vector2(1.3f, 1.7f);
        body.Offset = new Vector2(0.3f, -0.4f);
        game.playerEvent = pose.AddComponent<Physics2DEventSender>();
        game.playerAnimator = animator;
        game.player = stand;
    }

    // Runs until told otherwise; a jump and a stumble end by themselves back in the run; the ending cheers then rests.
    private static AnimatorController RunnerController()
    {
        var controller = new AnimatorController("Runner");
        var run = controller.AddState(GameRun.state_player_run, DinosaurMoves.Clip(DinosaurMoves.Run));
        var jump = controller.AddState(GameRun.state_player_jump, RunnerMoves.Leap());
        var stop = controller.AddState(GameRun.state_player_stop, DinosaurMoves.Clip(DinosaurMoves.Stumble));
        stop.Speed = 0.6f;
        var ending = controller.AddState(GameRun.state_player_ending, RunnerMoves.Once(DinosaurMoves.Cheer));
        ending.Speed = 0.4f;
        var rest = controller.AddState(DinosaurMoves.Idle, DinosaurMoves.Clip(DinosaurMoves.Idle));
        jump.AddTransition(run).AtExitTime();
        stop.AddTransition(run).AtExitTime();
        ending.AddTransition(rest).AtExitTime();
        return controller;
    }

    // Trots behind the runner, growls now and then, and at the end droops and rests.
    private static AnimatorController ChaserController()
    {
        var controller = new AnimatorController("Chaser");
        var run = controller.AddState(DinosaurMoves.Run, DinosaurMoves.Clip(DinosaurMoves.Run));
        var growl = controller.AddState(GameRun.state_enemy_growl, DinosaurMoves.Clip(DinosaurMoves.Growl));
        var ending = controller.AddState(GameRun.state_enemy_ending, DinosaurMoves.Clip(DinosaurMoves.Fail));
        var rest = controller.AddState(DinosaurMoves.Idle, DinosaurMoves.Clip(DinosaurMoves.Idle));
        growl.AddTransition(run).AtExitTime();
        ending.AddTransition(rest).AtExitTime();
        return controller;
    }
}
