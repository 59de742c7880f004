using System.Numerics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Timing;

namespace Cragmoor.Platform.Tweening;

/// <summary>
/// One running tween. Its start value is taken when its delay has passed. A ping-pong cycle goes
/// to the target and back, so a finished ping-pong ends at the start value. A tween whose target
/// object is destroyed ends silently, without its completion callback.
/// </summary>
public sealed partial class Tween : IPollable
{
    private readonly TweenEngine engine;
    private Vector4 from;
    private Vector4 to;
    private bool hasExplicitFrom;
    private bool started;
    private double elapsed;
    private int cyclesDone;
    private Vector3 rotationRest;
    private IColorTarget[]? colorTargets;
    private Action? onComplete;
    private Action<float>? onUpdateFloat;
    private Action<Vector3>? onUpdateVector;
    private Action<Color>? onUpdateColor;

    internal Tween(TweenEngine engine, int id, TweenKind kind, SceneObject? target, Vector4 to, float duration)
    {
        this.engine = engine;
        Id = id;
        Kind = kind;
        Target = target;
        this.to = to;
        Duration = Math.Max(0f, duration);
    }

    public int Id { get; }

    public TweenKind Kind { get; }

    public SceneObject? Target { get; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.Linear;

    /// <summary>Ping-pong cycles: 0 for none, -1 for endless.</summary>
    public int PingPongCycles { get; private set; }

    /// <summary>Plain repeats from the start: 0 for none, -1 for endless.</summary>
    public int RepeatCount { get; private set; }

    public bool IsDone { get; private set; }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Goes to the target and back, the given number of times (-1: for ever).</summary>
    public Tween SetLoopPingPong(int cycles = -1)
    {
        PingPongCycles = cycles;
        RepeatCount = 0;
        return this;
    }

    /// <summary>Plays again from the start the given number of extra times (-1: for ever).</summary>
    public Tween SetRepeat(int count = -1)
    {
        RepeatCount = count;
        PingPongCycles = 0;
        return this;
    }

    public Tween SetOnComplete(Action callback)
    {
        onComplete = callback;
        return this;
    }

    public Tween SetOnUpdate(Action<float> callback)
    {
        onUpdateFloat = callback;
        return this;
    }

    public Tween SetOnUpdate(Action<Vector3> callback)
    {
        onUpdateVector = callback;
        return this;
    }

    public Tween SetOnUpdate(Action<Color> callback)
    {
        onUpdateColor = callback;
        return this;
    }

    /// <summary>Starts from this value instead of the target's value when the delay ends.</summary>
    public Tween SetFrom(Vector3 value) => SetFromRaw(new Vector4(value, 0f));

    public Tween SetFrom(float value) => SetFromRaw(new Vector4(value, 0f, 0f, 0f));

    public Tween SetFrom(Color value) => SetFromRaw(new Vector4(value.R, value.G, value.B, value.A));

    /// <summary>Stops the tween where it is, without its completion callback.</summary>
    public void Cancel() => IsDone = true;

    internal Tween SetFromRaw(Vector4 value)
    {
        from = value;
        hasExplicitFrom = true;
        return this;
    }

    /// <summary>Advances by one frame; true when the tween is finished.</summary>
    internal bool Advance(float dt)
    {
        if (IsDone)
        {
            return true;
        }

        if (Target is { IsDestroyed: true })
        {
            IsDone = true;
            return true;
        }

        elapsed += dt;
        if (elapsed < Delay)
        {
            return false;
        }

        if (!started)
        {
            Begin();
        }

        var active = elapsed - Delay;
        if (Duration <= 0f)
        {
            Apply(PingPongCycles != 0 ? 0f : 1f);
            return Complete();
        }

        var halves = PingPongCycles != 0 ? 2 : 1;
        var cycleLength = Duration * halves;
        var cycleIndex = (int)Math.Floor(active / cycleLength);
        var limit = PingPongCycles != 0 ? PingPongCycles : RepeatCount + 1;
        var endless = PingPongCycles < 0 || RepeatCount < 0;
        if (!endless && cycleIndex >= limit)
        {
            Apply(PingPongCycles != 0 ? 0f : 1f);
            return Complete();
        }

        cyclesDone = cycleIndex;
        var inCycle = active - (cycleIndex * cycleLength);
        var t = (float)(inCycle / Duration);
        Apply(t <= 1f ? t : 2f - t);
        return false;
    }

    private bool Complete()
    {
        IsDone = true;
        onComplete?.Invoke();
        return true;
    }

    private void Apply(float progress)
    {
        var eased = Easing.Evaluate(Ease, progress);
        var value = from + ((to - from) * eased);
        Write(value, eased);
    }
}
