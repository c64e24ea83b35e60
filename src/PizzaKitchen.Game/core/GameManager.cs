using System.Numerics;

namespace PizzaKitchen.Game.Core;

/// <summary>
/// What the scenes share while the game runs: the occasion, the step flags a controller and its
/// drag handlers pass to each other, and where a dragged object returns. Created on first use,
/// never stored, untouched by scene loads; every field starts at zero.
/// </summary>
public sealed class GameManager
{
    /// <summary>The single instance (none until first use).</summary>
    public static GameManager? instance;

    public bool check;
    public bool jwtr;
    public bool flr;
    public bool topng;
    public bool o_t;
    public bool o_t1;
    public bool s_btn;
    public bool p_btn;
    public bool c_btn;
    public bool b_load_scen;
    public int i_is_getInt;
    public int sitems;
    public int titms;

    /// <summary>The occasion: 0 none, 1 wedding, 2 party, 3 birthday.</summary>
    public int slct_pizza;
    public int s_topng;
    public int i_s;
    public int i_c;
    public int i_p;

    /// <summary>Whether the cap last put on in the dress-up was the chef's hat (the party's boy wears it).</summary>
    public bool chef_hat;
    public bool b_tab_1;
    public bool b_tab_2;
    public bool b_tab_3;
    public bool b_tab_4;
    public bool b_tab_5;
    public bool b_gift_p_1;
    public bool b_gift_p_2;
    public bool b_gift_p_3;
    public bool b_gift_p_4;
    public bool b_gift_p_5;
    public bool b_gift_p_6;
    public bool b_gift_p_7;
    public bool b_gift_p_8;
    public bool b_gift_p_9;

    /// <summary>World position of the object being dragged, taken when it is pressed.</summary>
    public Vector3 is_old_position;
    public bool b_is_tf;
    public float f_is_scaling;

    public static GameManager Instance => instance ??= new GameManager();
}
