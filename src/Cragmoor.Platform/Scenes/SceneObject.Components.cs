/*
 * Adds components to a scene object and finds them on it, its descendants or its ancestors. Both
 * public add methods end in AddExisting, which checks the object and the component, attaches it
 * and then tells the lifecycle; cloning uses the attach step alone. The queries scan the component
 * list in order, pass over destroyed entries and accept interfaces as well as classes, since the
 * type only has to be a reference type.
 */
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Scenes;

public sealed partial class SceneObject
{
    /// <summary>Adds a component; on an active object its creation hooks run before this returns.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddExisting(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }

        // CreateInstance needs a public parameterless constructor and throws if the type has none;
        // the generic overload has this enforced by its new() constraint.
        var component = (Component)Activator.CreateInstance(type)!;
        AddExisting(component);
        return component;
    }

    internal void AddExisting(Component component)
    {
        if (destroyed)
        {
            throw new InvalidOperationException($"'{Name}' is destroyed.");
        }

        if (component is Transform transform)
        {
            // Adding a rect transform turns a plain object into a user-interface object.
            if (transform is Ui.RectTransform && Transform is not Ui.RectTransform)
            {
                // Returning here skips AttachComponent and the ComponentAdded call below, so a
                // rect transform is put in place by ReplaceTransform alone. A second rect
                // transform, or any plain one, falls through to the exception.
                ReplaceTransform(transform);
                return;
            }

            throw new InvalidOperationException("An object has exactly one transform.");
        }

        // Attaching comes first, so by the time the lifecycle hears of the component it has its
        // owner and id and GetComponent can already find it.
        AttachComponent(component);
        Runtime.Current.Lifecycle.ComponentAdded(component);
    }

    private void AttachComponent(Component component)
    {
        component.owner = this;
        // Zero means no id has been given yet; a component that already has one keeps it.
        if (component.InstanceId == 0)
        {
            component.InstanceId = Runtime.Current.NextInstanceId();
        }

        components.Add(component);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>Attaches a cloned component without hooks; the clone is placed (and activated) later.</summary>
    internal void AttachForClone(Component component) => AttachComponent(component);

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.destroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        // The null-forgiving mark only quiets the compiler: when this returns false, the out value
        // is null.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var component in components)
        {
            if (component is T match && !component.destroyed)
            {
                found.Add(match);
            }
        }

        return [.. found];
    }

    /// <summary>The first match on this object or a descendant, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // An inactive object ends the search for its whole branch, so nothing beneath it is looked
        // at.
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return [.. found];
    }

    /// <summary>Adds this object's and its descendants' matches to a list the caller keeps.</summary>
    public void CollectInChildren<T>(List<T> found, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        // Own matches go in before those of the children, giving the same depth-first order as
        // GetComponentInChildren. The list is only appended to, so earlier entries stay.
        foreach (var component in components)
        {
            if (component is T match && !component.destroyed)
            {
                found.Add(match);
            }
        }

        foreach (var child in children)
        {
            child.CollectInChildren(found, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        // The walk starts at this object itself and ignores whether the objects are active.
        for (var current = this; current is not null; current = current.parent)
        {
            var found = current.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
