using System.Numerics;

namespace PizzaKitchen.Engine.Rendering;

/// <summary>
/// A burst of sprites (splashes, confetti, dust). It is drawn and never blocks the game. The
/// randomness comes from the run's seed, so a replay shows the same burst.
/// </summary>
public sealed class ParticleEffect : Component
{
    private Particle[] _particles = [];
    private int _alive;
    private float _emitLeft;
    private float _emitCarry;
    private int _drawOrder = 100;

    private SpriteRef _sprite = new("");

    public string Sprite
    {
        get => _sprite.Name!;
        set
        {
            _sprite.Name = value;
            MarkDrawChanged();
        }
    }

    /// <summary>The sprite's id in the world's asset catalog (-1 for none or an unknown name), looked up once per name.</summary>
    public int SpriteId => _sprite.IdIn(World.Assets);

    public IReadOnlyList<Color> Colors { get; set; } = [Color.White];

    /// <summary>Particles at once when played.</summary>
    public int Burst { get; set; } = 20;

    /// <summary>Particles per second while emitting, for <see cref="EmitSeconds"/> after play.</summary>
    public float Rate { get; set; }

    public float EmitSeconds { get; set; }

    public float Speed { get; set; } = 2f;

    public float SpeedJitter { get; set; } = 0.5f;

    /// <summary>Direction of the spray in degrees (90 is up) and its spread either side.</summary>
    public float Direction { get; set; } = 90f;

    public float Spread { get; set; } = 60f;

    public float Gravity { get; set; } = -4f;

    public float Life { get; set; } = 1f;

    public float Size { get; set; } = 0.2f;

    public int DrawOrder
    {
        get => _drawOrder;
        set
        {
            _drawOrder = value;
            MarkDrawChanged();
        }
    }

    public int MaxParticles { get; set; } = 256;

    public bool IsPlaying => _alive > 0 || _emitLeft > 0;

    public ReadOnlySpan<Particle> Alive => _particles.AsSpan(0, _alive);

    internal override void AfterCopy()
    {
        _particles = [];
        _alive = 0;
        _emitLeft = 0;
    }

    public void Play()
    {
        World.Trace.Write("particles", GameObject.Name);
        if (_particles.Length != MaxParticles) _particles = new Particle[MaxParticles];
        for (var i = 0; i < Burst; i++) Emit();
        _emitLeft = EmitSeconds;
        _emitCarry = 0;
        MarkDrawChanged();
    }

    public void Stop()
    {
        _emitLeft = 0;
        _alive = 0;
        MarkDrawChanged();
    }

    protected internal override void Step()
    {
        var dt = World.DeltaTime;
        // Moving particles are drawn anew in every frame they live, the one they vanish in too.
        if (_alive > 0 || _emitLeft > 0) MarkDrawChanged();
        if (_emitLeft > 0)
        {
            _emitLeft -= dt;
            _emitCarry += Rate * dt;
            while (_emitCarry >= 1f)
            {
                _emitCarry -= 1f;
                Emit();
            }
        }
        for (var i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_alive];
                i--;
                continue;
            }
            p.Velocity += new Vector2(0f, Gravity * dt);
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    private void Emit()
    {
        if (_alive >= _particles.Length) return;
        var r = World.Random;
        var angle = (Direction + (float)(r.NextDouble() * 2 - 1) * Spread) * MathF.PI / 180f;
        var speed = Speed + (float)(r.NextDouble() * 2 - 1) * SpeedJitter;
        var origin = GameObject.Position;
        _particles[_alive++] = new Particle
        {
            Position = new Vector2(origin.X, origin.Y),
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Life = Life * (0.75f + 0.5f * (float)r.NextDouble()),
            Size = Size * (0.7f + 0.6f * (float)r.NextDouble()),
            Spin = (float)(r.NextDouble() * 2 - 1) * 360f,
            Color = Colors.Count == 0 ? Color.White : Colors[r.Next(Colors.Count)],
        };
    }
}
