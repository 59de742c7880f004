using System.Collections;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Timing;

/// <summary>
/// A running timed sequence: an iterator stepped by the frame loop, owned by one component.
/// The handle is itself pollable, so another sequence can yield it to wait for its end.
/// </summary>
public sealed class Sequence : IPollable
{
    private const double TimeEpsilon = 1e-9;
    private readonly Stack<IEnumerator> stack = new();
    private readonly Runtime runtime;
    private WaitKind wait;
    private double resumeAt;
    private WaitCondition? condition;
    private IPollable? pollable;
    private int lastStepFrame = -1;

    internal Sequence(Runtime runtime, Component? owner, IEnumerator? routine)
    {
        this.runtime = runtime;
        Owner = owner;
        if (routine is null)
        {
            IsDone = true;
        }
        else
        {
            stack.Push(routine);
        }
    }

    private enum WaitKind
    {
        Frame,
        ScaledSeconds,
        UnscaledSeconds,
        Condition,
        Pollable,
    }

    public Component? Owner { get; }

    /// <summary>True once the sequence has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    public bool IsRunning => !IsDone;

    /// <summary>Ends the sequence; the code after its current wait never runs.</summary>
    public void Stop()
    {
        if (IsDone)
        {
            return;
        }

        Finish();
    }

    /// <summary>
    /// Real seconds until this sequence's wait can end: the rest of a timed wait, zero for a wait
    /// that has to be looked at every frame (a frame, a condition, an operation).
    /// </summary>
    internal double SecondsUntilDue()
    {
        var scale = runtime.Time.Scale;
        return IsDone ? double.PositiveInfinity : wait switch
        {
            WaitKind.ScaledSeconds => scale > 0 ? Math.Max(0, (resumeAt - runtime.Time.Now) / scale) : double.PositiveInfinity,
            WaitKind.UnscaledSeconds => Math.Max(0, resumeAt - runtime.Time.UnscaledNow),
            _ => 0,
        };
    }

    /// <summary>Resumes the sequence if its wait is over; one step per frame at most.</summary>
    internal void Resume()
    {
        if (IsDone || lastStepFrame == runtime.Time.FrameCount || !WaitIsOver())
        {
            return;
        }

        RunSteps();
    }

    internal void RunSteps()
    {
        lastStepFrame = runtime.Time.FrameCount;
        while (!IsDone)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Runtime.ReportFault($"sequence of {OwnerPath}", e, $"Sequence of {Owner?.ToString() ?? "the runtime"} failed: {e}");
                Finish();
                return;
            }

            if (IsDone)
            {
                return;
            }

            if (!moved)
            {
                stack.Pop();
                (top as IDisposable)?.Dispose();
                if (stack.Count == 0)
                {
                    Finish();
                    return;
                }

                continue;
            }

            if (Accept(top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Takes what the iterator yielded; true when the sequence now waits.</summary>
    private bool Accept(object? yielded)
    {
        switch (yielded)
        {
            case null:
                wait = WaitKind.Frame;
                return true;
            case WaitSeconds seconds when seconds.Scaled:
                wait = WaitKind.ScaledSeconds;
                resumeAt = runtime.Time.Now + seconds.Seconds;
                return true;
            case WaitSeconds seconds:
                wait = WaitKind.UnscaledSeconds;
                resumeAt = runtime.Time.UnscaledNow + seconds.Seconds;
                return true;
            case WaitCondition waitCondition:
                wait = WaitKind.Condition;
                condition = waitCondition;
                return true;
            case IEnumerator nested:
                stack.Push(nested);
                return false;
            case IPollable operation:
                wait = WaitKind.Pollable;
                pollable = operation;
                return true;
            default:
                wait = WaitKind.Frame;
                return true;
        }
    }

    private bool WaitIsOver()
    {
        try
        {
            return wait switch
            {
                WaitKind.ScaledSeconds => runtime.Time.Now + TimeEpsilon >= resumeAt,
                WaitKind.UnscaledSeconds => runtime.Time.UnscaledNow + TimeEpsilon >= resumeAt,
                WaitKind.Condition => condition!.IsSatisfied,
                WaitKind.Pollable => pollable!.IsDone,
                _ => true,
            };
        }
        catch (Exception e)
        {
            Runtime.ReportFault($"wait condition of {OwnerPath}", e, $"Wait condition of {Owner?.ToString() ?? "the runtime"} failed: {e}");
            Finish();
            return false;
        }
    }

    private string OwnerPath => Owner?.HierarchyPath ?? "the runtime";

    private void Finish()
    {
        IsDone = true;
        condition = null;
        pollable = null;
        while (stack.Count > 0)
        {
            var iterator = stack.Pop();
            try
            {
                (iterator as IDisposable)?.Dispose();
            }
            catch (Exception e)
            {
                Runtime.ReportFault($"ending sequence of {OwnerPath}", e, $"Ending a sequence of {Owner?.ToString() ?? "the runtime"} failed: {e}");
            }
        }

        Owner?.sequences?.Remove(this);
        runtime.Sequences.MarkFinished();
    }
}
