/*
 * Checks easing curves by calling the static Easing.Evaluate directly, so no host or shared state
 * is involved. The theory pins three points of each listed curve: 0, the midpoint and 1. The two
 * facts sample a curve at 1001 evenly spaced times and judge its extremes. Punch is tested apart
 * because it ends at 0 instead of 1.
 */
using Cragmoor.Platform.Tweening;

namespace Cragmoor.Platform.Tests.Tweening;

public sealed class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.OutSine, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InCirc, 0.13397f)]
    [InlineData(Ease.OutCirc, 0.86603f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    [InlineData(Ease.InBack, -0.08770f)]
    [InlineData(Ease.OutBack, 1.08770f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    public void EveryEaseStartsAtZeroEndsAtOneAndHasItsMidpoint(Ease ease, float atHalf)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void BackOvershootsByTheStandardAmount()
    {
        // Steps of 0.001 land close enough to the true extreme for three decimals. Out-back
        // mirrors in-back, so a dip to -0.1002 becomes a peak of 1 + 0.1002 = 1.1002.
        var lowest = Enumerable.Range(0, 1001).Min(i => Easing.Evaluate(Ease.InBack, i / 1000f));
        var highest = Enumerable.Range(0, 1001).Max(i => Easing.Evaluate(Ease.OutBack, i / 1000f));

        // With overshoot s the dip of in-back is -4s^3 / (27 (s+1)^2): about -0.1 for s = 1.70158.
        Assert.Equal(-0.1002f, lowest, 3);
        Assert.Equal(1.1002f, highest, 3);
    }

    [Fact]
    public void PunchSwingsOutToTheTargetAndSettlesAtTheStart()
    {
        var values = Enumerable.Range(0, 1001).Select(i => Easing.Evaluate(Ease.Punch, i / 1000f)).ToArray();
        Assert.Equal(0f, values[0], 5);
        Assert.Equal(1f, values.Max(), 3);
        // Index 200 is time 0.2, so the peak must come within the first fifth.
        Assert.True(Array.IndexOf(values, values.Max()) < 200, "the swing peaks early");
        Assert.True(values.Min() < 0f, "it swings back past the start");
        Assert.Equal(0f, values[^1], 5);
    }
}
