using PizzaKitchen.Engine;
using PizzaKitchen.Engine.Rendering;
using PizzaKitchen.Game.Core;

namespace PizzaKitchen.Game.Delivery;

/// <summary>
/// The guests' part of the celebration, looks only: they turn to the pizza on the table, hop and
/// cheer at each burst (a surprise's, the wedding's closing one) and clap at every bite of the
/// cake. It reads the celebration and changes nothing of it.
/// </summary>
internal sealed class GuestCrowd : Component
{
    private readonly List<Jiggle> _guests = [];
    private readonly bool[] _wasPlaying = new bool[7];
    private readonly ParticleEffect?[] _bursts = new ParticleEffect?[7];

    public finalscript? Script { get; set; }

    public GameObject? Boy { get; set; }

    public void Add(GameObject guest) => _guests.Add(guest.GetComponent<Jiggle>() ?? guest.AddComponent<Jiggle>());

    protected override void Start()
    {
        var s = Script!;
        _bursts[0] = s.g1;
        _bursts[1] = s.g2;
        _bursts[2] = s.g3;
        _bursts[3] = s.gg1;
        _bursts[4] = s.gg2;
        _bursts[5] = s.gg3;
        _bursts[6] = s.gg4;
        if (Boy is not null) _guests.Add(Boy.Require<Jiggle>());
        // Every occasion's cake: only the shown one can be bitten.
        foreach (var deco in (ReadOnlySpan<GameObject?>)[s.weding, s.prty, s.bday])
            if (deco?.FindChild("cake")?.GetComponent<EatScript>() is { } eat) eat.ActionDownEvent += Clap;
        // Turned to the pizza on the table, a little, as people look at what is brought in.
        if (Find("tray") is { } tray)
        {
            foreach (var guest in _guests)
                guest.Lean = guest.GameObject.Position.X < tray.Position.X ? -6f : 6f;
        }
    }

    protected override void Step()
    {
        for (var k = 0; k < _bursts.Length; k++)
        {
            var playing = _bursts[k] is { IsPlaying: true };
            if (playing && !_wasPlaying[k]) Cheer();
            _wasPlaying[k] = playing;
        }
    }

    private void Cheer()
    {
        foreach (var guest in _guests) guest.Play(LookMotion.Hop, 0.8f);
    }

    private void Clap()
    {
        foreach (var guest in _guests) guest.Play(LookMotion.Squash, 0.5f);
    }
}
