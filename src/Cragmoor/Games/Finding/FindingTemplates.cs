/*
 * Builds the egg hunt's scene and wires it into a GameFinding component. Register stores Build
 * under the template path. Build walks the Hiding table once, making a bush, its egg and the
 * matching nest slot for each entry, and hands eggs and slots to the game as two lists in the same
 * order. CharacterController gives the parasaurolophus its states, with Loop and Once turning
 * compact key lists into clips.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Physics;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Games.Finding;

/// <summary>
/// "cragmoor.game.finding_01": five spotted eggs hidden among the bushes of the dig site; each
/// goes back into the nest beside the parasaurolophus who lost them.
/// </summary>
public static class FindingTemplates
{
    public const string TemplatePath = "cragmoor.game.finding_01";
    public const int ContentId = 4006;
    public const string Character = "parasau";
    /// <summary>
    /// Higher than the highest egg, which sits at 1.75.
    /// </summary>
    public const float ArcTop = 2.9f;

    private const string IdleState = "Idle";
    private const string LookState = "Look";
    private const string EndingState = "Ending";

    /// <summary>The game's sounds by role, by clip name.</summary>
    public static readonly IReadOnlyDictionary<string, string> Sounds = new Dictionary<string, string>
    {
        ["bgm"] = "music/finding",
        ["intro"] = "fx/whoosh",
        ["touch"] = "fx/pop",
        ["fly"] = "fx/whoosh",
        ["correct"] = "fx/correct",
        ["clear"] = "fx/clear",
    };

    /// <summary>The bushes (centre, picture) and, for each, where its egg peeks out.</summary>
    public static readonly (Vector2 Bush, int Picture, Vector2 Egg, float Angle)[] Hiding =
    [
        (new(-2.3f, -0.2f), 1, new(-2.8f, 0.55f), -14f),
        (new(0.3f, 0.8f), 2, new(0.85f, 1.55f), 10f),
        (new(-1.2f, -2.5f), 2, new(-0.65f, -1.75f), -6f),
        (new(1.7f, -1.0f), 1, new(1.2f, -0.25f), 16f),
        (new(4.4f, 1.0f), 2, new(4.9f, 1.75f), -10f),
    ];

    /// <summary>
    /// SlotPlace measures from this point, so moving it moves the nest picture and the slots
    /// together.
    /// </summary>
    public static readonly Vector2 NestCentre = new(3.8f, -2.7f);

    public static void Register(Runtime runtime) => runtime.Resources.RegisterTemplate(TemplatePath, Build);

    public static SceneObject Build()
    {
        var kit = GameTemplateKit.Create(TemplatePath, ContentId, multiTouch: true, background: Color.FromHex("#F2D9A6"));
        var game = kit.Root.AddComponent<GameFinding>();
        game.sounds = SoundBank.Load(Sounds);

        var world = new SceneObject("World", kit.Root);
        GameBackdrop.Add(world, "cragmoor.image.bg/bg_4", Color.FromHex("#9AD7F4"), Color.FromHex("#F2D9A6"));
        WorldPicture.Add(world, "Nest", "cragmoor.image.finding/nest", 150f, new Vector3(NestCentre, 1f), 20);

        var character = WorldPicture.Add(world, "Character", $"cragmoor.image.dino/{Character}/whole", 160f, new Vector3(-5.1f, -1.9f, 1f), 15);
        var animator = character.Owner.AddComponent<Animator>();
        animator.Controller = CharacterController();
        game.animator = animator;

        var route = new SceneObject("Item Route", world);
        route.Transform.LocalPosition = new Vector3(0f, ArcTop, 0f);
        game.itemRoute = route.Transform;

        var items = new SceneObject("Items", world);
        var slots = new SceneObject("Slots", world);
        var found = new List<TouchReciever>();
        var places = new List<SpriteRenderer>();
        // The number of entries is tied to more than this table: each needs its own egg picture,
        // and the slot formulas treat index 2 as the middle, which centres exactly five.
        for (var i = 0; i < Hiding.Length; i++)
        {
            // Each egg sits 0.75 above its bush's centre and about half a unit to one side: left
            // for bush picture 1, right for picture 2.
            var (bush, picture, eggAt, angle) = Hiding[i];
            // Bushes take the even orders from 30 and eggs the odd ones from 29, so each egg is
            // drawn just behind its own bush but in front of the bush before it. For the second
            // pair that is egg 31 and bush 32.
            WorldPicture.Add(world, $"Bush {i + 1}", $"cragmoor.image.finding/bush_{picture}", 150f, new Vector3(bush, 0.5f), 30 + (i * 2));
            var egg = WorldPicture.Add(items, $"Egg {i + 1}", $"cragmoor.image.finding/egg_{i + 1}", 220f, new Vector3(eggAt, 0f), 29 + (i * 2));
            egg.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
            // The box belongs to the egg's own object, so it tilts with the picture.
            egg.Owner.AddComponent<BoxCollider2D>().Size = new Vector2(0.95f, 1.05f);
            found.Add(egg.Owner.AddComponent<TouchReciever>());

            // Uses the same picture and scale as the egg, so the two match in the nest. Orders 60
            // to 64 lie above the nest at 20 and the last bush at 38. Slot 0 lies at (2.36, -2.27)
            // and the middle slot at (3.8, -2.15).
            var slot = WorldPicture.Add(slots, $"Slot {i + 1}", $"cragmoor.image.finding/egg_{i + 1}", 220f, new Vector3(SlotPlace(i), 0f), 60 + i);
            // Fans the eggs out from -16 to 16 degrees in steps of 8, with the middle one upright.
            slot.Transform.LocalEulerAngles = new Vector3(0f, 0f, (i - 2) * 8f);
            places.Add(slot);
        }

        // Index i in both lists means the same egg, so they must keep the same order and length.
        game.targetItems = [.. found];
        game.resultItems = [.. places];
        game.correctEffect = GameEffects.Sparkle(new SceneObject("Effects", kit.Root));
        return kit.Root;
    }

    /// <summary>Where egg <paramref name="index"/> sits in the nest: side by side along its hollow.</summary>
    public static Vector2 SlotPlace(int index) => NestCentre + new Vector2((index - 2) * 0.72f, 0.55f - (MathF.Abs(index - 2) * 0.06f));

    // Idle sways gently; "Idle" nods it once ("did you find one?"); "Ending" hops for joy until the end.
    private static AnimatorController CharacterController()
    {
        var controller = new AnimatorController("Finding");
        // The trigger shares its name with the Idle state but leads away from it, into Look.
        controller.AddParameter("Idle", AnimatorParameterType.Trigger);
        controller.AddParameter("Ending", AnimatorParameterType.Trigger);
        // Each key is time in seconds, tilt in degrees and vertical stretch.
        var idle = controller.AddState(IdleState, Loop(IdleState, (0f, 0f, 1f), (1f, 2f, 1.02f), (2f, 0f, 1f)));
        var look = controller.AddState(LookState, Once(LookState, (0f, 0f, 1f), (0.2f, -8f, 0.97f), (0.5f, 0f, 1f)));
        var ending = controller.AddState(EndingState, Loop(EndingState, (0f, 0f, 1f), (0.15f, 6f, 0.92f), (0.3f, 0f, 1.08f), (0.45f, -6f, 0.92f), (0.6f, 0f, 1f)));
        idle.AddTransition(look).When("Idle");
        // Look returns to Idle by itself once its 0.5 s clip ends.
        look.AddTransition(idle).AtExitTime();
        idle.AddTransition(ending).When("Ending");
        // Ending needs a transition from Look as well, so that it can start during a nod. No
        // transition leaves Ending, so the hopping goes on.
        look.AddTransition(ending).When("Ending");
        return controller;
    }

    /// <summary>
    /// The keys should end on the values they start with, or the character would jump at each
    /// repeat.
    /// </summary>
    private static AnimationClip Loop(string name, params (float Time, float Tilt, float Stretch)[] keys)
    {
        var clip = Once(name, keys);
        clip.Loop = true;
        return clip;
    }

    /// <summary>
    /// Splits each key into two curves with the same times, which keeps tilt and stretch in step:
    /// (0.2, -8, 0.97) becomes a tilt of -8 degrees and a height of 97% at 0.2 s.
    /// </summary>
    private static AnimationClip Once(string name, params (float Time, float Tilt, float Stretch)[] keys)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve(string.Empty, AnimatedProperty.LocalEulerZ, new AnimationCurve([.. keys.Select(k => new Keyframe(k.Time, k.Tilt))]));
        clip.SetCurve(string.Empty, AnimatedProperty.LocalScaleY, new AnimationCurve([.. keys.Select(k => new Keyframe(k.Time, k.Stretch))]));
        return clip;
    }
}
