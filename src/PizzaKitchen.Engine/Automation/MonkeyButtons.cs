namespace PizzaKitchen.Engine.Automation;

/// <summary>
/// What the monkey must know of a game's buttons: the ones that move on to the next step, the ones
/// that lead out to an earlier scene (pressed seldom, or it would rarely finish a scene), and the
/// objects it never presses unless told otherwise.
/// </summary>
/// <param name="Next">Names of the buttons that move on.</param>
/// <param name="LeadsOut">Names of the buttons that leave a scene for an earlier one.</param>
/// <param name="Spared">Names never pressed by default.</param>
/// <param name="SparedHelp">The default as the help says it; a new line goes on under the first.</param>
public sealed record MonkeyButtons(IReadOnlyList<string> Next, IReadOnlyList<string> LeadsOut, IReadOnlyList<string> Spared, string SparedHelp)
{
    public static MonkeyButtons None { get; } = new([], [], [], "none");
}
