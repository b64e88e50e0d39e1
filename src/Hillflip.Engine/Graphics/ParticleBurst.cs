using System.Numerics;

namespace Hillflip.Engine;

/// <summary>
/// A short burst of particles thrown out once, when the object first becomes active in the scene
/// (or again on <see cref="Play"/>), and drawn as world quads at this drawable's sorting layer and order.
/// The burst runs on scaled time, so it stands still while the game is paused. Particles stay
/// relative to the object: placing the object right after spawning it moves the whole burst.
/// A finished burst draws nothing but stays; removing it is up to the game.
/// </summary>
public sealed class ParticleBurst : WorldDrawable
{
    /// <summary>The most particles one burst may hold (the draw order keeps 4096 slots per drawable).</summary>
    public const int MaxCount = 4096;

    private int _count = 12;
    private float _lifetime = 0.5f;
    private float _lifetimeVariation;
    private float _sizeVariation;
    private Particle[]? _particles;
    private bool _played;
    private double _bornAt;
    private Vector2 _gravity;
    private int _plays;

    public int Count
    {
        get => _count;
        set
        {
            if (value is < 0 or > MaxCount) throw new ArgumentOutOfRangeException(nameof(value), value, $"a burst holds 0 to {MaxCount} particles");
            _count = value;
        }
    }

    /// <summary>Start speed range, world units per second.</summary>
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 2f;

    /// <summary>Middle of the throw in degrees from the object's x axis (90: straight up when unrotated).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the throw in degrees, centred on <see cref="Direction"/>; 360 throws all round.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Particles start anywhere within this distance of the object.</summary>
    public float Radius { get; set; }

