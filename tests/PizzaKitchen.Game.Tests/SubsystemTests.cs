using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

namespace PizzaKitchen.Game.Tests;

/// <summary>
/// The game's folders and what each may use. Core is the base; the advertisements are a service the
/// scenes use; the grown-ups' gate and corner use the advertisements and stand before the main
/// page's ways out; the guidance is laid over every scene from outside; the scene subsystems never use
/// each other; the game's root (PizzaKitchenGame, GameScenes) puts them all together. A use is
/// found in the built game (signatures and method bodies), so a fully qualified name is caught as
/// well as a using; the sources are read for the usings that bring only constants across.
/// </summary>
public partial class SubsystemTests
{
    private const string Root = "PizzaKitchen.Game";

    /// <summary>Each subsystem and the other subsystems it may use (the root may use all).</summary>
    private static readonly Dictionary<string, string[]> MayUse = new(StringComparer.Ordinal)
    {
        ["Core"] = [],
        ["Ads"] = ["Core"],
        ["Grownups"] = ["Core", "Ads"],
        ["Guidance"] = ["Core"],
        ["Toys"] = ["Core"],
        ["Menu"] = ["Core", "Ads", "Grownups"],
        ["Mixing"] = ["Core", "Ads"],
        ["Toppings"] = ["Core", "Ads"],
        ["Delivery"] = ["Core", "Ads"],
    };

    [Fact]
    public void No_subsystem_uses_another_it_may_not()
    {
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(PizzaKitchenGame).Assembly.GetTypes())
        {
            var from = SubsystemOf(type.Namespace);
            foreach (var used in Uses(type).SelectMany(Flatten))
            {
                // The compiler's own helpers (array data, inline arrays) lie outside every namespace.
                if (used.Assembly != type.Assembly || used.Namespace is null) continue;
                var to = SubsystemOf(used.Namespace);
                if (!Allowed(from, to)) faults.Add($"{Describe(type)} ({from}) uses {Describe(used)} ({to})");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_source_sits_in_the_folder_of_its_namespace_and_imports_only_what_its_subsystem_may_use()
    {
        var folder = RepoFolder.Combine("src", Root);
        var faults = new List<string>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
            if (relative.Split('/')[0] is "bin" or "obj") continue;
            var text = File.ReadAllText(file);
            var declared = NamespaceLine().Match(text);
            if (!declared.Success)
            {
                faults.Add($"{relative}: no namespace");
                continue;
            }
            var ns = declared.Groups[1].Value;
            var dirs = Path.GetDirectoryName(relative)!.Replace('\\', '/');
            var expected = dirs.Length == 0 ? Root : Root + "." + dirs.Replace('/', '.');
            if (!string.Equals(ns, expected, StringComparison.OrdinalIgnoreCase))
                faults.Add($"{relative}: namespace {ns}, but its folder says {expected}");
            var from = SubsystemOf(ns);
            foreach (Match named in GameName().Matches(text))
            {
                var to = SubsystemOf(named.Value);
                if (!Allowed(from, to)) faults.Add($"{relative} ({from}) names {named.Value} ({to})");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("PizzaKitchen.Game", "")]
    [InlineData("PizzaKitchen.Game.Core", "Core")]
    [InlineData("PizzaKitchen.Game.Ads.House", "Ads")]
    [InlineData("PizzaKitchen.Game.Delivery.OvenDragRows", "Delivery")]
    [InlineData("PizzaKitchen.Game.GameScenes", "")]
    public void A_namespace_belongs_to_its_first_folder(string ns, string subsystem) => Assert.Equal(subsystem, SubsystemOf(ns));

    /// <summary>
    /// The subsystem of a namespace (or a qualified name) of the game: its first part after the root
    /// when that is a subsystem, else "" (the root, as for <c>PizzaKitchen.Game.GameScenes</c>).
    /// </summary>
    private static string SubsystemOf(string? ns)
    {
        if (ns is null || !ns.StartsWith(Root + ".", StringComparison.Ordinal)) return "";
        var rest = ns[(Root.Length + 1)..];
        var dot = rest.IndexOf('.', StringComparison.Ordinal);
        var first = dot < 0 ? rest : rest[..dot];
        return MayUse.ContainsKey(first) ? first : "";
    }

    private static bool Allowed(string from, string to) =>
        from == to || from == "" || (to != "" && MayUse.TryGetValue(from, out var may) && may.Contains(to));

    private static string Describe(Type t) => (t.DeclaringType is { } outer ? Describe(outer) + "+" : t.Namespace + ".") + t.Name;

    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Every type a type names: its base, interfaces, members' signatures and what its method bodies refer to.</summary>
    private static IEnumerable<Type> Uses(Type type)
    {
        if (type.BaseType is { } b) yield return b;
        foreach (var i in type.GetInterfaces()) yield return i;
        foreach (var f in type.GetFields(Declared)) yield return f.FieldType;
        foreach (var p in type.GetProperties(Declared)) yield return p.PropertyType;
        foreach (var e in type.GetEvents(Declared)) if (e.EventHandlerType is { } h) yield return h;
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo info) yield return info.ReturnType;
            foreach (var p in m.GetParameters()) yield return p.ParameterType;
            foreach (var t in BodyUses(m)) yield return t;
        }
    }

    private static IEnumerable<Type> Flatten(Type t)
    {
        if (t.IsGenericParameter) yield break;
        if (t.HasElementType)
        {
            foreach (var e in Flatten(t.GetElementType()!)) yield return e;
            yield break;
        }
        yield return t.IsGenericType ? t.GetGenericTypeDefinition() : t;
        if (t.IsGenericType)
            foreach (var a in t.GetGenericArguments().SelectMany(Flatten)) yield return a;
    }

    /// <summary>The types, fields' and methods' owners a method body refers to, read from its IL.</summary>
    private static IEnumerable<Type> BodyUses(MethodBase m)
    {
        var il = m.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        var typeArgs = m.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        for (var i = 0; i < il.Length;)
        {
            var op = il[i] == 0xFE ? TwoByte[il[i + 1]] : OneByte[il[i]];
            i += op.Size;
            var token = op.OperandType is OperandType.InlineType or OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineTok
                ? BitConverter.ToInt32(il, i)
                : 0;
            i += OperandSize(op.OperandType, il, i);
            if (token == 0) continue;
            switch (m.Module.ResolveMember(token, typeArgs, methodArgs))
            {
                case Type t:
                    yield return t;
                    break;
                case FieldInfo f:
                    yield return f.DeclaringType!;
                    yield return f.FieldType;
                    break;
                case MethodBase called:
                    if (called.DeclaringType is { } owner) yield return owner;
                    break;
            }
        }
    }

    private static int OperandSize(OperandType kind, byte[] il, int at) => kind switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    private static readonly OpCode[] OneByte = new OpCode[0x100];
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

    static SubsystemTests()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            var value = (ushort)op.Value;
            if (op.Size == 1) OneByte[value] = op;
            else TwoByte[value & 0xFF] = op;
        }
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>A using or a fully qualified name of the game's: "PizzaKitchen.Game" and the names after it.</summary>
    [GeneratedRegex(@"\bPizzaKitchen\.Game(?:\.[A-Za-z_]\w*)*")]
    private static partial Regex GameName();
}
