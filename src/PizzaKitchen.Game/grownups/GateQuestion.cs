using System.Runtime.CompilerServices;
using PizzaKitchen.Engine;

namespace PizzaKitchen.Game.Grownups;

/// <summary>
/// The gate's question: a multiplication of two numbers from 3 to 9, which a grown-up answers in a
/// moment and a child of three to six cannot, with three numeral answers, the right one in a random
/// place. Drawn from the run's seeded random source; the next showing never asks the same again.
/// </summary>
internal sealed record GateQuestion(int A, int B, int Right, int[] Answers)
{
    private const int Smallest = 3;
    private const int Largest = 9;

    // The last question asked in each run, so that the next showing asks another one.
    private static readonly ConditionalWeakTable<World, StrongBox<int>> Last = [];

    public static GateQuestion Draw(World w)
    {
        var last = Last.GetValue(w, _ => new StrongBox<int>());
        int a, b;
        do
        {
            a = w.Random.Next(Smallest, Largest + 1);
            b = w.Random.Next(Smallest, Largest + 1);
        }
        while (a * 10 + b == last.Value);
        last.Value = a * 10 + b;
        var product = a * b;
        // Two near misses a hurried guess might take: one a too many, one b too few. They differ
        // from the product and from each other, and stay between 6 and 90.
        int[] wrong = w.Random.Next(2) == 0 ? [product + a, product - b] : [product - b, product + a];
        var right = w.Random.Next(1, 4);
        var answers = new int[3];
        for (int i = 0, k = 0; i < 3; i++) answers[i] = i + 1 == right ? product : wrong[k++];
        return new GateQuestion(a, b, right, answers);
    }
}
