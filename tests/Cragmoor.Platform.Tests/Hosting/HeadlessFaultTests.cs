/*
 * Checks how HeadlessHost treats exceptions thrown inside component callbacks, sequences and
 * tweens. Throwing builds a small scene whose Thrower fails at a chosen place, and the tests then
 * step the host and look at the HeadlessFaultException or at the list of expected faults.
 * Expectations have to be registered before the stepping that causes the fault. A last test covers
 * the random seed, which makes a run repeatable.
 */
using System.Collections;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Tweening;

namespace Cragmoor.Platform.Tests.Hosting;

/// <summary>An exception the frame loop survives still fails a headless test, with the place it happened, unless the test expects it.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class HeadlessFaultTests
{
    /// <summary>
    /// Each row pairs a key that Thrower understands with the text the failure message must
    /// contain. The tween row has no object path, only the word tween.
    /// </summary>
    public static TheoryData<string, string> Places => new()
    {
        { "update", "world/thrower (Thrower) OnUpdate" },
        { "first frame", "world/thrower (Thrower) OnFirstFrame" },
        { "sequence", "sequence of world/thrower (Thrower)" },
        { "tween", "tween" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void AThrowingComponentFailsTheStepWithItsExceptionAndPath(string where, string path)
    {
        using var host = new HeadlessHost();
        Throwing(where);

        // Three frames rather than one, because the sequence throws only when it is resumed after
        // its yield.
        var failure = Assert.Throws<HeadlessFaultException>(() => host.RunFrames(3));

        Assert.IsType<InvalidOperationException>(failure.InnerException);
        Assert.Contains(path, failure.Message, StringComparison.Ordinal);
        Assert.Contains("thrown on purpose", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnExpectedExceptionOnlyListsTheFaultAndTheRunGoesOn()
    {
        using var host = new HeadlessHost();
        // The expectation gives only part of the full place, world/thrower (Thrower) OnUpdate, and
        // that is enough to match.
        host.ExpectFault<InvalidOperationException>("thrower (Thrower) OnUpdate");
        Throwing("update");

        host.RunFrames(3);

        Assert.Equal(3, host.ExpectedFaults.Count);
        Assert.All(host.ExpectedFaults, f => Assert.IsType<InvalidOperationException>(f.Exception));
        // The component keeps being updated after it throws, so three frames give three faults.
        // Frames count from 1, not 0.
        Assert.Equal([1, 2, 3], host.ExpectedFaults.Select(f => f.Frame));
    }

    [Theory]
    [InlineData("another type")]
    [InlineData("another place")]
    public void AnExpectationOfAnotherTypeOrPlaceDoesNotCoverTheFault(string expectation)
    {
        using var host = new HeadlessHost();
        if (expectation == "another type")
        {
            host.ExpectFault<ArgumentException>();
        }
        else
        {
            // The exception type matches here but the place does not, as the fault comes from
            // OnUpdate. The other case is the reverse: any place, wrong type.
            host.ExpectFault<InvalidOperationException>("OnDestroy");
        }

        Throwing("update");

        Assert.Throws<HeadlessFaultException>(() => host.Step());
    }

    [Fact]
    public void TheSameSeedGivesTheSameChanceAndNoSeedIsLogged()
    {
        // Each call uses a host of its own, so the draws start from a fresh generator. The log
        // must offer a replay seed exactly when none was given.
        int[] Draw(int? seed)
        {
            using var host = new HeadlessHost(new HeadlessHostOptions { Seed = seed });
            Assert.Equal(seed is null, host.Log.Contains("replay with --seed"));
            return [.. Enumerable.Range(0, 8).Select(_ => host.Runtime.Random.Next(1000))];
        }

        Assert.Equal(Draw(7), Draw(7));
        // Whole rows of eight draws are compared, so a single number that happens to agree does
        // not fail the test.
        Assert.NotEqual(Draw(7), Draw(8));
        _ = Draw(null);
    }

    /// <summary>
    /// Called after the host exists and before it steps. Where is set once the component has been
    /// added, which is early enough because it is read only in the frame callbacks.
    /// </summary>
    private static void Throwing(string where)
    {
        var world = new SceneObject("world");
        var thrower = new SceneObject("thrower", world).AddComponent<Thrower>();
        thrower.Where = where;
    }

    private sealed class Thrower : Component
    {
        public string Where { get; set; } = "";

        protected override void OnFirstFrame()
        {
            switch (Where)
            {
                case "first frame":
                    throw new InvalidOperationException("thrown on purpose");
                case "sequence":
                    // Calling Fail runs none of its body; an iterator starts only when the
                    // sequence is advanced.
                    StartSequence(Fail());
                    break;
                case "tween":
                    // The length of 0.01 is shorter than one frame of 1/60, about 0.0167, so the
                    // update callback comes within the three frames the test runs.
                    Tweens.Value(0f, 1f, 0.01f, Owner).SetOnUpdate((float _) => throw new InvalidOperationException("thrown on purpose"));
                    break;
            }
        }

        protected override void OnUpdate()
        {
            if (Where == "update")
            {
                throw new InvalidOperationException("thrown on purpose");
            }
        }

        private static IEnumerator Fail()
        {
            // The yield moves the throw to a later resume, outside the OnFirstFrame call that
            // started the sequence, so the fault is reported against the sequence and not against
            // OnFirstFrame.
            yield return null;
            throw new InvalidOperationException("thrown on purpose");
        }
    }
}
