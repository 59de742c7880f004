/*
 * Keeps the running tweens of one run and steps them. Add appends a tween to the list, and Advance
 * steps each one and then drops those that ended. Ending and removal are separate: a cancelled or
 * completed tween stays listed until the sweep that closes Advance, with anyDone carrying the
 * request between them. The list therefore never shrinks while it is being walked, even when a
 * callback cancels tweens.
 */
using System.Numerics;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Tweening;

/// <summary>The running tweens of one run, advanced once per frame on scaled time.</summary>
public sealed class TweenEngine
{
    /// <summary>
    /// May hold tweens that have already ended, so the count and the IsTweening queries test IsDone
    /// as well.
    /// </summary>
    private readonly List<Tween> running = [];
    private int nextId = 1;
    /// <summary>
    /// Set by cancels, completions and failures; frames in which nothing ended skip the sweep.
    /// </summary>
    private bool anyDone;

    public int RunningCount => running.Count(t => !t.IsDone);

    internal Tween Add(TweenKind kind, SceneObject? target, Vector4 to, float duration)
    {
        var tween = new Tween(this, nextId++, kind, target, to, duration);
        running.Add(tween);
        return tween;
    }

    public bool IsTweening(int id)
    {
        foreach (var tween in running)
        {
            if (tween.Id == id && !tween.IsDone)
            {
                return true;
            }
        }

        return false;
    }

    public bool IsTweening(SceneObject target)
    {
        foreach (var tween in running)
        {
            if (tween.Target == target && !tween.IsDone)
            {
                return true;
            }
        }

        return false;
    }

    public void Cancel(int id)
    {
        foreach (var tween in running)
        {
            if (tween.Id == id)
            {
                tween.Cancel();
                anyDone = true;
            }
        }
    }

    /// <summary>Cancels the tweens of one object (not those of its children).</summary>
    public void Cancel(SceneObject target)
    {
        foreach (var tween in running)
        {
            if (tween.Target == target)
            {
                tween.Cancel();
                anyDone = true;
            }
        }
    }

    public void CancelAll()
    {
        foreach (var tween in running)
        {
            tween.Cancel();
        }

        anyDone = true;
    }

    internal void Advance(float dt)
    {
        // Tweens added by a completion callback start next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = running[i];
            try
            {
                if (tween.Advance(dt))
                {
                    anyDone = true;
                }
            }
            catch (Exception e)
            {
                // A tween that throws is cancelled and reported, and the loop goes on, so one
                // failing callback does not hold up the other tweens.
                tween.Cancel();
                anyDone = true;
                Runtime.ReportFault($"tween {tween.Id} on {tween.Target?.HierarchyPath ?? "a value"}", e, $"Tween {tween.Id} ({tween.Kind} on {tween.Target?.Name ?? "a value"}) failed: {e}");
            }
        }

        if (anyDone)
        {
            // Runs after the loop because removing an entry earlier would shift the indices still
            // to be visited.
            running.RemoveAll(t => t.IsDone);
            anyDone = false;
        }
    }
}
