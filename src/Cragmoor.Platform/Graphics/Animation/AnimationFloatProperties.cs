using System.Collections.Concurrent;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// The component floats clips can drive by name (a fill amount, a volume, a material value).
/// Registered once per type, typically from the component's static constructor; a name applies
/// to components of that type and of types derived from it.
/// </summary>
public static class AnimationFloatProperties
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), AnimationFloatProperty> Registered = new();

    public static void Register<T>(string name, Func<T, float> get, Action<T, float> set)
        where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Registered[(typeof(T), name)] = new AnimationFloatProperty(typeof(T), name, o => get((T)o), (o, v) => set((T)o, v));
    }

    public static bool IsRegistered(Type componentType, string name) => Lookup(componentType, name) is not null;

    /// <summary>The first component of the object that has the float, with the way to reach it.</summary>
    internal static (Component Component, AnimationFloatProperty Property)? Find(SceneObject target, string name)
    {
        foreach (var component in target.Components)
        {
            var property = Lookup(component.GetType(), name);
            if (property is not null)
            {
                return (component, property);
            }
        }

        return null;
    }

    private static AnimationFloatProperty? Lookup(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (Registered.TryGetValue((t, name), out var property))
            {
                return property;
            }
        }

        foreach (var contract in type.GetInterfaces())
        {
            if (Registered.TryGetValue((contract, name), out var property))
            {
                return property;
            }
        }

        return null;
    }
}
