using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Toppings;

/// <summary>
/// PLACE-HOLDER for the dough scene's controller, until rolling out the dough is built: it only
/// keeps the way on to the toppings table (through the loading overlay) and back to the mixing.
/// </summary>
public sealed class doughscript : Component
{
    protected override void Start()
    {
        LoadFlag.Set(World, 0);
        GameObject.GetChild(1).SetActive(false);
    }

    protected override void Step() => LoadFlag.PollAndLoad(World, SceneNames.Toppings);

    public void nextbutton()
    {
        PlaySound();
        GameObject.GetChild(1).SetActive(true);
        ZandricAds.Show_Interstatial();
    }

    public void backbutton()
    {
        PlaySound();
        World.Scenes.Load(SceneNames.Mixing);
    }

    private void PlaySound() => FindRequired("s_next").GetComponent<AudioSource>()!.Play();
}
