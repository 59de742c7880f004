/*
 * Gives a colour for a time by reading two independent key lists, which particle drawing uses to
 * tint each quad over its life. SetKeys stores both lists sorted by time, and the two private
 * evaluators depend on that order as they scan for the first key at or after the time. Evaluate
 * joins their results.
 */
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// A colour over 0..1 made of colour keys and separate alpha keys, each blended linearly between
/// neighbouring keys and held beyond the first and last. Without keys it is opaque white.
/// </summary>
[TemplateData]
public sealed class ColorGradient
{
    private GradientColorKey[] colorKeys = [];
    private GradientAlphaKey[] alphaKeys = [];

    public ColorGradient()
    {
    }

    public ColorGradient(ReadOnlySpan<GradientColorKey> colors, ReadOnlySpan<GradientAlphaKey> alphas)
    {
        SetKeys(colors, alphas);
    }

    /// <summary>From one colour (with its alpha) to another.</summary>
    public static ColorGradient Between(Color start, Color end) =>
        new([new(0f, start), new(1f, end)], [new(0f, start.A), new(1f, end.A)]);

    public ReadOnlySpan<GradientColorKey> ColorKeys => colorKeys;

    public ReadOnlySpan<GradientAlphaKey> AlphaKeys => alphaKeys;

    public void SetKeys(ReadOnlySpan<GradientColorKey> colors, ReadOnlySpan<GradientAlphaKey> alphas)
    {
        // Copying first means the sorts below reorder this gradient's own arrays and leave the
        // caller's keys as they were.
        colorKeys = colors.ToArray();
        alphaKeys = alphas.ToArray();
        Array.Sort(colorKeys, static (a, b) => a.Time.CompareTo(b.Time));
        Array.Sort(alphaKeys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public Color Evaluate(float time)
    {
        var rgb = EvaluateColor(time);
        // Only R, G and B are taken from the colour keys, so an alpha blended there has no effect.
        return new Color(rgb.R, rgb.G, rgb.B, EvaluateAlpha(time));
    }

    private Color EvaluateColor(float time)
    {
        if (colorKeys.Length == 0)
        {
            return Color.White;
        }

        if (time <= colorKeys[0].Time)
        {
            return colorKeys[0].Color;
        }

        for (var i = 1; i < colorKeys.Length; i++)
        {
            var to = colorKeys[i];
            if (time <= to.Time)
            {
                var from = colorKeys[i - 1];
                var span = to.Time - from.Time;
                // With keys at 0.2 and 0.6, time 0.3 gives (0.3 - 0.2) / 0.4 = 0.25, a quarter of
                // the way.
                return span <= 0f ? to.Color : Color.LerpUnclamped(from.Color, to.Color, (time - from.Time) / span);
            }
        }

        // Reached past the last key, and with a single key for times after it.
        return colorKeys[^1].Color;
    }

    private float EvaluateAlpha(float time)
    {
        if (alphaKeys.Length == 0)
        {
            return 1f;
        }

        if (time <= alphaKeys[0].Time)
        {
            return alphaKeys[0].Alpha;
        }

        for (var i = 1; i < alphaKeys.Length; i++)
        {
            var to = alphaKeys[i];
            if (time <= to.Time)
            {
                var from = alphaKeys[i - 1];
                var span = to.Time - from.Time;
                // Alpha 1 at 0.5 fading to 0 at 1 gives 1 + (-1 * 0.25 / 0.5) = 0.5 at time 0.75.
                return span <= 0f ? to.Alpha : from.Alpha + ((to.Alpha - from.Alpha) * (time - from.Time) / span);
            }
        }

        return alphaKeys[^1].Alpha;
    }
}
