/*
 * Runs tweens on scene objects under a headless host and checks where the values end up and when
 * callbacks fire. Each test creates its own HeadlessHost, starts tweens through the static Tweens
 * class, then advances time with RunFor or a single Step before it asserts. Tweens and Time.Scale
 * are static, so the tests share a collection, which xUnit does not run in parallel with itself.
 * The durations passed to RunFor are chosen to stop inside a tween or clearly past its end.
 */
using System.Numerics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Tweening;

namespace Cragmoor.Platform.Tests.Tweening;

[Collection(RuntimeCollection.Name)]
public sealed class TweenTests
{
    /// <summary>
    /// Gives colour tweens something to write to. It starts white, so the alpha test can tell that
    /// red, green and blue stay at 1 while only alpha falls to 0.
    /// </summary>
    private sealed class Tint : Component, IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    [Fact]
    public void AMoveReachesItsTargetExactlyAndCallsCompleteOnce()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("mover");
        var completed = 0;
        // OutBack overshoots its target on the way, so the exact comparison below holds only if
        // the last update lands on the target itself.
        var tween = Tweens.Move(obj, new Vector3(10, 20, 0), 0.5f).SetEase(Ease.OutBack).SetOnComplete(() => completed++);
        host.RunFor(0.25);
        Assert.True(Tweens.IsTweening(tween.Id));
        // The two runs add up to 0.75 s for a 0.5 s tween. The spare time would expose a second
        // completion call.
        host.RunFor(0.5);
        Assert.Equal(new Vector3(10, 20, 0), obj.Transform.Position);
        Assert.Equal(1, completed);
        Assert.False(Tweens.IsTweening(tween.Id));
    }

    [Fact]
    public void TheDelayPassesBeforeTheStartValueIsTaken()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("late");
        Tweens.MoveLocalX(obj, 100f, 1f).SetDelay(0.5f);
        host.RunFor(0.25);
        // The object is moved halfway through the delay. A tween that took its start value when it
        // was created would begin at 0 instead of 50.
        obj.Transform.LocalPosition = new Vector3(50, 7, 0);
        // This makes 1 s in all: 0.5 s of delay and 0.5 s of a 1 s move. Halfway from 50 to 100 is
        // 75, compared as a whole number because frames need not fall exactly on that time. Y must
        // keep its 7, since only X is tweened.
        host.RunFor(0.25 + 0.5);
        Assert.Equal(75f, obj.Transform.LocalPosition.X, 0);
        Assert.Equal(7f, obj.Transform.LocalPosition.Y);
    }

    [Fact]
    public void APingPongOfOneCycleGoesToTheTargetAndEndsAtTheStart()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("bouncer");
        obj.Transform.LocalScale = Vector3.One;
        var peak = 0f;
        var tween = Tweens.Scale(obj, 2f, 0.5f).SetLoopPingPong(1).SetOnUpdate((float _) => peak = MathF.Max(peak, obj.Transform.LocalScale.X));
        // One cycle is 0.5 s out and 0.5 s back, so 1.2 s covers it. The peak is seen only at
        // frame updates and is therefore compared to one decimal, while the final scale must be
        // exact.
        host.RunFor(1.2);
        Assert.True(tween.IsDone);
        Assert.Equal(2f, peak, 1);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void AnEndlessPingPongKeepsRunning()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("forever");
        var tween = Tweens.MoveLocalY(obj, 5f, 0.1f).SetLoopPingPong();
        // Three seconds hold 30 legs of 0.1 s, far more than one cycle.
        host.RunFor(3);
        Assert.False(tween.IsDone);
    }

    [Fact]
    public void CancellingByTargetStopsOnlyThatTargetsTweens()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        // A child of the cancelled object shows that cancelling by target does not reach down the
        // hierarchy.
        var child = new SceneObject("child", a);
        var ta1 = Tweens.MoveLocalX(a, 10f, 1f);
        var ta2 = Tweens.Scale(a, 3f, 1f);
        var tb = Tweens.MoveLocalX(b, 10f, 1f);
        var tc = Tweens.MoveLocalX(child, 10f, 1f);
        host.Step();

        Tweens.Cancel(a);
        host.Step();
        Assert.False(Tweens.IsTweening(a));
        Assert.True(ta1.IsDone && ta2.IsDone);
        Assert.True(Tweens.IsTweening(tb.Id));
        Assert.True(Tweens.IsTweening(tc.Id));

        Tweens.Cancel(tb.Id);
        Assert.False(Tweens.IsTweening(tb.Id));
        Tweens.CancelAll();
        Assert.False(Tweens.IsTweening(tc.Id));
    }

    [Fact]
    public void ATweenOnADestroyedObjectEndsSilently()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("gone");
        var completed = false;
        var tween = Tweens.MoveLocalX(obj, 10f, 1f).SetOnComplete(() => completed = true);
        host.Step();
        obj.Destroy();
        // Runs past the tween's full duration, so a completion callback or a logged error would
        // have had time to appear.
        host.RunFor(1.5);
        Assert.True(tween.IsDone);
        Assert.False(completed);
        Assert.Empty(host.Log.Messages(Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void ColourAndAlphaTweensChangeEveryColourTargetOfTheObject()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("painted");
        var tint = obj.AddComponent<Tint>();
        Tweens.Alpha(obj, 0f, 0.5f);
        host.RunFor(0.6);
        Assert.Equal(new Color(1, 1, 1, 0), tint.Color);

        Tweens.Color(obj, new Color(1, 0, 0, 1), 0.5f);
        host.RunFor(0.6);
        Assert.Equal(new Color(1, 0, 0, 1), tint.Color);
    }

    [Fact]
    public void RotateZTurnsTheShortWaySpinZTurnsByDegreesAndValueTweensReportTheirValue()
    {
        using var host = new HeadlessHost();
        var tilted = new SceneObject("tilted");
        tilted.Transform.LocalEulerAngles = new Vector3(0, 0, 340);
        var passed = new List<float>();
        // From 340 to 0 the short way is 20 degrees up through 360. Readings must therefore stay
        // at 340 or above, or have wrapped to 0; the long way would pass through 180. The 0.1
        // leaves room for rounding.
        Tweens.RotateZ(tilted, 0f, 0.5f).SetOnUpdate((float _) => passed.Add(tilted.Transform.LocalEulerAngles.Z));
        var spinner = new SceneObject("spinner");
        var angles = new List<float>();
        Tweens.SpinZ(spinner, 360f, 1f).SetOnUpdate((float _) => angles.Add(spinner.Transform.LocalEulerAngles.Z));
        var values = new List<float>();
        Tweens.Value(10f, 20f, 1f).SetOnUpdate((float v) => values.Add(v));
        host.RunFor(1.1);
        Assert.All(passed, a => Assert.True(a is >= 339.9f or <= 0.1f, $"{a} is off the short way"));
        Assert.Equal(0f, Angles.Normalize(tilted.Transform.LocalEulerAngles.Z), 2);
        // A full turn ends where it began, so only a reading near 180 proves that the object
        // really turned.
        Assert.Contains(angles, a => a is > 170f and < 190f);
        Assert.Equal(20f, values[^1]);
        Assert.True(values.SequenceEqual(values.Order()));
    }

    [Fact]
    public void TweensFollowScaledTime()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("slow");
        var tween = Tweens.MoveLocalX(obj, 1f, 0.5f);
        Cragmoor.Platform.Timing.Time.Scale = 0f;
        // Four times the tween's duration passes with the scale at 0, and the tween must not move
        // at all.
        host.RunFor(2);
        Assert.False(tween.IsDone);
        Assert.Equal(0f, obj.Transform.LocalPosition.X);
    }
}
