using System.Runtime.CompilerServices;
using PizzaKitchen.Desktop.Platform;
using PizzaKitchen.Engine;
using PizzaKitchen.Game;

namespace PizzaKitchen.Desktop.Tests;

public sealed class CodeWarmerTests
{
    /// <summary>
    /// A routine's MoveNext implements an interface: PrepareMethod alone leaves such methods for
    /// their first call, which is where the main page's first frames paid for them. Every method of
    /// a routine never called before must be compiled by the warm-up, on the warming thread.
    /// </summary>
    [Fact]
    public void A_routine_never_called_is_compiled_whole()
    {
        var routine = typeof(Fixture).GetNestedTypes(System.Reflection.BindingFlags.NonPublic)
            .Single(t => t.GetInterfaces().Contains(typeof(IEnumerator<int>)));
        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var prepared = CodeWarmer.PrepareMethodsOf(routine);
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        Assert.True(prepared >= 5, $"{prepared} methods prepared");
        Assert.Equal(prepared, compiled);
    }

    /// <summary>The warm-up runs on its own thread, where an exception would end the game.</summary>
    [Fact]
    public void The_games_code_is_warmed_without_an_exception()
    {
        var prepared = CodeWarmer.Warm([typeof(World).Assembly, typeof(PizzaKitchenGame).Assembly, typeof(DesktopHost).Assembly]);
        Assert.True(prepared > 1000, $"{prepared} methods prepared");
    }

    private static class Fixture
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static IEnumerable<int> Steps(int count)
        {
            for (var i = 0; i < count; i++) yield return i;
        }
    }
}
