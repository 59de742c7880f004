/*
 * Times particles and animation separately by calling Advance and Emit on the components directly,
 * with no runtime frame around them. Setup starts a run, builds four effects and forty animated
 * figures into two lists, then plays 120 frames through the benchmark methods themselves.
 * ParticlesFrame refills one shared render list from the effects, while AnimatorsFrame only
 * advances animators and draws nothing. Cleanup disposes the run, which also deletes its temporary
 * folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Rendering;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Benchmarks;

/// <summary>
/// A frame of a game's celebration: four looping particle effects of about 250 live particles
/// each (colour, size and spin over lifetime, gravity, a sprite sheet) simulated and drawn, and 40
/// animated dinosaurs of six parts each (position, rotation, scale, alpha and sprite frames) with
/// a trigger transition checked every frame. Goal: no allocation in the steady state.
/// </summary>
[MemoryDiagnoser]
public class EffectsBenchmark
{
    private const float FrameSeconds = 1f / 60f;
    private readonly List<ParticleSystem> effects = [];
    private readonly List<Animator> animators = [];
    /// <summary>
    /// Reused by each ParticlesFrame call, so the measured frames do not pay for a new list.
    /// </summary>
    private readonly RenderList list = new();
    private BenchmarkRun run = null!;
    private Runtime runtime = null!;
    private Camera camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        run = BenchmarkRun.Start(1920, 1080);
        runtime = run.Runtime;
        camera = run.AddMainCamera();

        var sheet = new Texture2D(64, 64, "sparkles");
        for (var i = 0; i < 4; i++)
        {
            effects.Add(AddEffect(i, sheet));
        }

        // One controller serves all forty animators, so the clips and curves are built once.
        var controller = BuildDinosaurController(new Texture2D(32, 32, "faces"));
        for (var i = 0; i < 40; i++)
        {
            animators.Add(AddDinosaur(i, controller));
        }

        // Fill the effects to their steady count and let every buffer grow.
        for (var i = 0; i < 120; i++)
        {
            // 120 frames of 1/60 s make 2 s, longer than the longest particle lifetime of 1.2 s,
            // so by the end particles are dying as well as being born.
            ParticlesFrame();
            AnimatorsFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        run.Dispose();
    }

    [Benchmark]
    public int ParticlesFrame()
    {
        // Without clearing, vertices of earlier frames would pile up and the returned count would
        // grow with each call.
        list.Clear();
        foreach (var effect in effects)
        {
            effect.Advance(FrameSeconds);
            effect.Emit(list, camera);
        }

        // Returning the count gives BenchmarkDotNet a result to consume, so the work cannot be
        // discarded as unused.
        return list.VertexCount;
    }

    [Benchmark]
    public void AnimatorsFrame()
    {
        foreach (var animator in animators)
        {
            animator.Advance(FrameSeconds);
        }
    }

    private static ParticleSystem AddEffect(int index, Texture2D sheet)
    {
        var system = new SceneObject($"effect {index}").AddComponent<ParticleSystem>();
        // Spreads the effects along x at -6, -2, 2 and 6.
        system.Transform.LocalPosition = new Vector3((index * 4f) - 6f, 0f, 0f);
        // Gives each effect its own seed, 1 to 4, so the four do not share a starting state.
        system.RandomState = (uint)index + 1;
        system.Main.StartLifetime = new FloatRange(0.8f, 1.2f);
        system.Main.StartSpeed = new FloatRange(2f, 4f);
        system.Main.StartSize = new FloatRange(0.2f, 0.5f);
        system.Main.GravityModifier = 0.5f;
        // 250 births a second times a mean lifetime of 1 s, midway between 0.8 and 1.2, gives
        // about 250 live particles.
        system.Emission.RateOverTime = 250f;
        system.Shape.Kind = ParticleShapeKind.Circle;
        system.ColorOverLifetime.Enabled = true;
        system.ColorOverLifetime.Gradient = ColorGradient.Between(Color.White, Color.Red.WithAlpha(0f));
        system.SizeOverLifetime.Enabled = true;
        system.SizeOverLifetime.Curve = AnimationCurve.EaseInOut(0f, 1f, 1f, 0.2f);
        system.RotationOverLifetime.Enabled = true;
        system.Texture = sheet;
        system.TextureSheet.Enabled = true;
        // Two by two tiles cut the 64-pixel sheet into four frames of 32 by 32 pixels.
        system.TextureSheet.TilesX = 2;
        system.TextureSheet.TilesY = 2;
        return system;
    }

    /// <summary>
    /// Builds a looping walk and a roar state. The curve paths are object names below the
    /// animator's own object, so they must match the hierarchy AddDinosaur creates; renaming a part
    /// in one place only would break the binding. Each motion curve ends on its starting value, so
    /// the loop has no jump.
    /// </summary>
    private static AnimatorController BuildDinosaurController(Texture2D faces)
    {
        var blink = new[] { Sprite.FromTexture(faces, name: "open"), Sprite.FromTexture(faces, name: "shut") };
        var walk = new AnimationClip("walk") { Loop = true, Length = 1f }
            .SetCurve("Body", AnimatedProperty.LocalPositionY, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0.2f), new Keyframe(1f, 0f)))
            .SetCurve("Body/Head", AnimatedProperty.LocalEulerZ, new AnimationCurve(new Keyframe(0f, -5f), new Keyframe(0.5f, 5f), new Keyframe(1f, -5f)))
            .SetCurve("Body/Tail", AnimatedProperty.LocalEulerZ, new AnimationCurve(new Keyframe(0f, 10f), new Keyframe(0.5f, -10f), new Keyframe(1f, 10f)))
            .SetCurve("Legs/Front", AnimatedProperty.LocalScaleY, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 0.9f), new Keyframe(1f, 1f)))
            .SetCurve("Legs/Back", AnimatedProperty.LocalScaleY, new AnimationCurve(new Keyframe(0f, 0.9f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0.9f)))
            .SetCurve("Body/Head", AnimatedProperty.ColorA, AnimationCurve.Constant(1f))
            .SetSpriteFrames("Body/Head", new SpriteKeyframe(0f, blink[0]), new SpriteKeyframe(0.9f, blink[1]));
        var controller = new AnimatorController("dinosaur");
        var walking = controller.AddState("Walk", walk);
        var roar = controller.AddState("Roar", new AnimationClip("roar") { Length = 0.5f });
        // Nothing in this class sets the Roar trigger, so the figures keep walking while the
        // condition is still checked on each advance.
        walking.AddTransition(roar).When("Roar");
        roar.AddTransition(walking).AtExitTime(1f);
        return controller;
    }

    private static Animator AddDinosaur(int index, AnimatorController controller)
    {
        var root = new SceneObject($"dinosaur {index}");
        var body = new SceneObject("Body", root);
        // The head needs a SpriteRenderer because the walk clip animates its alpha and sprite
        // frames; the other parts only have their transforms animated.
        new SceneObject("Head", body).AddComponent<SpriteRenderer>();
        _ = new SceneObject("Tail", body);
        var legs = new SceneObject("Legs", root);
        _ = new SceneObject("Front", legs);
        _ = new SceneObject("Back", legs);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        // Staggers the figures through the one-second walk: index 10 starts at 0.25 and index 39
        // at 0.975, so they do not all reach the same keyframe in one frame. The controller is
        // assigned first because Walk is one of its states.
        animator.Play("Walk", 0, index / 40f);
        return animator;
    }
}
