/*
 * Takes components through creation, enabling, first frame, updates and destruction, and keeps the
 * lists that the frame phases walk. Adding a component to an active object, or activating its
 * object, leads to Create and then Enable; Create enters it in the hook lists and the first-frame
 * queue. Destruction goes through a queue that ProcessDestroys empties, and Compact later removes
 * the dead entries. The flags on each component (created, enableCalled, firstFrameDone, destroyed)
 * record how far it has come and stop a hook from running twice. An exception thrown by a hook is
 * reported, and the walk goes on.
 */
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Scenes;

/// <summary>
/// Calls the component hooks in the order <see cref="Component"/> documents. Per-hook lists hold
/// only the components that override the hook; destroyed entries are dropped at the end of the
/// frame, never while a list is being walked.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime runtime;
    private readonly List<Component> updates = [];
    private readonly List<Component> afterUpdates = [];
    private readonly List<Component> appEvents = [];
    /// <summary>
    /// These two lists swap roles at the end of each FirstFramePhase, so components that must wait
    /// are carried over without a new list.
    /// </summary>
    private List<Component> pendingFirst = [];
    private List<Component> stillPending = [];
    private readonly List<object> destroyQueue = [];
    /// <summary>
    /// Time is a moment on the runtime.Time.Now clock, not a remaining delay.
    /// </summary>
    private readonly List<(object Target, double Time)> delayedDestroys = [];
    private bool listsDirty;

    public Lifecycle(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public int UpdateCount => updates.Count;

    /// <summary>
    /// Under an inactive object nothing is called yet; RefreshSubtree creates the component when
    /// the object first becomes active.
    /// </summary>
    public void ComponentAdded(Component component)
    {
        var owner = component.Owner;
        if (!owner.activeInHierarchy)
        {
            return;
        }

        Create(component);
        // The state is read again because OnCreate may have disabled or destroyed the component,
        // switched its owner off, or already caused it to be enabled.
        if (component.Enabled && !component.enableCalled && owner.activeInHierarchy && !component.destroyed)
        {
            Enable(component);
        }
    }

    /// <summary>Re-reads the hierarchy flag of a subtree and fires activation or deactivation hooks.</summary>
    public void RefreshSubtree(SceneObject obj)
    {
        var was = obj.activeInHierarchy;
        obj.RefreshHierarchyState();
        var now = obj.activeInHierarchy;
        if (!was && now)
        {
            // Hooks may add or remove components, so the walk goes over a snapshot.
            foreach (var component in obj.Components.ToArray())
            {
                if (!obj.activeInHierarchy || component.destroyed)
                {
                    break;
                }

                if (!component.created)
                {
                    Create(component);
                }

                if (component.Enabled && !component.enableCalled && obj.activeInHierarchy && !component.destroyed)
                {
                    Enable(component);
                }
            }
        }
        else if (was && !now)
        {
            foreach (var component in obj.Components.ToArray())
            {
                // Sequences stop even on a component that is not enabled, and before OnDisable
                // runs.
                StopSequences(component);
                if (component.enableCalled)
                {
                    Disable(component);
                }
            }
        }

        foreach (var child in obj.Children.ToArray())
        {
            // A hook may have moved the child elsewhere since the snapshot; it is then no longer
            // part of this subtree.
            if (child.Parent == obj)
            {
                RefreshSubtree(child);
            }
        }
    }

    /// <summary>
    /// Compares the wanted state with enableCalled, the last hook sent, so calling it again without
    /// a change does nothing.
    /// </summary>
    public void RefreshEnabled(Component component)
    {
        if (component.IsActiveAndEnabled && !component.enableCalled)
        {
            Enable(component);
        }
        else if (!component.IsActiveAndEnabled && component.enableCalled)
        {
            Disable(component);
        }
    }

    public void QueueDestroy(SceneObject obj, float delay)
    {
        if (obj.destroyed || obj.destroyQueued)
        {
            return;
        }

        // A delayed request leaves destroyQueued unset, so an immediate destroy can still overtake
        // it; the late entry then meets the check above and is ignored. With Now at 10 and a delay
        // of 2, the object is due at 12. A zero or negative delay is queued at once.
        if (delay > 0f)
        {
            delayedDestroys.Add((obj, runtime.Time.Now + delay));
            return;
        }

        obj.destroyQueued = true;
        destroyQueue.Add(obj);
        // Within a frame the object stays until ProcessDestroys runs, so lists being walked are
        // not disturbed; outside a frame it goes immediately.
        if (!runtime.InFrame)
        {
            ProcessDestroys();
        }
    }

    public void QueueDestroy(Component component)
    {
        // Only the destruction of the whole object may take its transform along.
        if (component is Transform)
        {
            throw new InvalidOperationException("A transform goes with its object.");
        }

        if (component.destroyed || component.destroyQueued)
        {
            return;
        }

        component.destroyQueued = true;
        destroyQueue.Add(component);
        if (!runtime.InFrame)
        {
            ProcessDestroys();
        }
    }

    /// <summary>
    /// Moves the delayed entries that are due into the queue first, so they are destroyed in this
    /// same call.
    /// </summary>
    public void ProcessDestroys()
    {
        var now = runtime.Time.Now;
        for (var i = 0; i < delayedDestroys.Count; i++)
        {
            if (delayedDestroys[i].Time <= now)
            {
                var target = delayedDestroys[i].Target;
                // Stepping back keeps the entry that slides into this slot from being skipped.
                delayedDestroys.RemoveAt(i--);
                if (target is SceneObject obj)
                {
                    QueueDestroy(obj, 0f);
                }
            }
        }

        // The count is read on each turn, so whatever a destroy hook queues is handled in this
        // pass too; a foreach would throw when the list grew.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject obj:
                    DestroyNow(obj);
                    break;
                case Component component:
                    DestroyComponentNow(component);
                    break;
            }
        }

        destroyQueue.Clear();
    }

    /// <summary>Destroys an object and its subtree now: disable hooks, then destroy hooks.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.destroyed)
        {
            return;
        }

        // The whole subtree is deactivated before any OnDestroy runs, so a destroy hook never
        // finds a sibling or child still waiting for its OnDisable. Detaching comes last, while
        // the hooks can still reach the parent.
        Deactivate(obj);
        MarkDestroyed(obj);
        obj.DetachForDestroy();
        listsDirty = true;
    }

    private void Deactivate(SceneObject obj)
    {
        foreach (var component in obj.Components.ToArray())
        {
            StopSequences(component);
            if (component.enableCalled)
            {
                Disable(component);
            }
        }

        foreach (var child in obj.Children.ToArray())
        {
            Deactivate(child);
        }

        // Cleared only after the hooks of this object and its descendants, so OnDisable still
        // reads the earlier value.
        obj.activeInHierarchy = false;
    }

    private void MarkDestroyed(SceneObject obj)
    {
        // Set before the hooks, so a destroy call on this object from its own OnDestroy returns
        // early. Parents are marked before their children.
        obj.destroyed = true;
        foreach (var component in obj.Components.ToArray())
        {
            // A component whose object was never active has had no OnCreate, so it gets no
            // OnDestroy either.
            if (component.created && !component.destroyed)
            {
                try
                {
                    component.InvokeDestroy();
                }
                catch (Exception e)
                {
                    Report(component, "OnDestroy", e);
                }
            }

            component.destroyed = true;
        }

        foreach (var child in obj.Children.ToArray())
        {
            MarkDestroyed(child);
        }

        obj.ClearChildrenAfterDestroy();
        runtime.Objects.Remove(obj);
    }

    /// <summary>
    /// Removes one component while its object lives on, in the same order as for an object:
    /// sequences, OnDisable, OnDestroy, then the flag and the removal from the owner.
    /// </summary>
    private void DestroyComponentNow(Component component)
    {
        if (component.destroyed)
        {
            return;
        }

        StopSequences(component);
        if (component.enableCalled)
        {
            Disable(component);
        }

        if (component.created)
        {
            try
            {
                component.InvokeDestroy();
            }
            catch (Exception e)
            {
                Report(component, "OnDestroy", e);
            }
        }

        component.destroyed = true;
        component.owner?.RemoveComponent(component);
        listsDirty = true;
    }

    /// <summary>
    /// Runs OnFirstFrame once for each component that is active and enabled, and carries the others
    /// over. With A inactive and B active in the queue, B runs and the next queue is just A.
    /// </summary>
    public void FirstFramePhase()
    {
        stillPending.Clear();
        // The count is read on each turn, so a component created by an OnFirstFrame hook is
        // reached in this same phase.
        for (var i = 0; i < pendingFirst.Count; i++)
        {
            var component = pendingFirst[i];
            if (component.destroyed)
            {
                component.pendingFirstFrame = false;
                continue;
            }

            if (!component.IsActiveAndEnabled)
            {
                stillPending.Add(component);
                continue;
            }

            // Set before the call, so a hook that throws is not tried again, and set even without
            // such a hook, because the update phases skip components that lack it.
            component.firstFrameDone = true;
            component.pendingFirstFrame = false;
            if ((component.hooks & HookMask.FirstFrame) != 0)
            {
                try
                {
                    component.InvokeFirstFrame();
                }
                catch (Exception e)
                {
                    Report(component, "OnFirstFrame", e);
                }
            }
        }

        (pendingFirst, stillPending) = (stillPending, pendingFirst);
        // Now holds the list just walked; clearing it lets go of the finished components.
        stillPending.Clear();
    }

    public void UpdatePhase()
    {
        // The count is fixed at the start, so components created during the walk wait for the next
        // frame. Entries leave the list only in Compact, so the indexes stay valid.
        var count = updates.Count;
        for (var i = 0; i < count; i++)
        {
            var component = updates[i];
            if (!component.firstFrameDone || !component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                component.InvokeUpdate();
            }
            catch (Exception e)
            {
                Report(component, "OnUpdate", e);
            }
        }
    }

    public void AfterUpdatePhase()
    {
        // Same rules as in UpdatePhase: a fixed count, and only components past their first frame.
        var count = afterUpdates.Count;
        for (var i = 0; i < count; i++)
        {
            var component = afterUpdates[i];
            if (!component.firstFrameDone || !component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                component.InvokeAfterUpdate();
            }
            catch (Exception e)
            {
                Report(component, "OnAfterUpdate", e);
            }
        }
    }

    public void AppPause(bool paused) => RaiseAppEvent(c => c.InvokeAppPause(paused), HookMask.AppPause);

    public void AppFocus(bool focused) => RaiseAppEvent(c => c.InvokeAppFocus(focused), HookMask.AppFocus);

    /// <summary>Drops destroyed components from the hook lists; end of frame only.</summary>
    public void Compact()
    {
        // Only destruction sets the flag, so a frame without any skips the three scans. The
        // first-frame queue needs no scan here, since FirstFramePhase drops its own destroyed
        // entries.
        if (!listsDirty)
        {
            return;
        }

        updates.RemoveAll(c => c.destroyed);
        afterUpdates.RemoveAll(c => c.destroyed);
        appEvents.RemoveAll(c => c.destroyed);
        listsDirty = false;
    }

    /// <summary>
    /// Pause and focus share one list, so the mask is tested per component. Unlike the update
    /// phases, this does not wait for the first frame to be done.
    /// </summary>
    private void RaiseAppEvent(Action<Component> call, HookMask hook)
    {
        foreach (var component in appEvents.ToArray())
        {
            if ((component.hooks & hook) == 0 || !component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                call(component);
            }
            catch (Exception e)
            {
                Report(component, hook.ToString(), e);
            }
        }
    }

    private void Create(Component component)
    {
        // Set before OnCreate, so a hook that reactivates the object does not create the component
        // twice. The lists are filled before the call as well, so a component whose OnCreate
        // throws still gets its other hooks.
        component.created = true;
        if ((component.hooks & HookMask.Update) != 0)
        {
            updates.Add(component);
        }

        if ((component.hooks & HookMask.AfterUpdate) != 0)
        {
            afterUpdates.Add(component);
        }

        if ((component.hooks & (HookMask.AppPause | HookMask.AppFocus)) != 0)
        {
            appEvents.Add(component);
        }

        // Transforms never enter the first-frame queue.
        if (component is not Transform)
        {
            component.pendingFirstFrame = true;
            pendingFirst.Add(component);
        }

        try
        {
            component.InvokeCreate();
        }
        catch (Exception e)
        {
            Report(component, "OnCreate", e);
        }
    }

    private static void Enable(Component component)
    {
        // Set before the hook, so an OnEnable that switches the component off again is answered
        // with OnDisable. If the hook throws, the component still counts as enabled.
        component.enableCalled = true;
        try
        {
            component.InvokeEnable();
        }
        catch (Exception e)
        {
            Report(component, "OnEnable", e);
        }
    }

    private static void Disable(Component component)
    {
        // Cleared before the hook, so a nested refresh or destroy does not send OnDisable a second
        // time.
        component.enableCalled = false;
        try
        {
            component.InvokeDisable();
        }
        catch (Exception e)
        {
            Report(component, "OnDisable", e);
        }
    }

    private static void StopSequences(Component component)
    {
        // The pattern also fails on null, so a component without sequences costs only this test.
        if (component.sequences is { Count: > 0 })
        {
            component.StopAllSequences();
        }
    }

    /// <summary>
    /// Gives the fault a key of hierarchy path and hook name, and a message with the full
    /// exception.
    /// </summary>
    internal static void Report(Component component, string hook, Exception e) =>
        Runtime.ReportFault($"{component.HierarchyPath} {hook}", e, $"{component} {hook} failed: {e}");
}
