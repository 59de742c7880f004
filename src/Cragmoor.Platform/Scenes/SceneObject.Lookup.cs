/*
 * Finds objects by path, name or tag, and components by type. Find walks down from one object
 * through its children, while the static searches scan the current run's live objects, so their
 * results follow the order of that collection. Single lookups return null when nothing matches,
 * and the array versions return an empty array.
 */
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Scenes;

public sealed partial class SceneObject
{
    /// <summary>A descendant by child names separated by "/" ("Panel/Buttons/Ok"), active or not.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        // Empty parts are dropped, so "Panel//Ok" acts like "Panel/Ok", and an empty path returns
        // this object.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var child in current.children)
            {
                if (child.Name == part)
                {
                    // Only the first child with the name is followed, with no going back. If two
                    // children are called "Panel" and just the second holds "Ok", "Panel/Ok" gives
                    // null.
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>The first active object with this name in any loaded scene.</summary>
    public static SceneObject? FindByName(string name)
    {
        foreach (var obj in Runtime.Current.Objects.Live)
        {
            if (obj.activeInHierarchy && obj.Name == name)
            {
                return obj;
            }
        }

        return null;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in Runtime.Current.Objects.Live)
        {
            if (obj.activeInHierarchy && obj.Tag == tag)
            {
                return obj;
            }
        }

        return null;
    }

    public static SceneObject[] FindAllWithTag(string tag) =>
        [.. Runtime.Current.Objects.Live.Where(o => o.activeInHierarchy && o.Tag == tag)];

    /// <summary>Every component of a kind on objects in loaded scenes (templates excluded).</summary>
    public static T[] FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        foreach (var obj in Runtime.Current.Objects.Live)
        {
            // An object without a scene is skipped even when includeInactive is true.
            if (obj.scene is null || (!includeInactive && !obj.activeInHierarchy))
            {
                continue;
            }

            foreach (var component in obj.components)
            {
                // The flag also covers the component's own Enabled state: a disabled component on
                // an active object is found only with includeInactive, whereas
                // GetComponentsInChildren never checks Enabled.
                if (component is T match && !component.destroyed && (includeInactive || component.Enabled))
                {
                    found.Add(match);
                }
            }
        }

        return [.. found];
    }

    /// <summary>
    /// Applies the same filters as FindAll but stops at the first match, which saves building a
    /// list. Keep the two conditions in step when changing either method.
    /// </summary>
    public static T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var obj in Runtime.Current.Objects.Live)
        {
            if (obj.scene is null || (!includeInactive && !obj.activeInHierarchy))
            {
                continue;
            }

            foreach (var component in obj.components)
            {
                if (component is T match && !component.destroyed && (includeInactive || component.Enabled))
                {
                    return match;
                }
            }
        }

        return null;
    }
}
