/*
 * Checks the pure arithmetic behind scrolling: resistance past an edge, the spring back and the
 * slowing of free motion. ScrollMotion is called directly with plain numbers, so neither a host
 * nor a shared collection is needed.
 */
using Cragmoor.Platform.Ui;

namespace Cragmoor.Platform.Tests.Ui.Widgets;

public sealed class ScrollMotionTests
{
    [Theory]
    [InlineData(10f, 300f)]
    [InlineData(-10f, 300f)]
    [InlineData(300f, 300f)]
    [InlineData(5000f, 300f)]
    public void ContentPulledPastAnEdgeFollowsLessThanTheFingerAndNeverMoreThanTheView(float pulled, float view)
    {
        var moved = ScrollMotion.RubberBand(pulled, view);

        Assert.Equal(MathF.Sign(pulled), MathF.Sign(moved));
        Assert.True(MathF.Abs(moved) < MathF.Abs(pulled));
        Assert.True(MathF.Abs(moved) < view);
        Assert.True(MathF.Abs(ScrollMotion.RubberBand(pulled * 2f, view)) > MathF.Abs(moved), "pulling further still moves it further");
    }

    [Theory]
    [InlineData(0f, 100f, 0f)]
    [InlineData(100f, 0f, 0f)]
    [InlineData(0f, 100f, -2000f)]
    public void TheSpringReachesItsTargetWithoutPassingIt(float start, float target, float startSpeed)
    {
        var position = start;
        var speed = startSpeed;
        // Sixty steps of 1/60 simulate one second. The speed is passed by reference and carries
        // over between steps; in the third case it starts out pointing away from the target.
        for (var frame = 0; frame < 60; frame++)
        {
            position = ScrollMotion.SpringStep(position, target, ref speed, 0.1f, 1f / 60f);
            Assert.True(target > start ? position <= target : position >= target, $"passed the target at frame {frame}: {position}");
        }

        Assert.Equal(target, position, 1);
    }

    [Theory]
    [InlineData(1000f, 0.135f, 1f, 135f)]
    [InlineData(-1000f, 0.135f, 0.5f, -367.42f)]
    [InlineData(5f, 0.135f, 1f, 0f)]
    public void FreeMotionKeepsTheRateOfItsSpeedPerSecondAndStopsWhenSlow(float speed, float rate, float seconds, float expected)
    {
        // Speed is multiplied by rate to the power of seconds: -1000 x 0.135^0.5 = -367.42. In the
        // last case 5 x 0.135 = 0.675 would remain, but so slow a speed becomes exactly 0.
        Assert.Equal(expected, ScrollMotion.Decelerate(speed, rate, seconds), 1);
    }
}
