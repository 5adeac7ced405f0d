/*
 * Finds by reflection which per-frame methods a component type overrides and caches the answer as
 * flags per type. Component.Attach stores the flags on the component, and Lifecycle reads them to
 * choose which update lists a behaviour joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skitter.Engine.Core;

/// <summary>
/// Which per-frame calls a component type overrides, found once per type, so a component without an
/// update costs nothing per frame.
/// </summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class ComponentHookCache
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, Compute);

    private static ComponentHooks Compute(Type type)
    {
        if (!typeof(Behaviour).IsAssignableFrom(type)) return ComponentHooks.None;
        var hooks = ComponentHooks.None;
        if (Overrides(type, "Update")) hooks |= ComponentHooks.Update;
        if (Overrides(type, "FixedUpdate")) hooks |= ComponentHooks.FixedUpdate;
        if (Overrides(type, "LateUpdate")) hooks |= ComponentHooks.LateUpdate;
        return hooks;
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Behaviour's own virtual method, so one that merely hides it
        // with new does not count; the last test rejects the inherited empty body.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
