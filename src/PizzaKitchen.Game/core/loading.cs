using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Ui;

namespace PizzaKitchen.Game.Core;

/// <summary>
/// The loading overlay: child 1 of a scene controller's object, activated to leave the scene. It
/// fills "bar" by 0.005 a frame and raises the load flag once the bar is full (the 201st frame).
/// </summary>
public sealed class loading : Component
{
    private const float StepPerFrame = 0.005f;

    protected override void Start()
    {
        Bar().FillAmount = 0f;
        LoadFlag.Set(World, 0);
    }

    protected override void Step()
    {
        var bar = Bar();
        if (bar.FillAmount < 1f) bar.FillAmount += StepPerFrame;
        if (bar.FillAmount >= 1f) LoadFlag.Set(World, 1);
    }

    private UiImage Bar() => Require<UiImage>("bar");
}
