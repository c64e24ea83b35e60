using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace PizzaKitchen.Engine;

/// <summary>
/// Copies a template with its whole hierarchy and the field values of its components. References
/// that point into the template's hierarchy are pointed at the matching parts of the copy; all
/// others are kept. Collections held in fields (arrays, <see cref="List{T}"/>,
/// <see cref="HashSet{T}"/>, <see cref="Dictionary{TKey, TValue}"/>) are copied too, so that a copy
/// never shares one with its template, and their elements (keys and values of a dictionary) are
/// pointed into the copy in the same way. Other objects held in fields (delegates, plain classes)
/// are shared, as a field copy shares them. The copy's created and enabled hooks run at once.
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
            if (value is null) continue;
            if (map.TryGetValue(value, out var mapped)) f.SetValue(c, mapped);
            else if (CopyCollection(value, map) is { } own) f.SetValue(c, own);
        }
    }

    private static object Point(object? element, Dictionary<object, object> map) =>
        element is not null && map.TryGetValue(element, out var mapped) ? mapped : element!;

    /// <summary>A fresh collection of the same kind with the elements pointed into the copy; null for other values.</summary>
    private static object? CopyCollection(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case Array array:
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType && copy.Rank == 1)
                    for (var i = 0; i < copy.Length; i++) copy.SetValue(Point(copy.GetValue(i), map), i);
                return copy;
            case IDictionary dictionary when IsGeneric(value, typeof(Dictionary<,>)):
                var comparer = value.GetType().GetProperty("Comparer")!.GetValue(value);
                var newDictionary = (IDictionary)Activator.CreateInstance(value.GetType(), comparer)!;
                foreach (DictionaryEntry entry in dictionary) newDictionary[Point(entry.Key, map)] = Point(entry.Value, map);
                return newDictionary;
            case IList list when IsGeneric(value, typeof(List<>)):
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var element in list) newList.Add(Point(element, map));
                return newList;
            default:
                if (!IsGeneric(value, typeof(HashSet<>))) return null;
                var type = value.GetType();
                var set = Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value))!;
                var add = type.GetMethod("Add")!;
                foreach (var element in (IEnumerable)value) add.Invoke(set, [Point(element, map)]);
                return set;
        }
    }

    private static bool IsGeneric(object value, Type definition) =>
        value.GetType() is { IsGenericType: true } t && t.GetGenericTypeDefinition() == definition;

    /// <summary>Fields that may hold a part of the template or a collection: everything but values and strings.</summary>
    private static FieldInfo[] FindReferenceFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                    fields.Add(f);
        return [.. fields];
    }
}
