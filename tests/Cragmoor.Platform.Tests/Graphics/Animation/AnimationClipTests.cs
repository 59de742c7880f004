/*
 * Checks what an animation clip does to a scene object while an Animator plays it: firing events,
 * driving properties through curves and swapping sprites. Most tests build a small object tree,
 * attach the clip through AnimatorPlaying as the only state of a controller, and run a headless
 * host for a set time. Results are then read from the components, from an EventLog that records
 * each event heard, or from the host's log. Time moves only when the host is run or stepped.
 */
using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;

namespace Cragmoor.Platform.Tests.Graphics.Animation;

[Collection(RuntimeCollection.Name)]
public sealed class AnimationClipTests
{
    /// <summary>
    /// No Play call is needed: the controller's only state starts by itself once the host runs.
    /// </summary>
    private static Animator AnimatorPlaying(SceneObject root, AnimationClip clip)
    {
        var controller = new AnimatorController();
        controller.AddState("Only", clip);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// The sprite takes the texture's name, which lets a test tell frames apart by name.
    /// </summary>
    private static Sprite SpriteNamed(string name) => Sprite.FromTexture(new Texture2D(2, 2, name));

    /// <summary>
    /// Over 3.2 s, an event at 0.5 fires three times, as 3.5 is not reached. One at 0 also fires at
    /// the very start, giving four, while one at the clip's end waits for the first loop to finish
    /// and so fires at 1, 2 and 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, new[] { 0.5, 1.5, 2.5 })]
    [InlineData(0f, new[] { 0.0, 1.0, 2.0, 3.0 })]
    [InlineData(1f, new[] { 1.0, 2.0, 3.0 })]
    public void AnEventOfALoopingClipFiresOncePerLoop(float eventTime, double[] expectedTimes)
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Dino");
        var log = root.AddComponent<EventLog>();
        var clip = new AnimationClip("stomp") { Loop = true, Length = 1f }.AddEvent(eventTime, "Stomp", "left");
        AnimatorPlaying(root, clip);

        host.RunFor(3.2);

        Assert.Equal(expectedTimes.Length, log.Heard.Count);
        for (var i = 0; i < expectedTimes.Length; i++)
        {
            Assert.Equal(("Stomp", "left"), (log.Heard[i].Name, log.Heard[i].Parameter));
            // An event is heard in the first frame that reaches its time, so it may come up to
            // 1/60 s late but never early; 1e-6 allows for rounding.
            Assert.InRange(log.Heard[i].At, expectedTimes[i] - 1e-6, expectedTimes[i] + (1.0 / 60.0) + 1e-6);
        }
    }

    [Fact]
    public void AnEventOnTheLastFrameOfAClipThatHoldsFiresOnce()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Dino");
        var log = root.AddComponent<EventLog>();
        // Without Loop the clip stays on its last frame, where the event sits. Running for four
        // times its length shows that holding there does not fire it again.
        var clip = new AnimationClip("roar") { Length = 0.5f }.AddEvent(0.5f, "RoarDone");
        AnimatorPlaying(root, clip);

        host.RunFor(2.0);

