/*
 * Tests how sequences, which are iterators started on a component, advance, wait and end. Each
 * test creates its own HeadlessHost first, then a probe on a scene object, and moves time only
 * through the host's Step and Run calls, so frames are exact and nothing depends on the real
 * clock. Journals record which parts of an iterator ran, and the returned handle tells whether the
 * sequence is running or done.
 */
using System.Collections;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Timing;
using Cragmoor.Platform.Tweening;

namespace Cragmoor.Platform.Tests.Timing;

/// <summary>
/// Some tests set the static Time.Scale, so they must not overlap with others that use the runtime.
/// </summary>
[Collection(RuntimeCollection.Name)]
public sealed class SequenceTests
{
    private static Probe NewProbe(string name = "probe") => new SceneObject(name).AddComponent<Probe>();

    /// <summary>
    /// Writes one entry per step, so the journal length equals the number of times the iterator was
    /// resumed, until "end" is added.
    /// </summary>
    private static IEnumerator Count(List<string> journal, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            journal.Add($"step {i}");
            yield return null;
        }

        journal.Add("end");
    }

    [Fact]
    public void TheFirstStepRunsInsideStartSequenceAndOneStepFollowsPerFrame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var sequence = NewProbe().StartSequence(Count(journal, 2));
        // No frame has run yet, so this entry was written inside StartSequence.
        Assert.Equal(["step 0"], journal);
        host.Step();
        Assert.Equal(["step 0", "step 1"], journal);
        host.Step();
        // The second frame leaves the loop, writes "end" and finishes the iterator within the same
        // step.
        Assert.Equal(["step 0", "step 1", "end"], journal);
        Assert.True(sequence.IsDone);
    }

    [Fact]
    public void ASequenceEndsWhenItsObjectIsDeactivatedButNotWhenOnlyItsComponentIsDisabled()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var probe = NewProbe();
        var sequence = probe.StartSequence(Count(journal, 100));

        probe.Enabled = false;
        host.RunFrames(2);
        Assert.True(sequence.IsRunning);
        // One entry from the start and two from the frames: a disabled component does not hold its
        // sequence back.
        Assert.Equal(3, journal.Count);

        probe.Owner.SetActive(false);
        // No frame lies between, so deactivating the object ends the sequence at once.
        Assert.True(sequence.IsDone);
        probe.Owner.SetActive(true);
        host.RunFrames(3);
        // Activating the object again does not resume the sequence, so the count stays at 3.
        Assert.Equal(3, journal.Count);
    }

    [Fact]
    public void ASequenceEndsWhenItsObjectOrAnAncestorIsDestroyed()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var probe = new SceneObject("child", parent).AddComponent<Probe>();
        var sequence = probe.StartSequence(Count([], 100));
        parent.Destroy();
        // The result is checked only after a frame, so the test does not demand that Destroy ends
        // the sequence immediately.
        host.Step();
        Assert.True(sequence.IsDone);
    }

    [Fact]
    public void WaitSecondsFollowsScaledTimeAndFreezesAtTimeScaleZero()
    {
        using var host = new HeadlessHost();
        var done = false;
        NewProbe().StartSequence(WaitThen(Wait.Seconds(1.0), () => done = true));

        // Set after the wait has started, so the wait has to follow later changes of the scale.
        Time.Scale = 0f;
        host.RunFor(5);
        Assert.False(done);

        Time.Scale = 2f;
        // 0.45 s at double speed is 0.9 scaled seconds, just short of 1; the next 0.1 s brings it
        // to 1.1.
        host.RunFor(0.45);
        Assert.False(done);
        host.RunFor(0.1);
        Assert.True(done);
    }

    [Fact]
    public void UnscaledSecondsRunEvenAtTimeScaleZero()
    {
        using var host = new HeadlessHost();
        var done = false;
        NewProbe().StartSequence(WaitThen(Wait.UnscaledSeconds(1.0), () => done = true));
        Time.Scale = 0f;
        // Slightly more than the wait, so that rounding to whole frames cannot leave it
        // unfinished.
        host.RunFor(1.05);
        Assert.True(done);
    }

    /// <summary>
    /// The callback runs only when the sequence is resumed after the wait, so it marks the moment
    /// the wait ended.
    /// </summary>
    private static IEnumerator WaitThen(object wait, Action then)
    {
        yield return wait;
        then();
    }

    [Fact]
    public void NestedIteratorsHandlesConditionsTweensAndOperationsAreAwaited()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var probe = NewProbe();
        var flag = false;
        // Runs on a probe of its own and starts before the script, which later waits for a handle
        // that is already in progress.
        var inner = NewProbe("inner").StartSequence(Count([], 3));
        var tween = Tweens.Value(0f, 1f, 0.5f);
        var operation = new ManualOperation();

        probe.StartSequence(Script());
        // The nested iterator's first step also runs inside StartSequence, without costing a
        // frame.
        Assert.Equal(["nested 0"], journal);

        host.RunUntil(() => journal.Contains("after nested"), 1);
        host.RunUntil(() => journal.Contains("after handle"), 1);
        Assert.True(inner.IsDone);
        // The flag is still false, so these frames show that the condition really holds the script
        // back.
        host.RunFrames(3);
        Assert.DoesNotContain("after condition", journal);
        flag = true;
        // A single frame must be enough to notice the changed flag; the operation below is held to
        // the same.
        host.Step();
        Assert.Contains("after condition", journal);
        host.RunUntil(() => journal.Contains("after tween"), 1);
        Assert.True(tween.IsDone);
        host.RunFrames(3);
        Assert.DoesNotContain("after operation", journal);
        operation.IsDone = true;
        host.Step();
        Assert.Contains("after operation", journal);

        IEnumerator Script()
        {
            yield return Nested();
            journal.Add("after nested");
            yield return inner;
            journal.Add("after handle");
            yield return Wait.Until(() => flag);
            journal.Add("after condition");
            yield return tween;
            journal.Add("after tween");
            yield return operation;
            journal.Add("after operation");
        }

        IEnumerator Nested()
        {
            journal.Add("nested 0");
            yield return null;
            journal.Add("nested 1");
        }
    }

    [Fact]
    public void StoppingASequenceEndsItAndAnExceptionInsideIsLogged()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var probe = NewProbe();
        var sequence = probe.StartSequence(Count(journal, 10));
        probe.StopSequence(sequence);
        host.RunFrames(3);
        // The first step ran before the stop and stays in the journal; the three frames add
        // nothing.
        Assert.Equal(["step 0"], journal);

        // Announced before the sequence starts, so the host already expects the exception when it
        // comes.
        host.ExpectFault<InvalidOperationException>("sequence of");
        probe.StartSequence(Failing());
        host.RunFrames(2);
        Assert.True(host.Log.Contains("failed: System.InvalidOperationException: broken"));

        static IEnumerator Failing()
        {
            // Yields once so that the exception is thrown while a frame runs and not inside
            // StartSequence.
            yield return null;
            throw new InvalidOperationException("broken");
        }
    }

    [Fact]
    public void ASequenceCannotStartOnAnInactiveObject()
    {
        using var host = new HeadlessHost();
        var probe = NewProbe();
        probe.Owner.SetActive(false);
        var journal = new List<string>();
        var sequence = probe.StartSequence(Count(journal, 3));
        // The caller still gets a handle, already done, and the empty journal shows that not even
        // the first step ran.
        Assert.True(sequence.IsDone);
        Assert.Empty(journal);
    }

    /// <summary>
    /// Has no work behind it: the test sets IsDone by hand to decide in which frame the waiting
    /// sequence may go on.
    /// </summary>
    private sealed class ManualOperation : IPollable
    {
        public bool IsDone { get; set; }
    }
}
