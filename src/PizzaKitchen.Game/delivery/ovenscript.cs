using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Delivery;

/// <summary>
/// PLACE-HOLDER for the oven scene's controller, until the oven and the box are built: it takes
/// the tray from the toppings scene to its place beside the oven and offers the way back, which
/// throws this pizza away as the real oven's back button does.
/// </summary>
public sealed class ovenscript : Component
{
    protected override void Created()
    {
        if (Find("tray") is { } tray) tray.Position = new Vector3(-2.8f, -2.3f, 0f);
    }

    protected override void Start()
    {
        LoadFlag.Set(World, 0);
        GameObject.GetChild(1).SetActive(false);
    }

    public void backbutton()
    {
        FindRequired("s_next").GetComponent<AudioSource>()!.Play();
        World.Scenes.Load(SceneNames.Toppings);
        if (Find("tray") is { } tray) World.Destroy(tray);
    }
}
