namespace PizzaKitchen.Engine.Automation;

/// <summary>
/// A button the automation can wait for and tap: <c>wait-ready</c> waits until it is idle, and
/// <c>tap-in</c> picks the first enabled one inside an object.
/// </summary>
public interface IScriptButton
{
    /// <summary>No press is being handled and no pressed wait is running.</summary>
    bool IsIdle { get; }
}
