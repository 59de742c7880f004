/*
 * Checks that a pick-up item in the run game bobs evenly around its resting height, and that the
 * bob ends for good when the player stops or completes or the item is switched off. Both tests
 * sample the item's height after each frame with Watch, then judge the list of samples and not
 * single frames.
 */
using Cragmoor.Games.Run;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Games;

[Collection(AppCollection.Name)]
public sealed class ItemIdleMotionTests
{
    private static (GameFixture Fixture, ItemIdleMotion Bob, float Resting) Start()
    {
        var fixture = GameFixture.Start(RunTemplates.ContentId);
        var bob = fixture.Game<ItemIdleMotion>();
        return (fixture, bob, RunTemplates.ItemHeight);
    }

    /// <summary>The item's height every frame for a while, with the time it was seen.</summary>
    private static List<(double Time, float Y)> Watch(GameFixture fixture, ItemIdleMotion bob, double seconds)
    {
        var seen = new List<(double, float)>();
        var until = fixture.Host.Runtime.Time.Now + seconds;
        while (fixture.Host.Runtime.Time.Now < until)
        {
            fixture.Step();
            seen.Add((fixture.Host.Runtime.Time.Now, bob.Transform.LocalPosition.Y));
        }

        return seen;
    }

    [Fact]
    public void TheItemBobsFromItsTopToItsBottomAndBackOncePerItsTime()
    {
        var (fixture, bob, rest) = Start();
        using var _ = fixture;
        var seen = Watch(fixture, bob, 3.2);

        // The full travel is movePosition, half on each side of rest: a travel of 0.4 around 1.0
        // gives 1.2 and 0.8.
        var (top, bottom) = (rest + (bob.movePosition / 2f), rest - (bob.movePosition / 2f));
        Assert.Equal(top, seen.Max(s => s.Y), 0.002f);
        Assert.Equal(bottom, seen.Min(s => s.Y), 0.002f);

        // Each visit to the bottom comes one full bob after the last.
        var lows = seen.Where((s, i) => i > 0 && i < seen.Count - 1 && s.Y <= seen[i - 1].Y && s.Y < seen[i + 1].Y).Select(s => s.Time).ToList();
        // With fewer than two lows there would be no pair to compare and the check below would
        // pass on nothing.
        Assert.True(lows.Count >= 2, $"{lows.Count} lows");
        Assert.All(lows.Zip(lows.Skip(1)), pair => Assert.Equal(bob.time, pair.Second - pair.First, 0.05));
    }

    public static TheoryData<string> Endings => ["stop", "complete", "deactivated"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void TheBobEndsWhenThePlayerStopsOrCompletesOrTheItemIsPutAway(string ending)
    {
        var (fixture, bob, _) = Start();
        using var __ = fixture;
        fixture.RunFor(1.3);
        switch (ending)
        {
            case "stop":
                fixture.Player.Stop();
                break;
            case "complete":
                fixture.Player.Complete();
                break;
            default:
                bob.Owner.SetActive(false);
                fixture.Step(2);
                // Switched on again so that the watch below also proves the bob does not restart
                // with the item.
                bob.Owner.SetActive(true);
                break;
        }

        // The stroke under way may finish; after that it rests.
        fixture.RunFor(bob.time / 2f);
        var settled = bob.Transform.LocalPosition.Y;
        var seen = Watch(fixture, bob, 2.5);
        Assert.All(seen, s => Assert.Equal(settled, s.Y, 0.0001f));
    }
}
