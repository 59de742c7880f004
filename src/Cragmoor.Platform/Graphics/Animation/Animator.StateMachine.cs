namespace Cragmoor.Platform.Graphics;

public sealed partial class Animator
{
    // A frame longer than this many loops of a clip only delivers the events of the first ones.
    private const int MaxLoopsPerFrame = 64;

    /// <summary>Runs every layer forward by this many animator seconds (the frame does this in its update).</summary>
    public void Advance(float seconds)
    {
        for (var i = 0; i < layers.Length; i++)
        {
            AdvanceLayer(layers[i], seconds);
        }
    }

    private void AdvanceLayer(AnimatorLayerRuntime runtime, float dt)
    {
        var state = runtime.Current;
        if (state is null)
        {
            return;
        }

        var jumpsBefore = jumps;
        var weight = runtime.Layer.Weight;
        var before = runtime.Time;
        runtime.Time += dt * state.Speed;
        DeliverEvents(state, before, runtime.Time);
        if (jumps != jumpsBefore)
        {
            return;
        }

        if (runtime.Next is { } next)
        {
            var nextBefore = runtime.NextTime;
            runtime.NextTime += dt * next.Speed;
            runtime.TransitionElapsed += dt;
            DeliverEvents(next, nextBefore, runtime.NextTime);
            if (jumps != jumpsBefore)
            {
                return;
            }

            Sample(state, runtime.Time, weight);
            var progress = Math.Clamp(runtime.TransitionElapsed / runtime.TransitionDuration, 0f, 1f);
            Sample(next, runtime.NextTime, weight * progress);
            if (progress >= 1f)
            {
                runtime.FinishBlend();
            }

            return;
        }

        Sample(state, runtime.Time, weight);
        TakeTransition(runtime, before, dt);
    }

    private void TakeTransition(AnimatorLayerRuntime runtime, double timeBefore, float dt)
    {
        var state = runtime.Current!;
        var length = state.ClipLength;
        var from = timeBefore / length;
        var to = runtime.Time / length;
        var any = runtime.Layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            if (!ReferenceEquals(any[i].Destination, state) && TryTake(runtime, any[i], from, to, dt))
            {
                return;
            }
        }

        var own = state.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (TryTake(runtime, own[i], from, to, dt))
            {
                return;
            }
        }
    }

    private bool TryTake(AnimatorLayerRuntime runtime, AnimatorTransition transition, double from, double to, float dt)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i]))
            {
                return false;
            }
        }

        var source = runtime.Current!;
        var overshoot = 0.0;
        if (transition.HasExitTime && !ExitReached(source, transition.ExitTime, from, to, out overshoot))
        {
            return false;
        }

        ConsumeTriggers(transition);

        // The part of the frame after the exit point is played in the next state, so a chain of
        // states keeps time with the clock rather than losing a fraction of a frame at each step.
        var speed = MathF.Abs(source.Speed);
        var carried = speed > 0f ? Math.Min(dt, overshoot * source.ClipLength / speed) : 0.0;
        var destination = transition.Destination;
        var start = transition.Offset * destination.ClipLength;
        var startTime = start + (carried * destination.Speed);
        if (transition.Duration > 0f)
        {
            runtime.BeginBlend(destination, startTime, transition.Duration, (float)carried);
            return true;
        }

        runtime.Enter(destination, startTime);
        var jumpsBefore = jumps;
        DeliverEvents(destination, start, startTime);
        if (jumps == jumpsBefore)
        {
            Sample(destination, startTime, runtime.Layer.Weight);
        }

        return true;
    }

    /// <summary>
    /// Whether normalized time passed the exit time this frame: each loop for an exit time below 1
    /// on a looping clip, otherwise from the moment it is reached on. The overshoot is how far past it is.
    /// </summary>
    private static bool ExitReached(AnimatorState state, float exitTime, double from, double to, out double overshoot)
    {
        if (state.Loops && exitTime < 1f)
        {
            var crossing = Math.Floor(to - exitTime);
            overshoot = to - (crossing + exitTime);
            return crossing > Math.Floor(from - exitTime);
        }

        overshoot = Math.Max(0.0, to - exitTime);
        return to >= exitTime;
    }

    private void Sample(AnimatorState state, double time, float weight)
    {
        var clip = state.Clip;
        if (clip is null)
        {
            return;
        }

        var length = state.ClipLength;
        var clipTime = clip.Loop ? Wrap(time, length) : Math.Clamp(time, 0.0, length);
        ClipPose.Apply(Bound(clip), (float)clipTime, weight);
    }

    /// <summary>Delivers the events whose times playback passed, [from, to) in clip seconds counted across loops.</summary>
    private void DeliverEvents(AnimatorState state, double from, double to)
    {
        var clip = state.Clip;
        if (clip is null || clip.Events.Count == 0 || to <= from)
        {
            return;
        }

        var length = state.ClipLength;
        if (!clip.Loop)
        {
            // The end is included once, so an event on the last frame of a clip that holds still fires.
            DeliverRange(clip, from, Math.Min(to, length), includeEnd: from < length && to >= length);
            return;
        }

        var loop = Math.Floor(from / length);
        for (var n = 0; n < MaxLoopsPerFrame; n++, loop++)
        {
            var loopStart = loop * length;
            if (loopStart >= to)
            {
                return;
            }

            // A loop that completes this frame also delivers the events on its very end.
            var start = Math.Max(from, loopStart) - loopStart;
            var end = Math.Min(to, loopStart + length) - loopStart;
            if (!DeliverRange(clip, start, end, includeEnd: end >= length))
            {
                return;
            }
        }
    }

    /// <summary>Delivers events in [start, end), or [start, end] at a clip's end; false when a callback made playback jump.</summary>
    private bool DeliverRange(AnimationClip clip, double start, double end, bool includeEnd)
    {
        var events = clip.Events;
        var jumpsBefore = jumps;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var inside = e.Time >= start && (e.Time < end || (includeEnd && e.Time <= end));
            if (!inside)
            {
                continue;
            }

            Notify(e);
            if (jumps != jumpsBefore)
            {
                return false;
            }
        }

        return true;
    }

    private void Notify(AnimationEvent animationEvent)
    {
        var components = Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IAnimationEventReceiver receiver && components[i].IsActiveAndEnabled)
            {
                receiver.OnAnimationEvent(animationEvent);
            }
        }
    }

    private static double Wrap(double time, double length)
    {
        var wrapped = time % length;
        return wrapped < 0 ? wrapped + length : wrapped;
    }
}
