using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Routines;
using PizzaKitchen.Engine.Tweens;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Menu;

/// <summary>
/// The home screen: the cook blinks, the play button pulses, the music plays on, a top banner is
/// asked for, and play leads through the loading overlay to the occasion selection.
/// </summary>
public sealed class mainpagescript : Component
{
    /// <summary>The cook's closed eyes.</summary>
    public GameObject? close;

    /// <summary>The cook's open eyes.</summary>
    public GameObject? open;

    protected override void Start()
    {
        StartRoutine(nameof(setEyes));
        LoadFlag.Set(World, 0);
        GameObject.GetChild(1).SetActive(false);
        var music = Require<AudioSource>("bg_sound");
        if (!music.IsPlaying) music.Play();
        World.Tweens.ScaleTo(FindRequired("Play"), new Vector3(1.2f, 1.2f, 1f),
            new TweenOptions { Duration = 1f, Loop = LoopMode.PingPong, Ease = Ease.Linear });
        ZandricAds.ShowBanner(BannerPosition.TopSmart);
    }

    protected override void Step() => LoadFlag.PollAndLoad(World, SceneNames.Selection);

    public void playbutton()
    {
        Require<AudioSource>("click").Play();
        GameObject.GetChild(1).SetActive(true);
    }

    public void rateus() => World.OpenLink(LinkNames.StoreAppPage);

    public void moregames() => World.OpenLink(LinkNames.StoreDeveloperPage);

    public void PrivacyPolicy() => World.OpenLink(LinkNames.PrivacyPolicy);

    /// <summary>Eyes shut for 0.71 s in every 2.11 s; one "1" in the log per blink.</summary>
    public IEnumerator<Wait> setEyes()
    {
        World.Log.Info("1");
        yield return Wait.Seconds(0.7f);
        close!.SetActive(true);
        open!.SetActive(false);
        yield return Wait.Seconds(0.71f);
        close.SetActive(false);
        open.SetActive(true);
        yield return Wait.Seconds(0.7f);
        StartRoutine(nameof(setEyes));
    }
}
