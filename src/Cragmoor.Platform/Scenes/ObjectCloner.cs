/*
 * Copies an object tree in two passes. CopyTree first makes every object, transform and shallow
 * component copy, and records each source and its copy in the map. RemapFields then goes through
 * the fields of the copied components by reflection, and MapValue swaps what belongs to the tree
 * and duplicates containers. The passes must stay apart, because a field may point to an object
 * that is copied later. Each clone uses its own instance, so the map lasts for one copy, while the
 * field plans are shared by all.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Scenes;

/// <summary>
/// Deep-copies an object tree. References to objects and components inside the copied tree are
/// remapped to their copies (in fields, lists, arrays, dictionaries and sets); references to anything outside stay
/// as they are; assets are shared; event lists start empty and delegates are dropped, since
/// components attach their handlers at creation; classes marked <see cref="TemplateDataAttribute"/>
/// are copied with their references remapped.
/// </summary>
internal sealed class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldPlans = new();
    /// <summary>
    /// Keys are compared by reference, so two distinct objects that call themselves equal still get
    /// a copy each.
    /// </summary>
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Components other than transforms, in copy order; these are the ones remapped and told of the
    /// cloning.
    /// </summary>
    private readonly List<Component> copies = [];

    public static SceneObject Clone(SceneObject source)
    {
        var cloner = new ObjectCloner();
        var root = Runtime.Current.SceneManager.BuildOutsideScenes(() => cloner.CopyTree(source, null));
        foreach (var copy in cloner.copies)
        {
            cloner.RemapFields(copy);
        }

        // A separate loop, so that the hook sees a tree in which all components are already
        // remapped.
        foreach (var copy in cloner.copies)
        {
            copy.InvokeCloned();
        }

        return root;
    }

    /// <summary>
    /// Finds the counterpart of a component by position, without a map. The component must lie
    /// under sourceRoot, and both trees must have the same shape and component order. For a
    /// component on child 2 of the root's child 0, the path is gathered upwards as [2, 0] and read
    /// backwards: Children[0], then Children[2].
    /// </summary>
    public static T MapComponent<T>(SceneObject sourceRoot, SceneObject copyRoot, T component)
        where T : Component
    {
        var path = new List<int>();
        for (var o = component.Owner; o != sourceRoot; o = o.Parent!)
        {
            path.Add(o.SiblingIndex);
        }

        var target = copyRoot;
        for (var i = path.Count - 1; i >= 0; i--)
        {
            target = target.Children[path[i]];
        }

        var index = IndexAmongComponents(component);
        return (T)target.Components[index];
    }

    private static int IndexAmongComponents(Component component)
    {
        var list = component.Owner.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], component))
            {
                return i;
            }
        }

        // Reached only when the owner no longer lists the component.
        return -1;
    }

    private SceneObject CopyTree(SceneObject source, SceneObject? parent)
    {
        var transform = (Transform)source.Transform.CloneShallow();
        var copy = new SceneObject(source.Name, null, transform)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        transform.CopyFrom(source.Transform);
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        map[source] = copy;
        map[source.Transform] = transform;
        if (parent is not null)
        {
            copy.SetParent(parent, worldPositionStays: false);
        }

        foreach (var component in source.Components)
        {
            // The transform was copied above. A destroyed component is left out of the map, so
            // references to it keep pointing at the source.
            if (component is Transform || component.destroyed)
            {
                continue;
            }

            // Until RemapFields runs, the copy shares its lists and other reference fields with
            // the source.
            var componentCopy = component.CloneShallow();
            copy.AttachForClone(componentCopy);
            map[component] = componentCopy;
            copies.Add(componentCopy);
        }

        foreach (var child in source.Children)
        {
            CopyTree(child, copy);
        }

        return copy;
    }

    private void RemapFields(object target)
    {
        foreach (var field in FieldPlans.GetOrAdd(target.GetType(), PlanFields))
        {
            var value = field.GetValue(target);
            var mapped = MapValue(value, field.FieldType);
            // Unchanged values are not written back. A value type returns as the same box, so it
            // also counts as unchanged.
            if (!ReferenceEquals(value, mapped))
            {
                field.SetValue(target, mapped);
            }
        }
    }

    private object? MapValue(object? value, Type declaredType)
    {
        switch (value)
        {
            case null:
                return null;
            case string or IAsset or Type:
                return value;
            case SceneObject or Component:
                // Something absent from the map lies outside the tree, and the copy keeps pointing
                // at it.
                return map.TryGetValue(value, out var copy) ? copy : value;
            case Delegate:
                return null;
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }

        if (IsEventList(type))
        {
            return Activator.CreateInstance(type);
        }

        // Containers are copied even when no element changes, so the copy never shares storage
        // with the source. They are not entered in the map: two fields holding one list end up
        // with a list each.
        if (value is Array array)
        {
            var elementType = type.GetElementType()!;
            var copied = Array.CreateInstance(elementType, array.Length);
            for (var i = 0; i < array.Length; i++)
            {
                copied.SetValue(MapValue(array.GetValue(i), elementType), i);
            }

            return copied;
        }

        // Matches List<> exactly; a class derived from it is not handled by this branch.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type, ((ICollection)value).Count)!;
            foreach (var item in (IEnumerable)value)
            {
                list.Add(MapValue(item, elementType));
            }

            return list;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            return CopyDictionary((IDictionary)value, type);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(HashSet<>))
        {
            return CopySet(value, type);
        }

        if (type.GetCustomAttribute<TemplateDataAttribute>() is not null)
        {
            // An instance met before yields the same copy, so sharing between fields is kept.
            if (map.TryGetValue(value, out var done))
            {
                return done;
            }

            var shallow = MemberwiseCloneMethod.Invoke(value, null)!;
            // Recorded before its fields are remapped, so data that refers back to itself finds
            // this copy instead of recursing forever.
            map[value] = shallow;
            RemapFields(shallow);
            return shallow;
        }

        _ = declaredType;
        // Any other class instance is shared between source and copy.
        return value;
    }

    private IDictionary CopyDictionary(IDictionary source, Type type)
    {
        var arguments = type.GetGenericArguments();
        // The comparer is carried over, so a case-insensitive dictionary, for instance, stays so.
        // Keys are mapped as well as values.
        var comparer = type.GetProperty(nameof(Dictionary<int, int>.Comparer))!.GetValue(source);
        var copy = (IDictionary)Activator.CreateInstance(type, comparer)!;
        foreach (DictionaryEntry entry in source)
        {
            copy[MapValue(entry.Key, arguments[0])!] = MapValue(entry.Value, arguments[1]);
        }

        return copy;
    }

    private object CopySet(object source, Type type)
    {
        var elementType = type.GetGenericArguments()[0];
        var comparer = type.GetProperty(nameof(HashSet<int>.Comparer))!.GetValue(source);
        var copy = Activator.CreateInstance(type, comparer)!;
        // HashSet<> has no non-generic interface for adding, so Add is called by reflection.
        var add = type.GetMethod(nameof(HashSet<int>.Add))!;
        foreach (var item in (IEnumerable)source)
        {
            add.Invoke(copy, [MapValue(item, elementType)]);
        }

        return copy;
    }

    /// <summary>
    /// MemberwiseClone is protected, hence the lookup by name.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static bool IsEventList(Type type)
    {
        if (type == typeof(Events.EventList))
        {
            return true;
        }

        if (!type.IsGenericType)
        {
            return false;
        }

        // Compares open definitions, so EventList<int> matches whatever its type argument.
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(Events.EventList<>) || definition == typeof(Events.EventList<,>);
    }

    /// <summary>The instance fields of the type and its bases, up to (not including) the runtime's own bases.</summary>
    private static FieldInfo[] PlanFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // GetFields leaves out the private fields of base classes, so each level is asked for its
        // own declared ones.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            if (t == typeof(Transform))
            {
                break;
            }

            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A readonly value-type field never needs remapping, while a readonly reference
                // field does: "readonly int" is skipped, "readonly List<int>" is kept.
                if (!field.IsInitOnly || !field.FieldType.IsValueType)
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }
}
