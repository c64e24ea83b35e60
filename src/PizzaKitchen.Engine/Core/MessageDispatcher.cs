using System.Collections.Concurrent;
using System.Reflection;
using PizzaKitchen.Engine.Routines;

namespace PizzaKitchen.Engine;

/// <summary>
/// Calls methods by name, the way scene assets bind buttons and callbacks to controllers. A public
/// method is taken with no parameter or with one int; a method returning an enumerator is a routine
/// and is started on its component, running at once up to its first wait.
/// </summary>
public sealed class MessageDispatcher(World world)
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    /// <summary>Sends to every component of the object; logs a warning when none has the method.</summary>
    public void Send(GameObject target, [MethodName] string method, int? argument)
    {
        var delivered = false;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsRemoved) continue;
            var m = Pick(c.GetType(), method, argument);
            if (m is null) continue;
            delivered = true;
            Invoke(c, m, argument);
        }
        if (!delivered)
            world.Log.Warning($"{target.Name} has no receiver for {method}");
    }

    /// <summary>Whether <see cref="Send"/> would reach a component of the object, by the same rule.</summary>
    public static bool HasReceiver(GameObject target, [MethodName] string method)
    {
        foreach (var c in target.Components)
            if (!c.IsRemoved && Pick(c.GetType(), method, null) is not null) return true;
        return false;
    }

    /// <summary>Starts a routine of the component by name (no argument, or the int given).</summary>
    public Routine? StartRoutineByName(Component c, [MethodName] string method, int? argument)
    {
        var m = Pick(c.GetType(), method, argument);
        if (m is null || !typeof(IEnumerator<Wait>).IsAssignableFrom(m.ReturnType))
        {
            world.Log.Warning($"{c.GameObject.Name} has no routine {method}");
            return null;
        }
        return Invoke(c, m, argument);
    }

    private Routine? Invoke(Component c, MethodInfo m, int? argument)
    {
        object? result;
        try
        {
            var ps = m.GetParameters();
            object?[]? args = ps.Length == 0 ? null : [argument ?? 0];
            result = m.Invoke(c, args);
        }
        catch (TargetInvocationException e)
        {
            world.ReportException(e.InnerException ?? e, c, m.Name);
            return null;
        }
        return result is IEnumerator<Wait> routine ? world.Routines.Start(c, routine) : null;
    }

    private static MethodInfo? Pick(Type type, string method, int? argument)
    {
        var candidates = Cache.GetOrAdd((type, method), static key => key.Item1
            .GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == key.Item2 && IsCallable(m))
            .OrderBy(m => m.GetParameters().Length)
            .ToArray());
        if (candidates.Length == 0) return null;
        if (argument is not null)
            foreach (var m in candidates)
                if (m.GetParameters().Length == 1) return m;
        foreach (var m in candidates)
            if (m.GetParameters().Length == 0) return m;
        // A one-int method called without an argument receives 0, as the engine's messages do.
        return candidates[0];
    }

    private static bool IsCallable(MethodInfo m)
    {
        if (m.IsGenericMethodDefinition || m.DeclaringType == typeof(object)) return false;
        var ps = m.GetParameters();
        return ps.Length == 0 || (ps.Length == 1 && ps[0].ParameterType == typeof(int));
    }
}
