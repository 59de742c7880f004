/*
 * Covers loading, replacing, unloading and creating scenes, and finding the objects in them. Two
 * registered scenes each build one object with a telling name, so a lookup by name shows which
 * scene is present. New objects land in the active scene, which is why the tests set it before
 * creating any. Where timing within a frame matters, a probe runs a sequence that makes the call
 * in the middle of a step, and the test then looks at the state after it.
 */
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;

namespace Cragmoor.Platform.Tests.Scenes;

[Collection(RuntimeCollection.Name)]
public sealed class SceneManagerTests
{
    /// <summary>
    /// The delegates build a scene's content when it is loaded, not when it is registered, so
    /// registering both leaves no objects behind.
    /// </summary>
    private static void RegisterScenes(Runtime runtime)
    {
        runtime.SceneManager.Register("First", _ => new SceneObject("first-object"));
        runtime.SceneManager.Register("Second", _ => new SceneObject("second-object"));
    }

    [Fact]
    public void ABackgroundLoadHoldsAtNinetyPercentUntilActivationIsAllowedThenReplacesTheOldScene()
    {
        using var host = new HeadlessHost();
        RegisterScenes(host.Runtime);
        host.Runtime.SceneManager.Load("First");
        // Kept in a variable because ActiveScene will name the new scene once the load completes.
        var old = host.Runtime.SceneManager.ActiveScene;

        var load = host.Runtime.SceneManager.LoadAsync("Second");
        // Has to be set before the first step, or the load could activate before the check.
        load.AllowActivation = false;
        host.RunFrames(10);
        // Ten frames are run to show that progress stays at 0.9 while activation is withheld, with
        // the old scene still in place.
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.NotNull(SceneObject.FindByName("first-object"));
        Assert.Null(SceneObject.FindByName("second-object"));

        load.AllowActivation = true;
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Second", host.Runtime.SceneManager.ActiveScene.Name);
        Assert.False(old.IsLoaded);
        Assert.Null(SceneObject.FindByName("first-object"));
        Assert.NotNull(SceneObject.FindByName("second-object"));
        Assert.Single(host.Runtime.SceneManager.LoadedScenes);
    }

    [Fact]
    public void ObjectsKeptAcrossLoadsSurviveASingleModeLoad()
    {
        using var host = new HeadlessHost();
        RegisterScenes(host.Runtime);
        host.Runtime.SceneManager.Load("First");
        var keeper = new SceneObject("keeper");
        var child = new SceneObject("kept-child", keeper);
        // Called on the child, yet the parent is checked as well: the whole tree up to its root
        // moves to the persistent scene.
        child.KeepAcrossSceneLoads();

        host.Runtime.SceneManager.Load("Second");
        Assert.False(keeper.IsDestroyed);
        Assert.True(child.ActiveInHierarchy);
        Assert.Same(host.Runtime.SceneManager.PersistentScene, keeper.Scene);
    }

    [Fact]
    public void ALoadAskedForDuringAFrameHappensAtItsEnd()
    {
        using var host = new HeadlessHost();
        RegisterScenes(host.Runtime);
        host.Runtime.SceneManager.Load("First");
        var asker = new SceneObject("asker").AddComponent<Probe>();
        var seenDuringFrame = false;
        asker.StartSequence(LoadThenLook());
        host.Step();
        // The flag also proves that the sequence got as far as the load request; without it a
        // sequence that never ran could go unnoticed.
        Assert.True(seenDuringFrame);
        Assert.NotNull(SceneObject.FindByName("second-object"));

        System.Collections.IEnumerator LoadThenLook()
        {
            yield return null;
            host.Runtime.SceneManager.Load("Second");
            // Looks straight after the request, when the old scene's object must still be there.
            seenDuringFrame = SceneObject.FindByName("first-object") is not null;
        }
    }

    [Fact]
    public void AnUnloadDestroysObjectsAtOnceAndCompletesAtTheEndOfTheNextFrame()
    {
        using var host = new HeadlessHost();
        var manager = host.Runtime.SceneManager;
        var doomed = manager.Create("Doomed");
        // Makes "inside" land in the doomed scene. Activating "Next" afterwards puts the probe
        // elsewhere, so the unload does not destroy the object whose sequence asked for it.
        manager.SetActive(doomed);
        var obj = new SceneObject("inside");
        manager.SetActive(manager.Create("Next"));

        // A counter rather than a flag, so a callback that ran twice would be caught.
        var completed = 0;
        var probe = new SceneObject("probe").AddComponent<Probe>();
        SceneUnloadOperation? unload = null;
        probe.StartSequence(Unload());
        host.Step();
        // After the first step the object is gone but the callback has not run; it takes the
        // second step to complete the operation.
        Assert.True(obj.IsDestroyed);
        Assert.Equal(0, completed);
        host.Step();
        Assert.Equal(1, completed);
        Assert.True(unload!.IsDone);

        System.Collections.IEnumerator Unload()
        {
            yield return null;
            // The operation is stored for the test body, where it is non-null because the first
            // step has already run this line.
            unload = manager.UnloadAsync(doomed, () => completed++);
        }
    }

    [Fact]
    public void CreatedScenesAreEmptyAndBecomeWhereNewObjectsLand()
    {
        using var host = new HeadlessHost();
        var scene = host.Runtime.SceneManager.Create("Runtime Game Scene 1");
        Assert.Equal(0, scene.RootCount);
        // New objects go to whichever scene is active, so this call has to come before the player
        // is created.
        host.Runtime.SceneManager.SetActive(scene);
        var obj = new SceneObject("player");
        Assert.Same(scene, obj.Scene);
        Assert.Equal("Runtime Game Scene 1", host.Runtime.SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndNothingChanges()
    {
        using var host = new HeadlessHost();
        var before = host.Runtime.SceneManager.ActiveScene;
        var load = host.Runtime.SceneManager.LoadAsync("Nowhere");
        // The failed operation is finished at once, without a frame, so code waiting for IsDone
        // does not hang and has to read Failed to tell the outcome.
        Assert.True(load.IsDone);
        Assert.True(load.Failed);
        Assert.Same(before, host.Runtime.SceneManager.ActiveScene);
        Assert.True(host.Log.Contains("'Nowhere' is not registered"));
    }

    [Fact]
    public void LookupsFindActiveObjectsByNameTagAndType()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a") { Tag = "Player" };
        a.AddComponent<Probe>();
        var hidden = new SceneObject("hidden") { Tag = "Player" };
        hidden.AddComponent<Probe>();
        // Name and tag lookups pass over inactive objects, and a lookup by type includes them just
        // when asked to.
        hidden.SetActive(false);

        Assert.Same(a, SceneObject.FindByName("a"));
        Assert.Null(SceneObject.FindByName("hidden"));
        Assert.Equal([a], SceneObject.FindAllWithTag("Player"));
        Assert.Single(SceneObject.FindAll<Probe>());
        Assert.Equal(2, SceneObject.FindAll<Probe>(includeInactive: true).Length);
        Assert.NotEqual(a.InstanceId, hidden.InstanceId);
    }
}
