using System.Collections.Concurrent;
using System.Reflection;

namespace PizzaKitchen.Engine;

/// <summary>Per-type facts found once by reflection, so the frame loop only visits components that care.</summary>
internal static class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, bool> StepOverrides = new();

    public static bool HasStep(Type type) => StepOverrides.GetOrAdd(type, static t =>
    {
        var m = t.GetMethod("Step", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    });
}
