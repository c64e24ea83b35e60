using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Routines;
using PizzaKitchen.Engine.Tweens;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Delivery;

/// <summary>
/// The truck ride: the truck drives to the pulsing venue for 3 s and the scene leaves by itself,
/// through the loading overlay, 0.2 s after the drive ends. The boxed pizza stays parked off
/// screen on "tray"; only the back button is offered.
/// </summary>
public sealed class truckscript : Component
{
    protected override void Start()
    {
        LoadFlag.Set(World, 0);
        GameObject.GetChild(1).SetActive(false);
        World.Tweens.ScaleTo(FindRequired("house"), new Vector3(1.2f, 1.2f, 1f), new TweenOptions { Loop = LoopMode.PingPong });
        Require<AudioSource>("s_bus").Play();
        World.Tweens.MoveTo(FindRequired("truck"), 1.82f, -1.11f,
            new TweenOptions { Duration = 3f, OnComplete = nameof(nextscene), CallbackTarget = GameObject });
    }

    protected override void Step() => LoadFlag.PollAndLoad(World, SceneNames.Party);

    public IEnumerator<Wait> nextscene()
    {
        Require<AudioSource>("s_bus").Stop();
        Require<AudioSource>("s_load").Play();
        yield return Wait.Seconds(0.2f);
        GameObject.GetChild(1).SetActive(true);
    }

    /// <summary>
    /// Back to the dress-up. The boxed pizza stays with the child (it is not destroyed): the
    /// dress-up does not use it, and the party that follows shows it.
    /// </summary>
    public void backbutton()
    {
        Require<AudioSource>("s_load").Play();
        World.Scenes.Load(SceneNames.DressUp);
    }
}
