namespace PizzaKitchen.Engine.Input;

/// <summary>Fills the frame's input: a window's devices, or a script in headless runs and replays.</summary>
public interface IInputSource
{
    void Sample(InputState input, World world);
}