        Assert.Single(log.Heard);
    }

    [Fact]
    public void AnEventThatJumpsToAnotherStateStopsTheRestOfTheOldOnesEvents()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Dino");
        var log = root.AddComponent<EventLog>();
        var controller = new AnimatorController();
        // Both events fall at 0.1 s and so are due in the same frame. Land comes first and its
        // handler switches to Rest, so Dust must be dropped although its time has been reached.
        controller.AddState("Hop", new AnimationClip("hop") { Length = 1f }.AddEvent(0.1f, "Land").AddEvent(0.1f, "Dust"));
        controller.AddState("Rest", new AnimationClip("rest") { Length = 1f, Loop = true });
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        log.OnHeard = e => animator.Play("Rest");

        host.RunFor(0.5);

        Assert.Equal(["Land"], log.Heard.Select(h => h.Name));
        Assert.True(animator.GetCurrentStateInfo().IsName("Rest"));
    }

    [Fact]
    public void AClipDrivesColourActiveSpritesFloatsScaleAndRotationOfItsParts()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Dino");
        var head = new SceneObject("Head", root);
        var part = head.AddComponent<PuppetPart>();
        var tail = new SceneObject("Tail", root);
        var renderer = tail.AddComponent<SpriteRenderer>();
        var hat = new SceneObject("Hat", head);
        var (open, shut) = (SpriteNamed("open"), SpriteNamed("shut"));
        // Each curve is chosen to have a distinct value at 0.5 s: alpha 0.5, green 0.25, angle 45,
        // height scale 2 and Droop 2. The step at 0.4 has switched the hat off, and Head has
        // passed its sprite key at 0.3 while Tail still waits for the one at 0.6.
        var clip = new AnimationClip("nod") { Length = 1f }
            .SetCurve("Head", AnimatedProperty.ColorA, AnimationCurve.Linear(0f, 1f, 1f, 0f))
            .SetCurve("Head", AnimatedProperty.ColorG, AnimationCurve.Constant(0.25f))
            .SetCurve("Head", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(0f, 0f, 1f, 90f))
            .SetCurve("Head", AnimatedProperty.LocalScaleY, AnimationCurve.Linear(0f, 1f, 1f, 3f))
            .SetCurve("Head/Hat", AnimatedProperty.Active, new AnimationCurve(Keyframe.Step(0f, 1f), Keyframe.Step(0.4f, 0f)))
            .SetFloatCurve("Head", "Droop", AnimationCurve.Linear(0f, 0f, 1f, 4f))
            .SetSpriteFrames("Head", new SpriteKeyframe(0f, open), new SpriteKeyframe(0.3f, shut))
            .SetSpriteFrames("Tail", new SpriteKeyframe(0f, shut), new SpriteKeyframe(0.6f, open));
        AnimatorPlaying(root, clip);

        host.RunFor(0.5);

        Assert.Equal(0.5f, part.Color.A, 0.01f);
        Assert.Equal(0.25f, part.Color.G);
        // Red has no curve and must keep its starting value.
        Assert.Equal(1f, part.Color.R);
        Assert.Equal(45f, head.Transform.LocalEulerAngles.Z, 0.1f);
        Assert.Equal(new Vector3(1f, 2f, 1f), head.Transform.LocalScale, new Vector3Tolerance(0.01f));
        Assert.False(hat.ActiveSelf);
        Assert.Equal(2f, part.Droop, 0.01f);
        Assert.Same(shut, part.Sprite);
        Assert.Same(shut, renderer.Sprite);
        // Now at 0.7 s, past Tail's second key.
        host.RunFor(0.2);
        Assert.Same(open, renderer.Sprite);
    }

    [Fact]
    public void ASpriteClipShowsEachFrameForItsShareOfTheLoop()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Flame");
        var part = root.AddComponent<PuppetPart>();
        var frames = new[] { SpriteNamed("a"), SpriteNamed("b"), SpriteNamed("c") };
        AnimatorPlaying(root, AnimationClip.FromSprites("flicker", frames, framesPerSecond: 10f));
        var shown = new List<string>();

        // Sprites are noted after each step, so the expected list counts from 1: steps 1 to 5 show
        // a, 6 to 11 b, 12 to 17 c, and step 18 starts over. 48 steps reach into the third loop.
        for (var i = 0; i < 48; i++)
        {
            host.Step();
            shown.Add(part.Sprite!.Name);
        }

        // 0.1 s per frame is six frames of the host; the loop of three takes 0.3 s.
        var expected = Enumerable.Range(1, 48).Select(f => "abc"[(int)(f / 6.0 + 1e-6) % 3].ToString()).ToList();
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void APathThatFindsNothingIsReportedOnceAndOtherCurvesStillPlay()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Dino");
        var clip = new AnimationClip("lost") { Length = 1f }
            .SetCurve("Missing/Leg", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(3f))
            .SetCurve(string.Empty, AnimatedProperty.LocalPositionY, AnimationCurve.Constant(2f));
        AnimatorPlaying(root, clip);

        host.RunFor(0.5);

        // An empty path means the animator's own object. This curve still plays beside the lost
        // one, and half a second of frames leaves a single warning.
        Assert.Equal(2f, root.Transform.LocalPosition.Y);
        Assert.Single(host.Log.Messages(Diagnostics.LogLevel.Warning), m => m.Contains("Missing/Leg", StringComparison.Ordinal));
    }

    /// <summary>Compares vectors component by component within a tolerance.</summary>
    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// The tolerance limits the length of the difference, not each component alone: at 0.01, an
        /// error of 0.008 in both X and Y is about 0.0113 and fails.
        /// </summary>
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash, and nearness gives no way to group them,
        /// so all get the same one.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
