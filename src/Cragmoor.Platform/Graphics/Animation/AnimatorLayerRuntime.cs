namespace Cragmoor.Platform.Graphics;

/// <summary>One animator's place in one layer: the current state and clip time, and the state it is blending into.</summary>
internal sealed class AnimatorLayerRuntime
{
    public AnimatorLayerRuntime(AnimatorControllerLayer layer)
    {
        Layer = layer;
    }

    public AnimatorControllerLayer Layer { get; }

    public AnimatorState? Current { get; set; }

    /// <summary>Clip seconds played in the current state, counted on across loops.</summary>
    public double Time { get; set; }

    public AnimatorState? Next { get; set; }

    public double NextTime { get; set; }

    public float TransitionElapsed { get; set; }

    public float TransitionDuration { get; set; }

    public bool InTransition => Next is not null;

    public void Enter(AnimatorState? state, double time)
    {
        Current = state;
        Time = time;
        Next = null;
        TransitionElapsed = 0f;
        TransitionDuration = 0f;
    }

    public void BeginBlend(AnimatorState next, double nextTime, float duration, float elapsed)
    {
        Next = next;
        NextTime = nextTime;
        TransitionDuration = duration;
        TransitionElapsed = elapsed;
    }

    public void FinishBlend()
    {
        Enter(Next, NextTime);
    }
}
