using PizzaKitchen.Engine.Automation;

namespace PizzaKitchen.Engine.Tests;

/// <summary>Marks its object as a button for the script's tap-in.</summary>
internal sealed class ScriptButtonProbe : Component, IScriptButton
{
    public bool IsIdle => true;
}
