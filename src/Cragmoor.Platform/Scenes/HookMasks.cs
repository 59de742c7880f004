/*
 * Finds by reflection which per-frame hooks a component type overrides and packs them into a
 * HookMask. The reflection result is cached by type, so later components of that type cost one
 * dictionary lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Cragmoor.Platform.Scenes;

internal static class HookMasks
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, "OnFirstFrame", Type.EmptyTypes))
        {
            mask |= HookMask.FirstFrame;
        }

        if (Overrides(type, "OnUpdate", Type.EmptyTypes))
        {
            mask |= HookMask.Update;
        }

        if (Overrides(type, "OnAfterUpdate", Type.EmptyTypes))
        {
            mask |= HookMask.AfterUpdate;
        }

        if (Overrides(type, "OnAppPause", [typeof(bool)]))
        {
            mask |= HookMask.AppPause;
        }

        if (Overrides(type, "OnAppFocus", [typeof(bool)]))
        {
            mask |= HookMask.AppFocus;
        }

        return mask;
    }

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        // Both ends are checked: the slot must have been introduced by Component, so an unrelated
        // or "new" method of the same name does not count, and the most derived body must lie
        // outside Component.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
