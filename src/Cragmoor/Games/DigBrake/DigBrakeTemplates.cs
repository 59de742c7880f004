/*
 * Builds the scene for each fossil-breaking level and wires it to a GameDigBrake component.
 * Register gives the resource system one factory per level, and a factory runs Build, which makes
 * the backdrop, the sliding stage, the hammer and the effects and stores them in the game's public
 * fields. AddBones and AddStones fill the stage, and their order matters later: the game shuffles
 * the stones and pairs them with the bones by index. Places are in world units, measured from
 * SkeletonCentre and FieldCentre.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Physics;
using Cragmoor.Shell;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Games.DigBrake;

/// <summary>
/// "cragmoor.game.digbrake_01" (a triceratops) and "_02" (an ankylosaurus): the skeleton's outline
/// on a board at the top, a field of stones below, and the hammer. At the end the whole scene slides
/// down so the living dinosaur stands where the board was, above the ground.
/// </summary>
public static class DigBrakeTemplates
{
    /// <summary>
    /// Columns times Rows gives 16 stones, which is also the most bones a skeleton may have: a bone
    /// without a stone is never freed, so leftBoneCount would never reach zero.
    /// </summary>
    public const int Columns = 8;
    public const int Rows = 2;
    /// <summary>
    /// Shared by the outline, the bones and the living body so that all three line up; 115 picture
    /// pixels make one world unit.
    /// </summary>
    public const float SkeletonPixelsPerUnit = 115f;
    public const float StonePixelsPerUnit = 150f;

    private const string AliveState = "Alive";

    /// <summary>
    /// DigBrakeModule lists its contents from this array and Register walks it too, so one new
    /// entry serves both. The dinosaur's enum name becomes part of the picture paths.
    /// </summary>
    public static readonly DigBrakeLevel[] Levels =
    [
        new("cragmoor.game.digbrake_01", 4003, DinosaurType.tricera),
        new("cragmoor.game.digbrake_02", 4004, DinosaurType.ankylo),
    ];

    /// <summary>The game's sounds by role, by clip name.</summary>
    public static readonly IReadOnlyDictionary<string, string> Sounds = new Dictionary<string, string>
    {
        ["bgm"] = "music/digbrake",
        ["tap_1"] = "fx/stone_tap_1",
        ["tap_2"] = "fx/stone_tap_2",
        ["tap_3"] = "fx/stone_tap_3",
        ["fail"] = "fx/miss",
        ["bone"] = "fx/correct",
        ["clear"] = "fx/clear",
    };

    /// <summary>
    /// The outline, the bones' places and the living body all start from here. The ending lowers
    /// the stage by 3, which takes this point from y 1.55 to -1.45.
    /// </summary>
    public static readonly Vector2 SkeletonCentre = new(0f, 1.55f);

    public static readonly Vector2 FieldCentre = new(0f, -2.25f);

    public static void Register(Runtime runtime)
    {
        foreach (var level in Levels)
        {
            // Nothing is built yet. The lambda captures this iteration's own level, so each path
            // builds its own dinosaur.
            runtime.Resources.RegisterTemplate(level.TemplatePath, () => Build(level));
        }
    }

    public static SceneObject Build(DigBrakeLevel level)
    {
        var kit = GameTemplateKit.Create(level.TemplatePath, level.ContentId, multiTouch: true, background: Color.FromHex("#F2D9A6"));
        var game = kit.Root.AddComponent<GameDigBrake>();
        game.sounds = SoundBank.Load(Sounds);
        // These must be keys of Sounds, since the game plays them by role.
        game.soundStoneTouch = ["tap_1", "tap_2", "tap_3"];
        game.dinoType = level.Dinosaur;

        var world = new SceneObject("World", kit.Root);
        GameBackdrop.Add(world, "cragmoor.image.bg/bg_4", Color.FromHex("#9AD7F4"), Color.FromHex("#F2D9A6"));

        // Everything that slides down at the end hangs under one stage.
        var stage = new SceneObject("Stage", world);
        // The ending moves only the objects in this list, so the backdrop and the hammer, which
        // hang under World, stay where they are.
        game.endingMovingRects = [stage.Transform];
        var skeleton = $"cragmoor.image.skeleton/{level.Dinosaur}";
        var frame = WorldPicture.Add(stage, "Skeleton", $"{skeleton}/silhouette", SkeletonPixelsPerUnit, new Vector3(SkeletonCentre, 1f), 5);
        game.boneFrame = frame.Owner;
        game.boneParent = AddBones(stage, skeleton).Transform;

        var alive = new SceneObject("Dinosaur", stage);
        var dinosaur = WorldPicture.Add(alive, "Body", $"cragmoor.image.dino/{level.Dinosaur}/whole", SkeletonPixelsPerUnit, new Vector3(SkeletonCentre, 0.5f), 12);
        dinosaur.Owner.AddComponent<Animator>().Controller = AliveController();
        game.animatorParent = alive.Transform;

        var field = WorldPicture.Add(stage, "Stone Field", "cragmoor.image.digbrake/field", 93f, new Vector3(FieldCentre, 2f), 4);
        game.stoneBack = field.Owner;
        game.stones = AddStones(stage);

        var hammerParent = new SceneObject("Hammer", world);
        hammerParent.Transform.LocalPosition = new Vector3(4.6f, -0.6f, 0f);
        // The hammer picture must stay the first child, because SetUpPlay takes Children[0]. Its
        // parent jumps to the touch while the picture itself swings and pulses.
        var hammer = WorldPicture.Add(hammerParent, "Hammer Picture", "cragmoor.image.digbrake/hammer", 170f, Vector3.Zero, 90, new Vector2(0.25f, 0.72f));
        // SetUpPlay records this tilt as the resting angle, and each tap returns the hammer to it
        // before the next swing.
        hammer.Transform.LocalEulerAngles = new Vector3(0f, 0f, 10f);
        game.hammerParent = hammerParent.Transform;

        var effects = new SceneObject("Effects", kit.Root);
        game.stoneBreakEffect = GameEffects.Dust(effects, "StoneBreakEffect", Color.FromHex("#F6DDA8"));
        game.emptyDustEffect = GameEffects.Dust(effects, "EmptyDustEffect", Color.FromHex("#A9A39A"));
        game.hitDustEffect = GameEffects.Dust(effects, "HitDustEffect", Color.FromHex("#D9865B"), small: true);
        game.correctEffect = GameEffects.Sparkle(effects);
        game.clearEffect = GameEffects.Confetti(effects);
        return kit.Root;
    }

    /// <summary>Where stone <paramref name="index"/> lies in the field: two rows, the second shifted half a stone.</summary>
    public static Vector2 StonePlace(int index)
    {
        // Index 10, for example, gives column 2 of row 1, the lower row.
        var column = index % Columns;
        var row = index / Columns;
        var step = 1.26f;
        // Subtracting 3.5 centres the eight columns. Index 0 gives -3.5 * 1.26 - 0.18 = -4.59 and
        // index 8, below it, gives -4.23, so the rows are offset by 0.36.
        var x = FieldCentre.X + ((column - ((Columns - 1) / 2f)) * step) + (row == 1 ? 0.18f : -0.18f);
        // The rows lie at y -1.70 and -2.80.
        var y = FieldCentre.Y + (row == 0 ? 0.55f : -0.55f);
        return new Vector2(x, y);
    }

    private static SceneObject AddBones(SceneObject stage, string skeleton)
    {
        var holder = new SceneObject("Bones", stage);
        var map = SkeletonBones.Load(skeleton);
        // Without a map the holder stays empty. The game then counts no bones, and its play ends
        // as soon as it is set up.
        if (map is null)
        {
            return holder;
        }

        var size = new Vector2(map.Size[0], map.Size[1]);
        for (var i = 0; i < map.Bones.Length; i++)
        {
            var bone = map.Bones[i];
            // The map measures from the top left with y down, the scene from the centre with y up,
            // hence the reversed subtraction for y. In a 1150 x 690 picture, centre (805, 115)
            // gives (230, 230) / 115 = (2, 2), up and to the right of SkeletonCentre.
            var local = new Vector2(bone.Center[0] - (size.X / 2f), (size.Y / 2f) - bone.Center[1]) / SkeletonPixelsPerUnit;
            var picture = WorldPicture.Add(holder, $"Bone {i + 1}", $"{skeleton}/{bone.File}", SkeletonPixelsPerUnit, new Vector3(SkeletonCentre + local, 0f), 60 + i);
            // The map counts turns clockwise while a positive Z angle turns counter-clockwise, so
            // the sign flips.
            picture.Transform.LocalEulerAngles = new Vector3(0f, 0f, -bone.Rotation);
        }

        return holder;
    }

    /// <summary>
    /// The stones come back in field order; SetUpPlay shuffles them before it hides the bones.
    /// </summary>
    private static List<TouchReciever> AddStones(SceneObject stage)
    {
        var holder = new SceneObject("Stones", stage);
        var stones = new List<TouchReciever>();
        for (var i = 0; i < Columns * Rows; i++)
        {
            var stone = WorldPicture.Add(holder, $"Stone {i + 1:00}", $"cragmoor.image.digbrake/stone_{(i % 3) + 1}", StonePixelsPerUnit, new Vector3(StonePlace(i), 0f), 30 + i);
            // A fixed spread of tilts from -20 to 19 degrees, the same on every build: stones 0 to
            // 3 get -20, -13, -6 and 1.
            stone.Transform.LocalEulerAngles = new Vector3(0f, 0f, ((i * 47) % 40) - 20f);
            stone.Owner.AddComponent<CircleCollider2D>().Radius = 0.6f;
            stones.Add(stone.Owner.AddComponent<TouchReciever>());
        }

        return stones;
    }

    // Frozen while it appears; alive it nods and sways.
    private static AnimatorController AliveController()
    {
        // Both curves last 1.6 s and end on the value they began with, so the loop has no jump.
        var clip = new AnimationClip(AliveState) { Loop = true };
        clip.SetCurve(string.Empty, AnimatedProperty.LocalEulerZ, new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.4f, 4f), new Keyframe(0.8f, 0f), new Keyframe(1.2f, -4f), new Keyframe(1.6f, 0f)));
        clip.SetCurve(string.Empty, AnimatedProperty.LocalScaleY, new AnimationCurve(
            new Keyframe(0f, 1f), new Keyframe(0.2f, 0.95f), new Keyframe(0.4f, 1.04f), new Keyframe(0.8f, 1f),
            new Keyframe(1.0f, 0.95f), new Keyframe(1.2f, 1.04f), new Keyframe(1.6f, 1f)));
        var controller = new AnimatorController("DigBrake");
        controller.AddState(AliveState, clip);
        return controller;
    }
}
