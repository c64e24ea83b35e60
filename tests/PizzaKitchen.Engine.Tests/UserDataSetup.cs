using System.Runtime.CompilerServices;

namespace PizzaKitchen.Engine.Tests;

/// <summary>Installs the guard on the per-user data folder before any test of this assembly runs.</summary>
internal static class UserDataSetup
{
    [ModuleInitializer]
    internal static void Install() => UserDataGuard.Install();
}
