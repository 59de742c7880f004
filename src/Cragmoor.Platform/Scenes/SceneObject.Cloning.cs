using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Scenes;

public sealed partial class SceneObject
{
    /// <summary>
    /// Clones an object tree (a live object or a template's) under a parent, or as a root of the
    /// active scene. References inside the tree point into the clone; the copies' creation hooks
    /// run before this returns, for the parts that are active.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = ObjectCloner.Clone(original);
        copy.Place(parent);
        return copy;
    }

    public static SceneObject Instantiate(Template template, SceneObject? parent = null) => Instantiate(template.Root, parent);

    /// <summary>Clones the component's object and returns the matching component of the clone.</summary>
    public static T Instantiate<T>(T component, SceneObject? parent = null)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        var source = component.Owner;
        var copy = ObjectCloner.Clone(source);
        var mapped = ObjectCloner.MapComponent(source, copy, component);
        copy.Place(parent);
        return mapped;
    }

    private void Place(SceneObject? newParent)
    {
        if (newParent is not null)
        {
            SetParent(newParent, worldPositionStays: false);
            return;
        }

        var target = Runtime.Current.SceneManager.CreationScene;
        if (target is null)
        {
            return;
        }

        target.AddRoot(this);
        SetSceneRecursive(target);
        Runtime.Current.Lifecycle.RefreshSubtree(this);
    }
}
