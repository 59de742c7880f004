using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// A value over time given by keys sorted by time. Before the first key the curve holds the first
/// value and after the last key the last value. Evaluating allocates nothing.
/// </summary>
[TemplateData]
public sealed class AnimationCurve
{
    private Keyframe[] keys;

    public AnimationCurve(params ReadOnlySpan<Keyframe> keys)
    {
        this.keys = keys.ToArray();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public ReadOnlySpan<Keyframe> Keys => keys;

    public int KeyCount => keys.Length;

    /// <summary>The time of the last key (0 for an empty curve).</summary>
    public float EndTime => keys.Length == 0 ? 0f : keys[^1].Time;

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>A straight line from (startTime, startValue) to (endTime, endValue).</summary>
    public static AnimationCurve Linear(float startTime, float startValue, float endTime, float endValue) =>
        new(Keyframe.Linear(startTime, startValue), Keyframe.Linear(endTime, endValue));

    /// <summary>Starts and ends with zero slope, so the value eases out of the start and into the end.</summary>
    public static AnimationCurve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new Keyframe(startTime, startValue), new Keyframe(endTime, endValue));

    /// <summary>Adds a key in time order; a key already at that exact time is replaced.</summary>
    public void AddKey(Keyframe key)
    {
        var index = Array.FindIndex(keys, k => k.Time == key.Time);
        if (index >= 0)
        {
            keys[index] = key;
            return;
        }

        var insertAt = 0;
        while (insertAt < keys.Length && keys[insertAt].Time < key.Time)
        {
            insertAt++;
        }

        var grown = new Keyframe[keys.Length + 1];
        Array.Copy(keys, grown, insertAt);
        grown[insertAt] = key;
        Array.Copy(keys, insertAt, grown, insertAt + 1, keys.Length - insertAt);
        keys = grown;
    }

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        var next = FirstKeyAfter(time);
        var from = keys[next - 1];
        var to = keys[next];
        var span = to.Time - from.Time;
        if (span <= 0f)
        {
            return to.Value;
        }

        var s = (time - from.Time) / span;
        return from.Interpolation switch
        {
            KeyInterpolation.Step => from.Value,
            KeyInterpolation.Linear => from.Value + ((to.Value - from.Value) * s),
            _ => Hermite(from.Value, from.OutTangent * span, to.Value, to.InTangent * span, s),
        };
    }

    /// <summary>The index of the first key later than the time; the caller has checked the ends.</summary>
    private int FirstKeyAfter(float time)
    {
        int low = 1, high = keys.Length - 1;
        while (low < high)
        {
            var mid = (low + high) >> 1;
            if (keys[mid].Time > time)
            {
                high = mid;
            }
            else
            {
                low = mid + 1;
            }
        }

        return low;
    }

    private static float Hermite(float p0, float m0, float p1, float m1, float s)
    {
        var s2 = s * s;
        var s3 = s2 * s;
        return (((2f * s3) - (3f * s2) + 1f) * p0) + ((s3 - (2f * s2) + s) * m0) + (((-2f * s3) + (3f * s2)) * p1) + ((s3 - s2) * m1);
    }
}
