using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace PizzaKitchen.Engine;

/// <summary>
/// Copies a template with its whole hierarchy and the field values of its components. References
/// that point into the template's hierarchy are pointed at the matching parts of the copy; all
/// others are kept. The copy's created and enabled hooks run at once.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    public static GameObject Copy(World world, GameObject template, Vector3 position, float rotationZ, GameObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        GameObject root;
        using (world.DeferHooks())
        {
            root = CopyTree(world, template, parent, map, copies);
            root.Position = position;
            var e = root.EulerAngles;
            root.EulerAngles = new Vector3(e.X, e.Y, rotationZ);
            foreach (var c in copies) Remap(c, map);
        }
        world.ActivateCopied(root);
        return root;
    }

    private static GameObject CopyTree(World world, GameObject source, GameObject? parent, Dictionary<object, object> map, List<Component> copies)
    {
        var copy = world.CreateObject(source.Name, parent);
        map[source] = copy;
        copy.LocalPosition = source.LocalPosition;
        copy.LocalScale = source.LocalScale;
        copy.LocalEulerAngles = source.LocalEulerAngles;
        if (!source.ActiveSelf) copy.SetActive(false);
        foreach (var c in source.Components)
        {
            if (c.IsRemoved) continue;
            var clone = c.ShallowCopy();
            clone.ResetEngineState();
            clone.AfterCopy();
            map[c] = clone;
            copy.AddComponent(clone);
            copies.Add(clone);
        }
        foreach (var child in source.Children)
            if (!child.IsRemoved) CopyTree(world, child, copy, map, copies);
        return copy;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in ReferenceFields.GetOrAdd(c.GetType(), FindReferenceFields))
        {
            var value = f.GetValue(c);
            if (value is GameObject[] array)
            {
                if (!array.Any(map.ContainsKey)) continue;
                f.SetValue(c, array.Select(o => o is not null && map.TryGetValue(o, out var m) ? (GameObject)m : o).ToArray());
            }
            else if (value is not null && map.TryGetValue(value, out var mapped))
            {
                f.SetValue(c, mapped);
            }
        }
    }

    private static FieldInfo[] FindReferenceFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (typeof(GameObject).IsAssignableFrom(f.FieldType) || typeof(Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(GameObject[]))
                    fields.Add(f);
        return [.. fields];
    }
}
