/*
 * Checks the values that animation curves and colour gradients give at chosen times, with no host
 * or scene. The curve and gradient theories take their times and expected results from the tables
 * beside them, and one further test covers changing the keys of an existing curve.
 */
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Tests.Graphics.Animation;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// Before the first key and after the last the end values hold, as linear shows at −1 and 3. A
    /// step keeps its value until the next key's exact time. Smooth at 0.25 is 10 × (0.1875 −
    /// 0.03125) = 1.5625.
    /// </summary>
    public static TheoryData<string, float, float> Cases => new()
    {
        { "linear", 0.5f, 5f },
        { "linear", 0.25f, 2.5f },
        { "linear", -1f, 0f },
        { "linear", 3f, 10f },
        { "step", 0.99f, 0f },
        { "step", 1f, 10f },
        { "smooth", 0.5f, 5f },
        { "smooth", 0.25f, 1.5625f },
        { "tangents", 0.5f, 6.25f },
        { "three keys", 1.5f, 15f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ACurveRunsBetweenItsKeysAsItsInterpolationSays(string curveName, float time, float expected)
    {
        // The last arm serves "three keys" and gives its keys out of time order; 15 at 1.5 comes
        // out only if the curve sorts them.
        var curve = curveName switch
        {
            "linear" => AnimationCurve.Linear(0f, 0f, 1f, 10f),
            "step" => new AnimationCurve(Keyframe.Step(0f, 0f), Keyframe.Step(1f, 10f)),

            // Zero tangents ease in and out: 10 × (3s² − 2s³).
            "smooth" => AnimationCurve.EaseInOut(0f, 0f, 1f, 10f),

            // Leaving at 10 per second and arriving flat: 10 × (s + s² − s³) at s = 0.5.
            "tangents" => new AnimationCurve(new Keyframe(0f, 0f, 0f, 10f), new Keyframe(1f, 10f)),
            _ => new AnimationCurve(Keyframe.Linear(2f, 20f), Keyframe.Linear(0f, 0f), Keyframe.Linear(1f, 10f)),
        };

        Assert.Equal(expected, curve.Evaluate(time), 0.001f);
    }

    [Fact]
    public void AddingAKeyAtAnExistingTimeReplacesIt()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 10f);

        curve.AddKey(Keyframe.Linear(1f, 20f));
        curve.AddKey(Keyframe.Linear(0.5f, 0f));

        Assert.Equal(3, curve.KeyCount);
        Assert.Equal(0f, curve.Evaluate(0.5f));
        // The keys are now 0, 0 and 20, so halfway between the last two is 10; had the old end
        // value of 10 stayed, it would be 5.
        Assert.Equal(10f, curve.Evaluate(0.75f), 0.001f);
    }

    /// <summary>
    /// At 0.25 the colour is halfway from red to green and alpha halfway from 1 to 0.5. At 2 both
    /// tracks hold their last key, though alpha's lies at 0.5 and colour's at 1.
    /// </summary>
    public static TheoryData<float, Color> GradientCases => new()
    {
        { 0f, new Color(1f, 0f, 0f, 1f) },
        { 0.25f, new Color(0.5f, 0.5f, 0f, 0.75f) },
        { 0.5f, new Color(0f, 1f, 0f, 0.5f) },
        { 2f, new Color(0f, 0f, 1f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(GradientCases))]
    public void AGradientBlendsColourAndAlphaKeysSeparately(float time, Color expected)
    {
        var gradient = new ColorGradient(
            [new GradientColorKey(0f, Color.Red), new GradientColorKey(0.5f, Color.Green), new GradientColorKey(1f, Color.Blue)],
            [new GradientAlphaKey(0f, 1f), new GradientAlphaKey(0.5f, 0.5f)]);

        var actual = gradient.Evaluate(time);

        Assert.Equal(expected.R, actual.R, 0.001f);
        Assert.Equal(expected.G, actual.G, 0.001f);
        Assert.Equal(expected.B, actual.B, 0.001f);
        Assert.Equal(expected.A, actual.A, 0.001f);
    }
}
