/*
 * Reflects over a component type to find which per-frame methods it overrides, and caches the
 * combined flags by type so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Touchline.Engine;

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
[Flags]
internal enum HookSet
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class HookScanner
{
    private static readonly ConcurrentDictionary<Type, HookSet> cache = new();

    public static HookSet For(Type type) => cache.GetOrAdd(type, Scan);

    private static HookSet Scan(Type type)
    {
        var hooks = HookSet.None;
        if (Overrides(type, "Update"))
        {
            hooks |= HookSet.Update;
        }

        if (Overrides(type, "FixedUpdate"))
        {
            hooks |= HookSet.FixedUpdate;
        }

        if (Overrides(type, "LateUpdate"))
        {
            hooks |= HookSet.LateUpdate;
        }

        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // GetBaseDefinition leads back to the first declaration of a virtual method, so a method
        // that merely hides it with new fails the test; the last check rejects a type that only
        // inherits Component's version.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
