/*
 * Pins down when component hooks run as objects are activated, disabled, delayed or destroyed.
 * Recorders write entries such as "root.OnUpdate" to a journal, and the tests compare that list
 * with the exact order expected. The usual course is to open a host, build objects, clear the
 * journal, then change a state or step a frame, so the list holds just the entries caused by that
 * action. Tests that need a call to happen inside a frame start a sequence on a probe component.
 */
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;

namespace Cragmoor.Platform.Tests.Scenes;

[Collection(RuntimeCollection.Name)]
public sealed class LifecycleTests
{
    /// <summary>
    /// Switches the root off before anything is added beneath it, so hooks wait and each recorder
    /// has the shared journal before its first entry. The sibling is made after the grandchild, and
    /// the expected lists keep that depth-first order; going level by level would put the sibling
    /// second to last.
    /// </summary>
    private static (SceneObject Root, List<string> Journal) BuildInactiveTree()
    {
        var journal = new List<string>();
        var root = new SceneObject("root");
        root.SetActive(false);
        var child = new SceneObject("child", root);
        var grandchild = new SceneObject("grandchild", child);
        var sibling = new SceneObject("sibling", root);
        foreach (var obj in new[] { root, child, grandchild, sibling })
        {
            obj.AddComponent<HookRecorder>().Journal = journal;
        }

        return (root, journal);
    }

    [Fact]
    public void ActivatingASubtreeRunsCreateAndEnablePerObjectInPreOrderAndFirstFramesBeforeUpdates()
    {
        using var host = new HeadlessHost();
        var (root, journal) = BuildInactiveTree();
        Assert.Empty(journal);

        root.SetActive(true);
        // Each object finishes both hooks before the next one starts, and all of this happens
        // inside SetActive, without a frame.
        Assert.Equal(
            [
                "root.OnCreate", "root.OnEnable",
                "child.OnCreate", "child.OnEnable",
                "grandchild.OnCreate", "grandchild.OnEnable",
                "sibling.OnCreate", "sibling.OnEnable",
            ],
            journal);

        journal.Clear();
        host.Step();
        // Within a frame the order goes by phase: every object gets its first-frame hook before
        // any object updates, and all updates come before the after-update hooks.
        Assert.Equal(
            [
                "root.OnFirstFrame", "child.OnFirstFrame", "grandchild.OnFirstFrame", "sibling.OnFirstFrame",
                "root.OnUpdate", "child.OnUpdate", "grandchild.OnUpdate", "sibling.OnUpdate",
                "root.OnAfterUpdate", "child.OnAfterUpdate", "grandchild.OnAfterUpdate", "sibling.OnAfterUpdate",
            ],
            journal);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheSubtreeAndReactivatingDoesNotCreateAgain()
    {
        using var host = new HeadlessHost();
        var (root, journal) = BuildInactiveTree();
        root.SetActive(true);
        host.Step();
        journal.Clear();

        root.Find("child")!.SetActive(false);
        // The grandchild's own flag is untouched, yet it is disabled through its parent. The exact
        // list also shows that root and sibling are left alone.
        Assert.Equal(["child.OnDisable", "grandchild.OnDisable"], journal);

        journal.Clear();
        host.Step();
        // Root and sibling still update and fill the journal, so the check is for missing entries
        // rather than an empty list.
        Assert.DoesNotContain("child.OnUpdate", journal);
        Assert.DoesNotContain("grandchild.OnUpdate", journal);

        journal.Clear();
        root.Find("child")!.SetActive(true);
        Assert.Equal(["child.OnEnable", "grandchild.OnEnable"], journal);
    }

    [Fact]
    public void AComponentFirstActivatedLaterGetsItsFirstFrameThen()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("late");
        obj.SetActive(false);
        obj.AddComponent<HookRecorder>().Journal = journal;
        // Frames that pass while the object is inactive must neither run its hooks nor use up its
        // first frame.
        host.RunFrames(3);
        Assert.Empty(journal);

        obj.SetActive(true);
        host.Step();
        Assert.Equal(["late.OnCreate", "late.OnEnable", "late.OnFirstFrame", "late.OnUpdate", "late.OnAfterUpdate"], journal);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndRunsDisableThenDestroy()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("doomed");
        obj.AddComponent<HookRecorder>().Journal = journal;
        // Gets the creation and first-frame entries out of the way, so the list below covers just
        // the frame in which the object is destroyed.
        host.Step();
        journal.Clear();

        var killer = new SceneObject("killer").AddComponent<Probe>();
        killer.StartSequence(DestroyNextFrame(obj));
        host.Step();

        // The target still completes its update hooks in the frame that destroys it, and disable
        // comes before destroy.
        Assert.Equal(["doomed.OnUpdate", "doomed.OnAfterUpdate", "doomed.OnDisable", "doomed.OnDestroy"], journal);
        Assert.True(obj.IsDestroyed);
        Assert.Null(SceneObject.FindByName("doomed"));
    }

    /// <summary>
    /// The yield holds the Destroy call back until the sequence is resumed, which places it inside
    /// the stepped frame rather than in the test body before it.
    /// </summary>
    private static System.Collections.IEnumerator DestroyNextFrame(SceneObject target)
    {
        yield return null;
        target.Destroy();
    }

    [Fact]
    public void DestroyWithADelayWaitsForScaledTime()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("later");
        obj.Destroy(0.5f);
        // The checks fall at 0.4 and 0.6 seconds around a delay of 0.5, so they do not depend on
        // the exact frame in which the delay runs out.
        host.RunFor(0.4);
        Assert.False(obj.IsDestroyed);
        host.RunFor(0.2);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void ADisabledComponentIsCreatedButNeitherEnabledNorUpdated()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("holder");
        obj.SetActive(false);
        var recorder = obj.AddComponent<HookRecorder>();
        recorder.Journal = journal;
        // Set while the object is still inactive, so the first activation already meets a disabled
        // component.
        recorder.Enabled = false;
        obj.SetActive(true);
        host.Step();
        Assert.Equal(["holder.OnCreate"], journal);

        recorder.Enabled = true;
        host.Step();
        // The journal was not cleared, so a single OnCreate here shows that enabling the component
        // later does not create it again.
        Assert.Equal(["holder.OnCreate", "holder.OnEnable", "holder.OnFirstFrame", "holder.OnUpdate", "holder.OnAfterUpdate"], journal);
    }

    [Fact]
    public void AnExceptionInOneComponentIsLoggedAndOthersStillRun()
    {
        using var host = new HeadlessHost();
        // Announces the exception before the step that raises it, as this test causes the fault on
        // purpose.
        host.ExpectFault<InvalidOperationException>();
        new SceneObject("bad").AddComponent<Thrower>();
        var journal = new List<string>();
        new SceneObject("good").AddComponent<HookRecorder>().Journal = journal;
        host.Step();
        Assert.Contains("good.OnUpdate", journal);
        // The log entry has to name the hook that failed.
        Assert.True(host.Log.Contains("OnUpdate failed"));
    }

    private sealed class Thrower : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
