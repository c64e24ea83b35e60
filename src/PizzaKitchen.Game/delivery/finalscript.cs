using System.Globalization;
using System.Numerics;
using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Audio;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Engine.Routines;
using PizzaKitchen.Engine.Tweens;
using PizzaKitchen.Game.Ads;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Delivery;

/// <summary>
/// The party scene's controller: the chosen occasion's decoration, the pizza on its tray, the
/// heading with its voice-over, then (party and birthday) three surprises that fly into place and
/// vanish with a burst each, or (wedding) one closing burst; last the home button slides in.
/// With no occasion recorded nothing is shown but the scene itself.
/// </summary>
public sealed class finalscript : Component
{
    private static readonly TweenOptions SurpriseMove = new() { Delay = 1f };

    /// <summary>Where the tray stands: on the table's top, its foot beside the cake's.</summary>
    public static readonly Vector3 PizzaOnTable = new(1.88f, -1.0f, 0f);

    /// <summary>The decoration of the party occasion.</summary>
    public GameObject? prty;

    /// <summary>The decoration of the wedding occasion.</summary>
    public GameObject? weding;

    /// <summary>The decoration of the birthday occasion.</summary>
    public GameObject? bday;

    /// <summary>The party's three vanishing effects.</summary>
    public ParticleEffect? g1;
    public ParticleEffect? g2;
    public ParticleEffect? g3;

    /// <summary>The birthday's three vanishing effects.</summary>
    public ParticleEffect? gg1;
    public ParticleEffect? gg2;
    public ParticleEffect? gg3;

    /// <summary>The wedding's closing effect.</summary>
    public ParticleEffect? gg4;

    /// <summary>Played with every one of these effects.</summary>
    public AudioSource? scmp;

    private static bool IsOccasion(int occasion) => occasion is >= 1 and <= 3;

    protected override void Created()
    {
        var occasion = GameManager.Instance.slct_pizza;
        if (!IsOccasion(occasion)) return;
        prty!.SetActive(occasion == 2);
        weding!.SetActive(occasion == 1);
        bday!.SetActive(occasion == 3);
        // A game whose pizza was lost on the way celebrates without it.
        if (Find("tray") is { } tray) tray.Position = PizzaOnTable;
        else World.Log.Warning("no tray: the celebration goes on without the pizza");
        World.Tweens.ScaleTo(FindRequired("home"), new Vector3(1.2f, 1.2f, 1f), new TweenOptions { Loop = LoopMode.PingPong });
    }

    protected override void Start() => StartRoutine(celebrate());

    protected override void Step() => LoadFlag.PollAndLoad(World, SceneNames.MainPage);

    /// <summary>The start routine: the overlay contract, the heading, the surprises, the home button.</summary>
    private IEnumerator<Wait> celebrate()
    {
        LoadFlag.Set(World, 0);
        GameObject.GetChild(1).SetActive(false);
        var occasion = GameManager.Instance.slct_pizza;
        World.Log.Info(occasion.ToString(CultureInfo.InvariantCulture));
        if (!IsOccasion(occasion)) yield break;

        var plan = Celebrations.For(occasion);
        yield return Wait.Nested(HeadingAnimation.Run(this, plan.Heading));
        if (plan.Surprises.Count == 0)
        {
            gg4!.Play();
            scmp!.Play();
        }
        for (var k = 0; k < plan.Surprises.Count; k++)
        {
            var surprise = plan.Surprises[k];
            var b = FindRequired(surprise.Name);
            World.Tweens.MoveTo(b, surprise.X, surprise.Y, SurpriseMove);
            yield return Wait.Seconds(1.5f);
            b.Require<SpriteRenderer>().Enabled = false;
            if (surprise.LogLine is { } line) World.Log.Info(line);
            Effect(surprise.Effect).Play();
            scmp!.Play();
        }
        World.Tweens.MoveTo(FindRequired("home"), -0.06f, -2.17f, new TweenOptions { Delay = 0.3f });
    }

    public void homebutton()
    {
        Require<AudioSource>("click1").Play();
        GameObject.GetChild(1).SetActive(true);
        // This game's pizza ends here; a game that lost it on the way has none to end.
        if (Find("tray") is { } tray) World.Destroy(tray);
        ZandricAds.Show_Interstatial();
    }

    /// <summary>The birthday's heading on its own.</summary>
    public IEnumerator<Wait> btextwork() => HeadingAnimation.Run(this, Headings.Birthday);

    /// <summary>The wedding's heading on its own.</summary>
    public IEnumerator<Wait> wtextwork() => HeadingAnimation.Run(this, Headings.Wedding);

    private ParticleEffect Effect(string field) => field switch
    {
        nameof(g1) => g1!,
        nameof(g2) => g2!,
        nameof(g3) => g3!,
        nameof(gg1) => gg1!,
        nameof(gg2) => gg2!,
        _ => gg3!,
    };
}
