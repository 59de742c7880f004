/*
 * Checks that object trees can be copied from registered templates or from live objects without
 * the copy sharing state with its source. A template is registered under a name with a builder,
 * loaded through the resource store, and then instantiated into a scene. The tests compare clone
 * and source by identity, so a reference or collection still pointing at the source is found. They
 * also follow a template's life: it is built once, gets no hooks, and is built again after
 * release.
 */
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;

namespace Cragmoor.Platform.Tests.Scenes;

[Collection(RuntimeCollection.Name)]
public sealed class TemplateTests
{
    /// <summary>
    /// Fills a probe with references to objects and components in its own tree, held directly and
    /// in collections, plus a plain number, so that each kind is put through copying.
    /// </summary>
    private static SceneObject BuildCard()
    {
        var root = new SceneObject("card");
        var face = new SceneObject("face", root);
        var back = new SceneObject("back", root);
        var probe = root.AddComponent<Probe>();
        var faceProbe = face.AddComponent<Probe>();
        probe.Other = face;
        probe.Partner = faceProbe;
        probe.Items = [face, back];
        probe.Slots = [back];
        probe.Labels = new Dictionary<SceneObject, string>(ReferenceEqualityComparer.Instance) { [face] = "face up" };
        probe.Marked = [back];
        probe.Counter = 7;
        // Closes a loop between the two probes; a copy that followed references without
        // remembering what it had already copied would never end.
        faceProbe.Partner = probe;
        return root;
    }

    [Fact]
    public void AClonedTemplatesReferencesPointIntoTheClone()
    {
        using var host = new HeadlessHost();
        host.Runtime.Resources.RegisterTemplate("test.card", BuildCard);
        var template = Resources.Load<Template>("test.card")!;

        var clone = SceneObject.Instantiate(template);
        var probe = clone.GetComponent<Probe>()!;
        var face = clone.Find("face")!;
        var back = clone.Find("back")!;

        Assert.NotSame(template.Root, clone);
        // Expected objects are looked up inside the clone, so a reference left pointing at the
        // template's face would fail here.
        Assert.Same(face, probe.Other);
        Assert.Same(face.GetComponent<Probe>(), probe.Partner);
        // Follows the loop once round, from the clone's root probe to its face and back.
        Assert.Same(probe, probe.Partner!.Partner);
        Assert.Equal([face, back], probe.Items);
        Assert.NotSame(template.Root.GetComponent<Probe>()!.Items, probe.Items);
        Assert.Equal([back], probe.Slots);
        Assert.Equal(7, probe.Counter);

        // Each copy has maps and sets of its own, keyed by its own objects: one shared with the
        // template would collect every copy's entries for as long as the app runs.
        var original = template.Root.GetComponent<Probe>()!;
        Assert.NotSame(original.Labels, probe.Labels);
        // Finding the entry by the clone's face shows that the keys were replaced too, not just
        // the dictionary around them.
        Assert.Equal("face up", Assert.Contains(face, probe.Labels));
        // The comparer must survive the copy, or keys would be compared by Equals instead of by
        // identity.
        Assert.Same(ReferenceEqualityComparer.Instance, probe.Labels.Comparer);
        Assert.NotSame(original.Marked, probe.Marked);
        Assert.Equal([back], probe.Marked);
        // Adding to the copy must leave the template's map with its one entry.
        probe.Labels[back] = "added";
        Assert.Single(original.Labels);
        Assert.NotSame(template.Root.GetComponent<Probe>()!.Clicked, probe.Clicked);
    }

    [Fact]
    public void TemplatesAreBuiltOnceLiveOutsideScenesAndGetNoHooks()
    {
        using var host = new HeadlessHost();
        var builds = 0;
        var journal = new List<string>();
        host.Runtime.Resources.RegisterTemplate("test.recorder", () =>
        {
            // Counts the runs of the builder, which tells a cached template from one built anew.
            builds++;
            var root = new SceneObject("recorder");
            root.AddComponent<HookRecorder>().Journal = journal;
            return root;
        });

        var first = Resources.Load<Template>("test.recorder")!;
        // Asking for a component type gives the component on the same cached tree, so the builder
        // does not run a second time.
        var again = Resources.Load<HookRecorder>("test.recorder")!;
        host.Step();
        Assert.Equal(1, builds);
        Assert.Same(first.Root, again.Owner);
        Assert.Null(first.Root.Scene);
        Assert.Empty(journal);

        // Instantiating a component copies the object that owns it and returns the matching
        // component of the copy.
        var clone = SceneObject.Instantiate(again);
        // The clone writes to a journal list of its own, so the captured journal still speaks for
        // the template alone and can be checked for emptiness again after the release.
        Assert.Equal(["recorder.OnCreate", "recorder.OnEnable"], clone.Journal);
        Assert.NotNull(clone.Owner.Scene);

        // Released, the tree goes without hooks and the copy lives on; the next load builds anew.
        Resources.ReleaseTemplate(first.Root);
        host.Step();
        Assert.True(first.Root.IsDestroyed);
        Assert.False(clone.IsDestroyed);
        Assert.Empty(journal);
        Assert.DoesNotContain("recorder.OnDestroy", clone.Journal);
        Assert.NotSame(first, Resources.Load<Template>("test.recorder"));
        Assert.Equal(2, builds);
    }

    [Fact]
    public void InstantiatingALiveObjectCopiesItsStateAndActiveFlags()
    {
        using var host = new HeadlessHost();
        var holder = new SceneObject("holder");
        var original = new SceneObject("thumb", holder);
        original.Transform.LocalPosition = new System.Numerics.Vector3(3, 4, 0);
        var hiddenChild = new SceneObject("badge", original);
        // Turned off on the source so that the copy's flag can be told from the default, which is
        // active.
        hiddenChild.SetActive(false);

        var copy = SceneObject.Instantiate(original, holder);
        Assert.Same(holder, copy.Parent);
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), copy.Transform.LocalPosition);
        Assert.False(copy.Find("badge")!.ActiveSelf);
        // The original and its copy are both children of the holder, so copying adds a sibling and
        // does not move the source.
        Assert.Equal(2, holder.Children.Count);
    }

    /// <summary>
    /// Absence is an ordinary answer for templates and files alike, so callers have to test the
    /// result for null.
    /// </summary>
    [Fact]
    public void AMissingResourceIsNullNeverAnError()
    {
        using var host = new HeadlessHost();
        Assert.Null(Resources.Load<Template>("no.such.template"));
        Assert.Null(Resources.Load<TextAsset>("no/such/file"));
        Assert.False(Resources.Exists("no/such/file"));
    }
}
