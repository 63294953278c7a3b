/*
 * Finds by reflection which update callbacks a component type overrides, and caches the answer per
 * type as combined flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Glimora.Engine;

/// <summary>Which update callbacks a component type overrides, so the runtime only calls those.</summary>
internal static class ComponentCallbacks
{
    [Flags]
    public enum Updates
    {
        None = 0,
        Tick = 1,
        Frame = 2,
        Late = 4,
    }

    private static readonly ConcurrentDictionary<Type, Updates> _cache = new();

    /// <summary>
    /// Threads racing on a new type may each run Inspect; they compute equal flags and one result
    /// is stored.
    /// </summary>
    public static Updates For(Type type) => _cache.GetOrAdd(type, Inspect);

    private static Updates Inspect(Type type)
    {
        Updates result = Updates.None;
        // Names are matched as text, so renaming a callback only on Component would silently leave
        // its flag unset.
        if (Overrides(type, "OnPhysicsTick"))
        {
            result |= Updates.Tick;
        }
        if (Overrides(type, "OnFrame"))
        {
            result |= Updates.Frame;
        }
        if (Overrides(type, "OnLateFrame"))
        {
            result |= Updates.Late;
        }
        // Overriding OnPhysicsTick and OnLateFrame gives 1 | 4 = 5.
        return result;
    }

    private static bool Overrides(Type type, string methodName)
    {
        MethodInfo? method = type.GetMethod(
            methodName, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts; a method hiding the
        // callback with "new" does not, because its base definition is itself.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)
            && method.DeclaringType != typeof(Component);
    }
}
