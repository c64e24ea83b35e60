using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Ads;

using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Grownups;

/// <summary>
/// The grown-ups' corner: each control steps its choice on with a press, stores it at once (traced
/// as a setting) and shows what it is now. Forgetting the unlocks asks for a second press.
/// </summary>
public sealed class GrownupsCorner : Component
{
    private GameObject? _layer;
    private bool _resetArmed;

    internal void Setup(GameObject layer)
    {
        _layer = layer;
        ShowAll();
    }

    protected override void Step()
    {
        if (World.Modal.BackReleased && World.Modal.Top == _layer) corner_close();
    }

    public void corner_ads()
    {
        var on = !GrownupChoices.AdsAllowed(World);
        Store(GrownupChoices.Ads, on ? 1 : 0);
        // At once: the page's banner goes, or is asked for again.
        if (on) ZandricAds.ShowBanner(BannerPosition.TopSmart);
        else ZandricAds.Hide_Banner();
    }

    public void corner_music() => StepLevel(GrownupChoices.Music);

    public void corner_voice() => StepLevel(GrownupChoices.Voice);

    /// <summary>The language the game starts in from the next start on: the system's, then each the game has.</summary>
    public void corner_lang()
    {
        _resetArmed = false;
        GameLanguage.Store(World.Settings, GameLanguage.After(GameLanguage.Stored(World.Settings)));
        ShowAll();
    }

    public void corner_time()
    {
        var steps = GrownupChoices.TimeSteps;
        var now = Array.IndexOf(steps, World.Settings.GetInt(GrownupChoices.Time));
        Store(GrownupChoices.Time, steps[(now + 1) % steps.Length]);
    }

    public void corner_reset()
    {
        if (!_resetArmed)
        {
            _resetArmed = true;
            ShowAll();
            return;
        }
        _resetArmed = false;
        foreach (var key in GrownupChoices.Unlocks)
            if (World.Settings.GetInt(key) != 0) World.Settings.SetInt(key, 0);
        ShowAll();
    }

    public void corner_close()
    {
        if (_layer is null) return;
        GrownupLayers.Remove(_layer);
        _layer = null;
    }

    /// <summary>One step quieter a press (a grown-up mostly wants less), from off back to full.</summary>
    private void StepLevel(string key) => Store(key, (GrownupChoices.Level(World, key) + GrownupChoices.FullLevel) % (GrownupChoices.FullLevel + 1));

    private void Store(string key, int value)
    {
        _resetArmed = false;
        World.Settings.SetInt(key, value);
        GrownupChoices.ApplyMix(World);
        ShowAll();
    }

    /// <summary>Each control's picture says its choice.</summary>
    private void ShowAll()
    {
        Show("corner_ads", GrownupChoices.AdsAllowed(World) ? "pill_on" : "pill_off");
        Show("corner_music", "level_" + GrownupChoices.Level(World, GrownupChoices.Music));
        Show("corner_voice", "level_" + GrownupChoices.Level(World, GrownupChoices.Voice));
        Show("corner_lang", "lang_" + (GameLanguage.Stored(World.Settings) ?? "system"));
        var minutes = World.Settings.GetInt(GrownupChoices.Time);
        Show("corner_time", Array.IndexOf(GrownupChoices.TimeSteps, minutes) > 0 ? "time_" + minutes : "time_off");
        Show("corner_reset", _resetArmed ? "pill_sure" : "pill_forget");
    }

    private void Show(string control, string sprite)
    {
        if (Find(control)?.GetComponent<SpriteRenderer>() is { } r) r.Sprite = sprite;
    }
}
