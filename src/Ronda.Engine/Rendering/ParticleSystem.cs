using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Engine.Rendering;

/// <summary>
/// An emitter on a transform. It simulates in the engine's frame (game time, the world's random
/// source), so tests can count its particles headless; the renderer only reads <see cref="Particles"/>.
/// Particles live in a pool of <see cref="MaxParticles"/> made once: a steady frame allocates nothing,
/// and a full pool drops new particles rather than old ones.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Sparks and smoke draw from a stream of their own: how many a frame makes depends on the frame rate.</summary>
    public const string RandomStreamName = "particles";

    /// <summary>Earth's pull, scaled by <see cref="GravityModifier"/> (negative floats upward, like smoke).</summary>
    public static readonly Vector3 Gravity = new(0, -9.81f, 0);

    // Made with the system (while its scene loads), not on the first emit: rain that first falls in the middle of a drive
    // must not allocate then.
    Particle[] pool = new Particle[1000];
    int count;
    float emitCarry;
    int nextBurst;
    bool playing, emitting, paused;

    // ---- authored ----
    public float RateOverTime { get; set; } = 10f;
    /// <summary>Bursts of each cycle, in time order.</summary>
    public List<ParticleBurst> Bursts { get; } = new();
    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 1f;
    public float SizeMin { get; set; } = 0.2f;
    public float SizeMax { get; set; } = 0.2f;
    /// <summary>Size at the end of life as a factor of the particle's start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public float GravityModifier { get; set; }
    /// <summary>Fraction of velocity lost per second (smoke slowing as it spreads).</summary>
    public float Drag { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>The emitting direction in the emitter's local space (cone and box).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitZ;
    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    public float Radius { get; set; } = 0.1f;
    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Particles move with the emitter (a flame on an exhaust) instead of staying where they were born (smoke).</summary>
    public bool LocalSpace { get; set; }
    public bool Looping { get; set; } = true;
    /// <summary>Length of one cycle in seconds: bursts repeat each cycle, and a system that does not loop stops emitting after one.</summary>
    public float Duration { get; set; } = 5f;
    public bool PlayOnAwake { get; set; } = true;

    int maxParticles = 1000;
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(0, value);
            if (count > maxParticles) count = maxParticles;
            EnsurePool();
        }
    }

    /// <summary>What the renderer draws the particles with: its texture, its tint, and <see cref="Material.Additive"/> for glowing ones.</summary>
    public Material? Material { get; set; }
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;
    /// <summary>For <see cref="ParticleRenderMode.Stretched"/>: how many seconds of travel a streak spans.</summary>
    public float StreakSeconds { get; set; } = 0.05f;

    // ---- run-time ----
    public bool IsPlaying => playing;
    public bool IsPaused => paused;
    /// <summary>Playing and still making particles (a stopped or finished system lets its last ones die out).</summary>
    public bool IsEmitting => playing && emitting;
    public int ParticleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime { get; private set; }
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    /// <summary>Simulation space to world: the emitter's pose for local systems, identity for world ones.</summary>
    public Matrix4x4 SimulationToWorld => LocalSpace ? Transform.LocalToWorld : Matrix4x4.Identity;

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Start() => World.RandomStream(RandomStreamName);

    protected internal override void Update() => Simulate(World.Time.DeltaTime);

    /// <summary>Starts (or resumes) emitting from the beginning of a cycle; a paused system resumes where it was.</summary>
    public void Play()
    {
        if (paused && playing) { paused = false; return; }
        paused = false;
        playing = true;
        emitting = true;
        CycleTime = 0;
        nextBurst = 0;
        emitCarry = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        paused = false;
        if (clear) { count = 0; playing = false; }
    }

    /// <summary>Freezes the particles where they are until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (playing) paused = true;
    }

    public void Clear() => count = 0;

    /// <summary>Makes <paramref name="n"/> particles now, whether or not the system is playing (as many as the pool has room for).</summary>
    public void Emit(int n)
    {
        EnsurePool();
        var random = World.RandomStream(RandomStreamName);
        var toSim = EmitterToSimulation();
        var toSimDir = LocalSpace ? Matrix4x4.Identity : Transform.LocalToWorld;
        for (int i = 0; i < n && count < maxParticles; i++)
        {
            Spawn(random, out var pos, out var dir);
            float speed = random.Range(SpeedMin, SpeedMax);
            pool[count++] = new Particle
            {
                Position = Vector3.Transform(pos, toSim),
                Velocity = SafeNormalize(Vector3.TransformNormal(dir, toSimDir)) * speed,
                Age = 0,
                Lifetime = MathF.Max(1e-3f, random.Range(LifetimeMin, LifetimeMax)),
                StartSize = random.Range(SizeMin, SizeMax),
            };
        }
    }

    /// <summary>Advances the system by <paramref name="dt"/> game seconds: ages and moves particles, then emits.</summary>
    public void Simulate(float dt)
    {
        if (!playing || paused || dt <= 0) return;
        EnsurePool();
        var pull = Gravity * GravityModifier * dt;
        float keep = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < count;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to the picture: the last one fills the gap.
                pool[i] = pool[--count];
                continue;
            }
            p.Velocity = (p.Velocity + pull) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (emitting)
        {
            CycleTime += dt;
            emitCarry += RateOverTime * dt;
            int whole = (int)emitCarry;
            emitCarry -= whole;
            if (whole > 0) Emit(whole);
            EmitBursts(MathF.Min(CycleTime, Duration));
            if (CycleTime >= Duration)
            {
                if (Looping)
                {
                    CycleTime -= Duration;
                    nextBurst = 0;
                    EmitBursts(CycleTime);
                }
                else emitting = false;
            }
        }
        if (!emitting && count == 0) playing = false;
    }

    /// <summary>Fires the bursts due by <paramref name="upTo"/> seconds into the cycle (they are kept in time order).</summary>
    void EmitBursts(float upTo)
    {
        for (; nextBurst < Bursts.Count && Bursts[nextBurst].Time <= upTo; nextBurst++) Emit(Bursts[nextBurst].Count);
    }

    void EnsurePool()
    {
        if (pool.Length == maxParticles) return;
        var bigger = new Particle[maxParticles];
        Array.Copy(pool, bigger, Math.Min(count, maxParticles));
        pool = bigger;
    }

    Matrix4x4 EmitterToSimulation() => LocalSpace ? Matrix4x4.Identity : Transform.LocalToWorld;

    void Spawn(GameRandom random, out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
                direction = RandomUnit(random);
                position = direction * Radius * MathF.Cbrt(random.Value);
                break;
            case ParticleShape.Box:
                position = new Vector3(random.Range(-0.5f, 0.5f) * BoxSize.X, random.Range(-0.5f, 0.5f) * BoxSize.Y, random.Range(-0.5f, 0.5f) * BoxSize.Z);
                direction = SafeNormalize(Direction);
                break;
            default:
            {
                var axis = SafeNormalize(Direction);
                Basis(axis, out var u, out var v);
                float phi = random.Range(0f, MathF.Tau);
                float r = Radius * MathF.Sqrt(random.Value);
                position = (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * r;
                // Uniform over the cap of the cone, not bunched at its axis.
                float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f);
                float cos = 1f - random.Value * (1f - cosMax);
                float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                float psi = random.Range(0f, MathF.Tau);
                direction = axis * cos + (u * MathF.Cos(psi) + v * MathF.Sin(psi)) * sin;
                break;
            }
        }
    }

    static Vector3 RandomUnit(GameRandom random)
    {
        float z = random.Range(-1f, 1f);
        float phi = random.Range(0f, MathF.Tau);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(phi), s * MathF.Sin(phi), z);
    }

    static void Basis(Vector3 n, out Vector3 u, out Vector3 v)
    {
        u = MathF.Abs(n.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n)) : Vector3.Normalize(Vector3.Cross(Vector3.UnitX, n));
        v = Vector3.Cross(n, u);
    }

    static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitY;

    /// <summary>The colour of a particle at its age.</summary>
    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Life01);

    /// <summary>The size of a particle at its age.</summary>
    public float SizeAt(in Particle p) => p.StartSize * (1f + (EndSizeFactor - 1f) * p.Life01);
}
