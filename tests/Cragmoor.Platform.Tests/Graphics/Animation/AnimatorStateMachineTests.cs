/*
 * Checks how an Animator moves between the states of its controller: exit times, conditions,
 * triggers, direct jumps, blends, pausing and cloning. BuildWalker supplies the object tree, the
 * two clips and the controller, and each test adds the transitions it needs before running a
 * headless host. Nothing advances until the host is stepped, so state is set up first, time is
 * run, and the outcome is read from the state info and the arm's position. The two clips drive
 * different axes, so a position shows which of them has written it.
 */
using System.Numerics;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;

namespace Cragmoor.Platform.Tests.Graphics.Animation;

[Collection(RuntimeCollection.Name)]
public sealed class AnimatorStateMachineTests
{
    /// <summary>
    /// The length of one host step, used to bound results that may fall anywhere within a frame.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    /// <summary>A dinosaur whose arm "Walk" swings from x 0 to 10 in one second, then rests in "Idle".</summary>
    private static (Animator Animator, SceneObject Arm, AnimatorState Walk, AnimatorState Idle) BuildWalker(bool walkLoops = false)
    {
        var root = new SceneObject("Dino");
        // Clip paths start below the animator's object, so this nesting must match "Body/Arm" in
        // the curves.
        var arm = new SceneObject("Arm", new SceneObject("Body", root));
        // No Length is given; it follows from the last key, one second, so normalized time in Walk
        // equals seconds.
        var walk = new AnimationClip("walk") { Loop = walkLoops }
            .SetCurve("Body/Arm", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 1f, 10f));
        var rest = new AnimationClip("rest") { Loop = true, Length = 2f }
            .SetCurve("Body/Arm", AnimatedProperty.LocalPositionY, AnimationCurve.Constant(-1f));
        var controller = new AnimatorController("dino");
        // Walk is added first, which makes it the state the machine starts in; several tests rely
        // on that.
        var walkState = controller.AddState("Walk", walk);
        var idleState = controller.AddState("Idle", rest);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, arm, walkState, idleState);
    }

    [Fact]
    public void AClipMovesAChildAlongItsCurveAndTheExitTransitionIsTakenAtNormalizedTimeOne()
    {
        using var host = new HeadlessHost();
        var (animator, arm, walk, _) = BuildWalker();
        walk.AddTransition(animator.Controller!.BaseLayer.FindState("Idle")!).AtExitTime(1f);

        host.RunFor(0.5);
        var halfway = animator.GetCurrentStateInfo();
        Assert.True(halfway.IsName("Walk"));
        Assert.Equal(0.5f, halfway.NormalizedTime, 0.001f);
        Assert.Equal(1f, halfway.Length);
        Assert.Equal(5f, arm.Transform.LocalPosition.X, 0.01f);

        // Keeps the last time seen while still in Walk, since the state info speaks of Idle once
        // the transition is taken.
        var lastWalkTime = 0f;
        Assert.True(host.RunUntil(() =>
        {
            var info = animator.GetCurrentStateInfo();
            if (info.IsName("Walk"))
            {
                lastWalkTime = info.NormalizedTime;
            }

            return info.IsName("Idle");
        }));

        // The frame that crossed 1 took the transition: the walk's end pose was written, and the
        // rest of that frame already counts in the idle state.
        Assert.InRange(lastWalkTime, 1f - (2 * Frame), 1f);
        Assert.InRange(host.Runtime.Time.Now, 1.0 - 1e-6, 1.0 + Frame + 1e-6);
        // Idle has no curve for X, so 10 can only be the walk's end pose, while Y is Idle's own
        // and shows that it has been applied too.
        Assert.Equal(10f, arm.Transform.LocalPosition.X);
        Assert.Equal(-1f, arm.Transform.LocalPosition.Y);
        // Idle lasts 2 s, so one frame is only Frame / 2 of its normalized time.
        Assert.InRange(animator.GetCurrentStateInfo().NormalizedTime, 0f, Frame / 2f);
    }

    [Fact]
    public void ALoopingStateWithAnExitTimeBelowOneLeavesInItsFirstLoop()
    {
        using var host = new HeadlessHost();
        var (animator, _, walk, idle) = BuildWalker(walkLoops: true);
        // Both must hold: the exit point has to be passed while Tired is true.
        walk.AddTransition(idle).AtExitTime(0.75f).When("Tired");
        animator.SetBool("Tired", false);

        host.RunFor(1.5);
        Assert.True(animator.GetCurrentStateInfo().IsName("Walk"));
        // Normalized time goes on counting past 1 in a loop: 1.5 is halfway through the second
        // round. The exit at 0.75 went by while Tired was false.
        Assert.Equal(1.5f, animator.GetCurrentStateInfo().NormalizedTime, 0.01f);

        // The condition holds from now on, but the exit point comes round again only at 1.75.
        animator.SetBool("Tired", true);
        // 1.5 + 0.2 = 1.7 is still short of 1.75; the further 0.1 passes it.
        host.RunFor(0.2);
        Assert.True(animator.GetCurrentStateInfo().IsName("Walk"));
        host.RunFor(0.1);
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
    }

    [Fact]
    public void ATriggerMovesTheMachineOnceAndIsUsedUp()
    {
        using var host = new HeadlessHost();
        var (animator, _, walk, idle) = BuildWalker();
        animator.Play("Idle");
        idle.AddTransition(walk).When("Jump");
        walk.AddTransition(idle).AtExitTime(1f);
        host.Step();

        animator.SetTrigger("Jump");
        host.Step();

        Assert.True(animator.GetCurrentStateInfo().IsName("Walk"));
        Assert.False(animator.IsTriggerSet("Jump"));
        // Enough for the one-second walk to end and return to Idle. The half second after it shows
        // that the used trigger does not start a second walk.
        host.RunFor(1.05);
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
        host.RunFor(0.5);
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
    }

    [Fact]
    public void ATriggerWaitsUntilATransitionTestsItUnlessItIsReset()
    {
        using var host = new HeadlessHost();
        var (animator, _, walk, idle) = BuildWalker();
        idle.AddTransition(walk).When("Jump");
        walk.AddTransition(idle).AtExitTime(1f);

        // Walk has no transition on the trigger, so it stays set until idle comes.
        animator.SetTrigger("Jump");
        host.RunFor(0.5);
        Assert.True(animator.IsTriggerSet("Jump"));
        // After 1.05 s in all, the walk has ended at 1, Idle has been entered and the waiting
        // trigger has led straight back, so Walk is found again near its start instead of past its
        // end.
        host.RunFor(0.55);
        Assert.True(animator.GetCurrentStateInfo().IsName("Walk"));
        Assert.InRange(animator.GetCurrentStateInfo().NormalizedTime, 0f, 0.1f);

        animator.SetTrigger("Jump");
        animator.ResetTrigger("Jump");
        // The second walk ends within this time; with the trigger reset, the machine then stays in
        // Idle.
        host.RunFor(1.1);
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.8f)]
    public void PlayJumpsToAStateAtANormalizedTime(float normalizedTime)
    {
        using var host = new HeadlessHost();
        var (animator, arm, _, _) = BuildWalker();
        animator.Play("Idle");
        host.RunFor(0.5);

        animator.Play("Walk", 0, normalizedTime);
        // The jump shows in the state info at once, before any step; the arm's pose is checked
        // only after one.
        Assert.Equal(normalizedTime, animator.GetCurrentStateInfo().NormalizedTime, 0.0001f);
        host.Step();

        // The step adds one frame to the start: from 0.8 to about 0.8167, which puts the arm at
        // about 8.167.
        var expected = normalizedTime + (float)Frame;
        Assert.True(animator.GetCurrentStateInfo().IsName("Walk"));
        Assert.Equal(expected, animator.GetCurrentStateInfo().NormalizedTime, 0.0001f);
        Assert.Equal(10f * expected, arm.Transform.LocalPosition.X, 0.001f);
    }

    [Fact]
    public void PlayingAMissingStateWarnsAndChangesNothing()
    {
        using var host = new HeadlessHost();
        var (animator, _, _, _) = BuildWalker();
        host.RunFor(0.25);

        animator.Play("Dance");

        Assert.True(animator.GetCurrentStateInfo().IsName("Walk"));
        Assert.True(host.Log.Contains("no state 'Dance'", LogLevel.Warning));
    }

    [Fact]
    public void ATransitionWithADurationBlendsTheTwoPoses()
    {
        using var host = new HeadlessHost();
        // Only the object tree is used here; Near and Far replace Walk and Idle so that the blend
        // runs between two fixed positions.
        var (animator, arm, _, _) = BuildWalker();
        var controller = animator.Controller!;
        var far = controller.AddState("Far", new AnimationClip("far") { Loop = true, Length = 1f }
            .SetCurve("Body/Arm", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(20f)));
        var near = controller.AddState("Near", new AnimationClip("near") { Loop = true, Length = 1f }
            .SetCurve("Body/Arm", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0f)));
        near.AddTransition(far).When("Go").Over(0.5f);
        animator.Play("Near");
        animator.SetTrigger("Go");
        host.Step();
        // While blending, the old state remains the current one and the target is reported as the
        // next.
        Assert.True(animator.IsInTransition());
        Assert.True(animator.GetNextStateInfo().IsName("Far"));

        host.RunFor(0.25);

        Assert.True(animator.GetCurrentStateInfo().IsName("Near"));
        // Half of the 0.5 s blend from 0 to 20 gives 10. One frame moves it by about 0.67, so the
        // tolerance is less than a frame.
        Assert.Equal(10f, arm.Transform.LocalPosition.X, 0.5f);
        host.RunFor(0.3);
        Assert.False(animator.IsInTransition());
        Assert.True(animator.GetCurrentStateInfo().IsName("Far"));
        Assert.Equal(20f, arm.Transform.LocalPosition.X);
    }

    [Fact]
    public void SpeedZeroAndADisabledAnimatorBothHoldThePose()
    {
        using var host = new HeadlessHost();
        var (animator, arm, _, _) = BuildWalker();
        host.RunFor(0.25);
        var held = arm.Transform.LocalPosition.X;

        animator.Speed = 0f;
        host.RunFor(0.25);
        Assert.Equal(held, arm.Transform.LocalPosition.X);
        Assert.Equal(0.25f, animator.GetCurrentStateInfo().NormalizedTime, 0.001f);

        // Speed is put back first, so that only the disabled animator can be holding the pose.
        animator.Speed = 1f;
        animator.Enabled = false;
        host.RunFor(0.25);
        Assert.Equal(held, arm.Transform.LocalPosition.X);

        // Enabled again, it starts over from the default state.
        animator.Enabled = true;
        host.Step();
        Assert.True(animator.GetCurrentStateInfo().IsName("Walk"));
        // One frame into the walk, not 0.25 plus one frame: the earlier position is gone.
        Assert.Equal((float)Frame, animator.GetCurrentStateInfo().NormalizedTime, 0.001f);
    }

    [Fact]
    public void ClonedAnimatorsKeepTheirOwnStateAndBindToTheirOwnChildren()
    {
        using var host = new HeadlessHost();
        var (animator, arm, _, _) = BuildWalker();
        // Stopped before its first step, the first animator keeps its arm at 0, so any movement
        // there would come from the copy.
        animator.Speed = 0f;
        host.Step();

        var copy = SceneObject.Instantiate(animator.Owner);
        var copyAnimator = copy.GetComponent<Animator>()!;
        // Set on the copy itself, so that it runs whatever speed it took over.
        copyAnimator.Speed = 1f;
        copyAnimator.SetBool("Happy", true);
        host.RunFor(0.5);

        Assert.False(animator.GetBool("Happy"));
        Assert.Equal(0f, arm.Transform.LocalPosition.X);
        // Half a second of walking gives 5 on the copy's own arm, while the first arm has stayed
        // at 0.
        Assert.Equal(5f, copy.Find("Body/Arm")!.Transform.LocalPosition.X, 0.01f);
    }
}
