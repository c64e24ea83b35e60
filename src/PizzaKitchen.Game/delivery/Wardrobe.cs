using System.Globalization;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Delivery;

/// <summary>
/// The dress-up's three categories. A kind's sprite is the prefix and the kind number ("s1" ..
/// "s5", "c1" .. "c7", "p1" .. "p5"); the same sprite is worn by the boy and shown on the button.
/// </summary>
public static class Wardrobe
{
    public static readonly Category Shirts = new("s_b", "shirt", "s", 5, "check", (g, i) => { g.s_btn = true; g.i_s = i; });

    public static readonly Category Caps = new("c_b", "cap", "c", 7, "check", (g, i) => { g.c_btn = true; g.i_c = i; });

    /// <summary>The chef's hat: a cap outside the cycle, unlocked by a rewarded video.</summary>
    public const string BonusCapSprite = "cap_chef";

    public static readonly Category Trousers = new("p_b", "pent", "p", 5, "check2", (g, i) => { g.p_btn = true; g.i_p = i; });

    /// <summary>One category: its choice button, the clothing object on the boy, the sprite prefix, the count of kinds.</summary>
    public sealed class Category(string button, string clothing, string prefix, int count, string logLine, Action<GameManager, int> record)
    {
        private readonly string[] _sprites = [.. Enumerable.Range(0, count + 1).Select(k => prefix + k.ToString(CultureInfo.InvariantCulture))];

        public string Button => button;

        public string Clothing => clothing;

        public int Count => count;

        /// <summary>The line logged when the button moves on to a next kind without wrapping.</summary>
        public string LogLine => logLine;

        /// <summary>Sets the category's flag and the kind last chosen.</summary>
        public void Record(GameManager game, int kind) => record(game, kind);

        /// <summary>The sprite of a kind; names are made once, so a choice allocates no string.</summary>
        public string Sprite(int kind) => kind >= 1 && kind <= count ? _sprites[kind] : prefix + kind.ToString(CultureInfo.InvariantCulture);
    }
}
