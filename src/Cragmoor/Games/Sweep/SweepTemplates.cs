using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Physics;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Games.Sweep;

/// <summary>
/// "cragmoor.game.sweep_01": an iguanodon asleep on the dig site under a heap of autumn leaves,
/// all in the world so a flying leaf can leave the screen.
/// </summary>
public static class SweepTemplates
{
    public const string TemplatePath = "cragmoor.game.sweep_01";
    public const int ContentId = 4005;
    public const string Dinosaur = "iguano";
    public const int Columns = 7;
    public const int Rows = 5;
    public const float LeafPixelsPerUnit = 95f;
    public const float LeafRadius = 0.85f;

    private const string WakeState = "Wake";

    /// <summary>The game's sounds by role, by clip name.</summary>
    public static readonly IReadOnlyDictionary<string, string> Sounds = new Dictionary<string, string>
    {
        ["bgm"] = "music/sweep",
        ["intro"] = "fx/leaf_rustle",
        ["touch_1"] = "fx/leaf_touch_1",
        ["touch_2"] = "fx/leaf_touch_2",
        ["touch_3"] = "fx/leaf_touch_3",
        ["clear"] = "fx/clear",
    };

    /// <summary>Where the heap lies and how wide it is, in world units.</summary>
    public static readonly Vector2 HeapCentre = new(0f, -0.55f);

    public static readonly Vector2 HeapSize = new(5.6f, 3.6f);

    public static void Register(Runtime runtime) => runtime.Resources.RegisterTemplate(TemplatePath, Build);

    public static SceneObject Build()
    {
        var kit = GameTemplateKit.Create(TemplatePath, ContentId, multiTouch: true, background: Color.FromHex("#F2D9A6"));
        var game = kit.Root.AddComponent<GameSweep>();
        game.sounds = SoundBank.Load(Sounds);
        game.soundTouches = ["touch_1", "touch_2", "touch_3"];

        var world = new SceneObject("World", kit.Root);
        GameBackdrop.Add(world, "cragmoor.image.bg/bg_4", Color.FromHex("#9AD7F4"), Color.FromHex("#F2D9A6"));

        var sleeper = new SceneObject("Dinosaur", world);
        sleeper.Transform.LocalPosition = new Vector3(HeapCentre.X, HeapCentre.Y + 0.2f, 1f);
        var body = WorldPicture.Add(sleeper, "Body", $"cragmoor.image.dino/{Dinosaur}/whole", 145f, Vector3.Zero, 0);
        body.Owner.AddComponent<Animator>().Controller = WakeController();
        game.animatorParent = sleeper.Transform;

        var heap = new SceneObject("Leaves", world);
        heap.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        game.leavesParent = heap.Transform;
        for (var i = 0; i < Columns * Rows; i++)
        {
            AddLeaf(heap, i);
        }

        return kit.Root;
    }

    /// <summary>Where leaf <paramref name="index"/> of the heap lies: a grid loosened by a fixed scatter, so the heap looks tossed.</summary>
    public static Vector3 LeafPlace(int index, out float angle)
    {
        var column = index % Columns;
        var row = index / Columns;
        var step = new Vector2(HeapSize.X / (Columns - 1), HeapSize.Y / (Rows - 1));
        var scatter = new Vector2(MathF.Sin(index * 2.39996f), MathF.Cos(index * 3.71f)) * 0.22f;
        var place = HeapCentre - (HeapSize / 2f) + new Vector2(column * step.X, row * step.Y) + scatter;
        angle = ((index * 137.508f) % 120f) - 60f;

        // Later leaves lie on top: nearer the camera, drawn later, found first by a touch.
        return new Vector3(place, -0.01f * index);
    }

    private static void AddLeaf(SceneObject heap, int index)
    {
        var leaf = new SceneObject($"Leaf {index + 1:00}", heap);
        leaf.Transform.LocalPosition = LeafPlace(index, out var angle);
        leaf.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        var texture = Resources.Load<Texture2D>($"cragmoor.image.sweep/leaf_{(index % 6) + 1}");
        var renderer = leaf.AddComponent<SpriteRenderer>();
        renderer.Sprite = texture is null ? null : Sprite.FromTexture(texture, LeafPixelsPerUnit);
        renderer.SortingOrder = 10 + index;
        leaf.AddComponent<CircleCollider2D>().Radius = LeafRadius;
        leaf.AddComponent<TouchReciever>();
    }

    // Frozen on its first frame while asleep; awake it stretches up, looks about and wags.
    private static AnimatorController WakeController()
    {
        var clip = new AnimationClip(WakeState) { Loop = true };
        clip.SetCurve(string.Empty, AnimatedProperty.LocalEulerZ, new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.3f, 6f), new Keyframe(0.6f, 0f), new Keyframe(0.9f, -6f), new Keyframe(1.2f, 0f)));
        clip.SetCurve(string.Empty, AnimatedProperty.LocalScaleY, new AnimationCurve(
            new Keyframe(0f, 1f), new Keyframe(0.15f, 0.93f), new Keyframe(0.3f, 1.06f), new Keyframe(0.6f, 1f),
            new Keyframe(0.75f, 0.93f), new Keyframe(0.9f, 1.06f), new Keyframe(1.2f, 1f)));
        var controller = new AnimatorController("Sweep");
        controller.AddState(WakeState, clip);
        return controller;
    }
}
