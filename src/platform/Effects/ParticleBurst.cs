using System.Numerics;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Platform.Effects;

/// <summary>
/// A burst of particles each time its object is shown: <c>count</c> particles fly out from the
/// object in random directions at up to <c>speed</c>, fall under <c>gravity</c>, shrink from
/// <c>size</c> to nothing and fade from <c>color</c> to <c>end_color</c>, each within
/// <c>lifetime</c> seconds of game time (a paused game holds them still). The particles live in
/// arrays made once for the largest count asked; a burst and its frames allocate nothing.
/// The window host draws the live ones as camera-facing squares, one draw call a burst.
/// </summary>
public sealed class ParticleBurst : Component
{
    /// <summary>The most particles one burst may hold; a larger count is cut to it.</summary>
    public const int MaxCount = 512;

    /// <summary>Particles a burst.</summary>
    public int count = 24;

    /// <summary>Seconds of game time the longest-lived particle lasts; each lives between 60 % and all of it.</summary>
    public float lifetime = 0.8f;

    /// <summary>Starting speed in units a second; each particle takes between half of it and all of it.</summary>
    public float speed = 12f;

    /// <summary>Edge of a particle at birth, in world units.</summary>
    public float size = 0.6f;

    public Color color = new(1f, 0.85f, 0.2f);
    public Color end_color = new(1f, 0.35f, 0.05f);

    /// <summary>Downward acceleration, units a second squared.</summary>
    public float gravity = 20f;

    /// <summary>Upward speed added to every particle at birth, so a burst on the road rises before it falls.</summary>
    public float lift = 6f;

    /// <summary>When true the burst travels with its object (a burst round a moving bike); else it stays where it was shown.</summary>
    public bool follow = true;

    /// <summary>One particle: where it is (from the burst's origin), how fast it moves, how old it is, how long it lives.</summary>
    public struct Particle
    {
        public Vector3 Offset;
        public Vector3 Velocity;
        public float Age;
        public float Life;

        public readonly bool Alive => Age < Life;
    }

    private Particle[] particles = [];
    private int used;
    private Vector3 origin;

    /// <summary>How many particles the last burst made (the first <see cref="Used"/> of <see cref="Particles"/>).</summary>
    public int Used => used;

    /// <summary>The particles of the last burst, alive or spent.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, used);

    /// <summary>Bursts made since the scene loaded.</summary>
    public int Bursts { get; private set; }

    /// <summary>Particles of the last burst still alive.</summary>
    public int AliveCount { get; private set; }

    /// <summary>Where offsets are measured from: the object's place now, or where it was shown.</summary>
    public Vector3 Origin => follow ? Transform.WorldPosition : origin;

    public Vector3 WorldPosition(in Particle p) => Origin + p.Offset;

    /// <summary>Edge of the particle now: full at birth, nothing at the end of its life.</summary>
    public float SizeOf(in Particle p) => p.Alive ? size * (1f - p.Age / p.Life) : 0f;

    public Color ColorOf(in Particle p) => Color.Lerp(color, end_color, p.Life > 0 ? p.Age / p.Life : 1f);

    protected internal override void OnEnable() => Emit();

    /// <summary>Starts a new burst from the object's place, replacing what is left of the last.</summary>
    public void Emit()
    {
        int n = Math.Clamp(count, 0, MaxCount);
        if (particles.Length < n) particles = new Particle[n];
        used = n;
        origin = Transform.WorldPosition;
        float longest = lifetime > 0f ? lifetime : 0f;
        for (int i = 0; i < n; i++)
        {
            // A uniform direction on the sphere: height uniform in [-1, 1], angle round y uniform.
            float y = Random.Range(-1f, 1f);
            float angle = Random.Range(0f, MathF.Tau);
            float ring = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
            var dir = new Vector3(ring * MathF.Cos(angle), y, ring * MathF.Sin(angle));
            float v = speed * Random.Range(0.5f, 1f);
            particles[i] = new Particle
            {
                Offset = Vector3.Zero,
                Velocity = dir * v + new Vector3(0f, lift, 0f),
                Age = 0f,
                Life = longest * Random.Range(0.6f, 1f),
            };
        }
        AliveCount = CountAlive();
        Bursts++;
    }

    protected internal override void Update()
    {
        if (AliveCount == 0) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var fall = new Vector3(0f, -gravity * dt, 0f);
        for (int i = 0; i < used; i++)
        {
            ref var p = ref particles[i];
            if (!p.Alive) continue;
            p.Velocity += fall;
            p.Offset += p.Velocity * dt;
            p.Age += dt;
        }
        AliveCount = CountAlive();
    }

    private int CountAlive()
    {
        int alive = 0;
        for (int i = 0; i < used; i++)
            if (particles[i].Alive) alive++;
        return alive;
    }
}