    /// <summary>Longest life of a particle, scaled seconds.</summary>
    public float Lifetime
    {
        get => _lifetime;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a particle lifetime must be a positive number of seconds");
            _lifetime = value;
        }
    }

    /// <summary>How much shorter a particle's life may be, as a fraction of <see cref="Lifetime"/> (0..1).</summary>
    public float LifetimeVariation
    {
        get => _lifetimeVariation;
        set => _lifetimeVariation = Fraction(value, nameof(LifetimeVariation));
    }

    /// <summary>Side of a particle's quad in world units at birth and at death.</summary>
    public float SizeStart { get; set; } = 0.2f;
    public float SizeEnd { get; set; } = 0.2f;

    /// <summary>How much smaller a particle may be than the set size, as a fraction (0..1).</summary>
    public float SizeVariation
    {
        get => _sizeVariation;
        set => _sizeVariation = Fraction(value, nameof(SizeVariation));
    }

    /// <summary>Colour at birth and at death, alpha included; the colour runs straight between them.</summary>
    public Rgba ColorStart { get; set; } = Rgba.White;
    public Rgba ColorEnd { get; set; } = Rgba.White.WithAlpha(0);

    /// <summary>Share of the physics world's gravity that pulls on the particles (0: none).</summary>
    public float GravityFactor { get; set; }

    /// <summary>Air drag per second: speed falls by the factor e^(-Drag x age).</summary>
    public float Drag { get; set; }

    /// <summary>Largest turn rate in degrees per second, either way; each particle picks its own.</summary>
    public float SpinMax { get; set; }

    /// <summary>Null draws plain squares of the colour.</summary>
    public Picture? Picture { get; set; }

    /// <summary>
    /// Seed of the burst's scatter. It is mixed with the drawable's place in the creation order, so copies
    /// of one template scatter differently while a rerun of the same frames repeats exactly.
    /// </summary>
    public ulong Seed { get; set; } = 1;

    /// <summary>Throw the burst as soon as the object is active in the scene (otherwise wait for <see cref="Play"/>).</summary>
    public bool PlayOnSpawn { get; set; } = true;

    /// <summary>Scaled seconds since the burst was thrown; 0 before it is.</summary>
    public float Age => _played && Host is { } host ? (float)(host.Time.ScaledTime - _bornAt) : 0f;

    /// <summary>Particles still alive now.</summary>
    public int AliveCount
    {
        get
        {
            if (!_played || _particles is null) return 0;
            var age = Age;
            var n = 0;
            var live = Math.Min(_count, _particles.Length);
            for (var i = 0; i < live; i++)
                if (age < _particles[i].Lifetime) n++;
            return n;
        }
    }

    /// <summary>True once a thrown burst has no live particle left.</summary>
    public bool IsFinished => _played && AliveCount == 0;

    /// <summary>Throws the burst (again) from the object's current place; needs the object in a running scene.</summary>
    public void Play()
    {
        var host = Host ?? throw new InvalidOperationException("a particle burst plays only once its object is in a running scene");
        if (_particles is null || _particles.Length < _count) _particles = new Particle[_count];
        var rng = new ParticleRandom(Seed * 0x2545F4914F6CDD1DUL + (ulong)Sequence * 0x9E3779B97F4A7C15UL + (ulong)_plays++);
        var half = Spread * 0.5f;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var angle = (Direction + rng.Range(-half, half)) * (MathF.PI / 180f);
            var speed = rng.Range(SpeedMin, SpeedMax);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Square root: spread evenly over the disc rather than bunched at its centre.
            var r = Radius * MathF.Sqrt(rng.Next());
            var at = rng.Next() * (2f * MathF.PI);
            p.Offset = new Vector2(MathF.Cos(at), MathF.Sin(at)) * r;
            p.Velocity = dir * speed;
            p.Lifetime = _lifetime * (1f - _lifetimeVariation * rng.Next());
            p.SizeScale = 1f - _sizeVariation * rng.Next();
            p.Angle = SpinMax != 0 ? rng.Next() * 360f : 0f;
            p.Spin = rng.Range(-SpinMax, SpinMax);
        }
        _gravity = host.Physics.Gravity * GravityFactor;
        _bornAt = host.Time.ScaledTime;
        _played = true;
    }

    internal override void OnActiveChanged(bool active)
    {
        if (active && !_played && PlayOnSpawn) Play();
    }

    internal override void ReserveBuffers()
    {
        if (_particles is null || _particles.Length < _count) _particles = new Particle[_count];
    }

    // A recycled copy keeps its particle buffer and throws a fresh burst into it.
    internal override void OnRecycled() => _played = false;

    internal override void ResetAfterClone()
    {
        // A copy throws its own burst into its own particles.
        _particles = null;
        _played = false;
        _plays = 0;
    }

    internal override void Emit(FrameRenderer renderer, in DrawPose pose)
    {
        if (!_played || _particles is null) return;
        var age = Age;
        var t = Transform;
        var origin = t.Position;
        var a = t.Angle * (MathF.PI / 180f);
        var c = MathF.Cos(a);
        var s = MathF.Sin(a);
        var live = Math.Min(_count, _particles.Length);
        for (var i = 0; i < live; i++)
        {
            ref readonly var p = ref _particles[i];
            if (age >= p.Lifetime) continue;
            var life = age / p.Lifetime;
            var tint = Lerp(ColorStart, ColorEnd, life);
            if (tint.A == 0) continue;
            var size = (SizeStart + (SizeEnd - SizeStart) * life) * p.SizeScale;
            if (size <= 0) continue;

            // Drag and gravity have a closed form, so the burst needs no stepping and no state per frame.
            Vector2 own;
            Vector2 fall;
            if (Drag > 0)
            {
                var f = (1f - MathF.Exp(-Drag * age)) / Drag;
                own = p.Offset + p.Velocity * f;
                fall = _gravity * ((age - f) / Drag);
            }
            else
            {
                own = p.Offset + p.Velocity * age;
                fall = _gravity * (0.5f * age * age);
            }
            var centre = new Vector2(origin.X + own.X * c - own.Y * s + fall.X, origin.Y + own.X * s + own.Y * c + fall.Y);

            var turn = (p.Angle + p.Spin * age) * (MathF.PI / 180f) + a;
            var h = size * 0.5f;
            var ux = MathF.Cos(turn) * h;
            var uy = MathF.Sin(turn) * h;
            renderer.AddQuad(new WorldQuad
            {
                Picture = Picture,
                P0 = pose.Apply(centre + new Vector2(-ux + uy, -uy - ux)),
                P1 = pose.Apply(centre + new Vector2(ux + uy, uy - ux)),
                P2 = pose.Apply(centre + new Vector2(ux - uy, uy + ux)),
                P3 = pose.Apply(centre + new Vector2(-ux - uy, -uy + ux)),
                Uv0 = new Vector2(0, 1),
                Uv1 = new Vector2(1, 1),
                Uv2 = new Vector2(1, 0),
                Uv3 = new Vector2(0, 0),
                Tint = tint,
                Layer = SortingLayer,
                Order = SortingOrder,
            }, this);
        }
    }

    private static Rgba Lerp(Rgba a, Rgba b, float t) => new(
        Channel(a.R, b.R, t), Channel(a.G, b.G, t), Channel(a.B, b.B, t), Channel(a.A, b.A, t));

    private static byte Channel(byte a, byte b, float t) => (byte)Math.Clamp((int)(a + (b - a) * t + 0.5f), 0, 255);

    private static float Fraction(float value, string name)
    {
        if (!(value >= 0 && value <= 1)) throw new ArgumentOutOfRangeException(name, value, name + " must lie between 0 and 1");
        return value;
    }
}
