/*
 * Checks the time that the sequence runner reports until it next has work. Each test starts
 * sequences on a probe in a headless host, lets simulated time pass and compares
 * SecondsUntilNextDue with the remaining wait in real seconds. Infinity means that no running
 * sequence will come due by itself, and zero that one must be looked at each frame.
 */
using System.Collections;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Timing;

namespace Cragmoor.Platform.Tests.Timing;

/// <summary>How long a still screen may sleep: until the first timed wait of the running sequences ends.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class SequenceDueTests
{
    // After its wait it waits for ever on a condition, so a wait that ended still leaves a sequence running.
    private static IEnumerator Waiting(object wait)
    {
        yield return wait;
        yield return Wait.Until(() => false);
    }

    /// <summary>
    /// Each case runs 0.5 s first. At half speed a scaled wait of 2 s has used 0.25 s, and the
    /// remaining 1.75 s take 3.5 real seconds; an unscaled wait has 1.5 s left. The waits are
    /// factories so that each is made after its host exists.
    /// </summary>
    public static TheoryData<string, Func<object>, float, double> Cases => new()
    {
        { "two scaled seconds", () => Wait.Seconds(2.0), 1f, 1.5 },
        { "two scaled seconds at half speed", () => Wait.Seconds(2.0), 0.5f, 3.5 },
        { "two unscaled seconds at half speed", () => Wait.UnscaledSeconds(2.0), 0.5f, 1.5 },
        { "scaled seconds with time stopped", () => Wait.Seconds(2.0), 0f, double.PositiveInfinity },
        { "a frame", () => Wait.Frame!, 1f, 0.0 },
        { "a condition", () => Wait.Until(() => false), 1f, 0.0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheNextDueTimeIsWhatIsLeftOfTheSoonestTimedWait(string wait, Func<object> make, float timeScale, double expected)
    {
        using var host = new HeadlessHost();
        var probe = new SceneObject("probe").AddComponent<Probe>();
        probe.StartSequence(Waiting(make()));
        host.Runtime.Time.Scale = timeScale;
        host.RunFor(0.5);
        var due = host.Runtime.Sequences.SecondsUntilNextDue();
        // The equality test comes first because infinity minus infinity is NaN, which would fail
        // the tolerance check.
        Assert.True(due == expected || Math.Abs(due - expected) < 0.02, $"{wait}: due in {due} s");
    }

    [Fact]
    public void NothingRunningIsNeverDueAndTheSoonestOfSeveralCounts()
    {
        using var host = new HeadlessHost();
        Assert.Equal(double.PositiveInfinity, host.Runtime.Sequences.SecondsUntilNextDue());
        var probe = new SceneObject("probe").AddComponent<Probe>();
        probe.StartSequence(Waiting(Wait.Seconds(5.0)));
        probe.StartSequence(Waiting(Wait.Seconds(1.0)));
        Assert.Equal(1.0, host.Runtime.Sequences.SecondsUntilNextDue(), 3);
        host.RunFor(1.1);
        // The short wait has ended and its sequence now polls a condition, so zero wins over the
        // long wait's remaining 3.9 s.
        Assert.Equal(0.0, host.Runtime.Sequences.SecondsUntilNextDue());
        probe.StopAllSequences();
        probe.StartSequence(Waiting(Wait.Seconds(5.0)));
        host.RunFor(1.0);
        // The new wait has used 1 s of its 5; one decimal of precision absorbs the length of a
        // frame.
        Assert.Equal(4.0, host.Runtime.Sequences.SecondsUntilNextDue(), 1);
        probe.StopAllSequences();
        Assert.Equal(double.PositiveInfinity, host.Runtime.Sequences.SecondsUntilNextDue());
    }
}
