namespace PizzaKitchen.Engine.Input;

/// <summary>
/// Sees the frame's input right after it was sampled (step 1), whatever filled it: a window's
/// devices or a script. The input recorder is one.
/// </summary>
public interface IInputObserver
{
    void Observe(InputState input, World world);
}
