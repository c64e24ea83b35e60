namespace PizzaKitchen.Engine.Tweens;

public enum LoopMode
{
    /// <summary>Run once and call the completion callback.</summary>
    None,

    /// <summary>Restart from the start values, forever.</summary>
    Loop,

    /// <summary>To the target and back, forever.</summary>
    PingPong,
}
