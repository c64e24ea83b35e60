using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Mixing;

/// <summary>
/// The mixing scene's controller. For now it only keeps the overlay contract and the way back to
/// the selection; the ingredients and the bowl come with the mixing scene itself.
/// </summary>
public sealed class mixingscript : Component
{
    protected override void Start()
    {
        GameManager.Instance.jwtr = false;
        GameManager.Instance.flr = false;
        LoadFlag.Set(World, 0);
        GameObject.GetChild(1).SetActive(false);
    }

    protected override void Step() => LoadFlag.PollAndLoad(World, SceneNames.Dough);

    public void backbutton()
    {
        FindRequired("s_next").GetComponent<AudioSource>()!.Play();
        World.Scenes.Load(SceneNames.Selection);
    }
}
