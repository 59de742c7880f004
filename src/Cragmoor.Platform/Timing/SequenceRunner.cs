/*
 * Keeps the running sequences and gives each one a chance to move on per ResumePhase. Start runs a
 * new sequence up to its first wait; later phases resume it once that wait is over. A sequence
 * that ends calls MarkFinished, and the next sweep drops it.
 */
using System.Collections;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Timing;

/// <summary>Steps every running sequence once per frame, after the component updates.</summary>
public sealed class SequenceRunner
{
    private readonly Runtime runtime;
    private readonly List<Sequence> running = [];
    private bool anyFinished;

    internal SequenceRunner(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public int RunningCount => running.Count(s => !s.IsDone);

    /// <summary>Real seconds until the first running sequence can move on; infinite when none waits for time.</summary>
    public double SecondsUntilNextDue()
    {
        var soonest = double.PositiveInfinity;
        foreach (var sequence in running)
        {
            soonest = Math.Min(soonest, sequence.SecondsUntilDue());
        }

        return soonest;
    }

    internal Sequence Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.owner is null || !owner.Owner.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warning($"A sequence of {owner} cannot start: its object is inactive.");
            return new Sequence(runtime, owner, null);
        }

        var sequence = new Sequence(runtime, owner, routine);
        (owner.sequences ??= []).Add(sequence);
        running.Add(sequence);
        // The sequence must be on the owner's list by now, because it may end in these steps and
        // Finish then removes it.
        sequence.RunSteps();
        return sequence;
    }

    internal void MarkFinished() => anyFinished = true;

    internal void ResumePhase()
    {
        // Resumed code may start sequences, which are appended during the loop; they have already
        // run their first steps and wait for the next phase. Removing only afterwards keeps the
        // indexes valid.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            running[i].Resume();
        }

        if (anyFinished)
        {
            running.RemoveAll(s => s.IsDone);
            anyFinished = false;
        }
    }
}
