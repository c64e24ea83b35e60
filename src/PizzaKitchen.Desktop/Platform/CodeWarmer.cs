using System.Reflection;
using System.Runtime.CompilerServices;
using PizzaKitchen.Engine.Settings;

namespace PizzaKitchen.Desktop.Platform;

/// <summary>
/// Compiles the game's code before its first call, on a thread of the lowest priority while the
/// splash shows. Compiled at first use inside a frame, the first settings write (frame 31) and the
/// main page's first frames (203-204) took 17-56 ms of update each. It only compiles, and writes
/// a scratch settings file of its own in a private temporary folder that it removes again: no game
/// state is touched, nothing is traced, and the player's data folder is never written.
/// </summary>
public static class CodeWarmer
{
    /// <summary>Starts warming the code of the given assemblies; returns at once.</summary>
    public static Thread Start(IReadOnlyList<Assembly> assemblies)
    {
        var thread = new Thread(() => Warm(assemblies))
        {
            IsBackground = true,
            Priority = ThreadPriority.Lowest,
            Name = "code warmer",
        };
        thread.Start();
        return thread;
    }

    /// <summary>Warms everything at once on the calling thread; returns the methods compiled.</summary>
    public static int Warm(IReadOnlyList<Assembly> assemblies)
    {
        // The first settings write comes 0.5 s after the splash begins: its file calls first.
        WarmSettingsWrite();
        var prepared = 0;
        foreach (var assembly in assemblies)
            foreach (var type in TypesOf(assembly))
                prepared += PrepareMethodsOf(type);
        return prepared;
    }

    /// <summary>
    /// Writes, reads back and removes a settings file in a private temporary folder of its own, so
    /// that the atomic write's file calls (the status calls, the exclusive create, the flush to disk,
    /// the rename) have run once before the game's first write; compiling alone leaves 5-20 ms of
    /// first use in that frame. Where no such folder can be made it only serialises, and returns false.
    /// </summary>
    internal static bool WarmSettingsWrite()
    {
        IntSettingsStore.InMemory().Serialize();
        DirectoryInfo scratch;
        try
        {
            // Made exclusively, under a name of its own, readable by this user only.
            scratch = Directory.CreateTempSubdirectory("pizzakitchen-warm-");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        try
        {
            var store = IntSettingsStore.Open(scratch.FullName, log: null);
            store.SetInt("warm", 1);
            store.Flush();
            if (store.WriteCount == 0) return false;
            SafeFile.ReadUtf8(store.Path!);
            return true;
        }
        catch (SafeFileException)
        {
            return false;
        }
        finally
        {
            try { scratch.Delete(recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }

    internal static int PrepareMethodsOf(Type type)
    {
        // A generic type's methods have no code until given type arguments.
        if (type.ContainsGenericParameters) return 0;
        var prepared = 0;
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var method in type.GetMethods(declared).Cast<MethodBase>().Concat(type.GetConstructors(declared)))
        {
            if (!Compilable(method)) continue;
            try
            {
                // A method that implements an interface (a routine's MoveNext, a back end's calls) is
                // left uncompiled by PrepareMethod until its entry point has been asked for once.
                method.MethodHandle.GetFunctionPointer();
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
                prepared++;
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException or MemberAccessException)
            {
                // One method that cannot be compiled ahead is compiled at its first call, as before.
            }
        }
        return prepared;
    }

    private static bool Compilable(MethodBase method) =>
        !method.IsAbstract
        && !method.ContainsGenericParameters
        // Static constructors run when the runtime decides; native calls would load their library now.
        && !(method.IsConstructor && method.IsStatic)
        && (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;
}
