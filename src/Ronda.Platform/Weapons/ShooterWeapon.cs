using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Platform.Characters;

namespace Ronda.Platform.Weapons;

/// <summary>
/// A hitscan gun. <see cref="Fire"/> sends one ray (turned by up to <see cref="Spread"/> degrees) that
/// passes through the shooter's own colliders and stops at the first other one; a <see cref="Health"/>
/// on that object or a parent takes <see cref="Damage"/>. Shots come from the clip at no more than
/// <see cref="FireRate"/> a second; <see cref="Reload"/> refills the clip from the reserve after
/// <see cref="ReloadTime"/>. Each shot shows a muzzle flash and plays a gunshot.
/// </summary>
public sealed class ShooterWeapon : Component
{
    /// <summary>Shot spread and muzzle flashes, drawn per shot at whatever moment the trigger is pulled.</summary>
    public const string RandomStreamName = "weapons";

    // With room for a shot's hits from the start, so the first shots of a fight do not grow it.
    readonly List<RaycastHit> hits = new(8);
    double nextShotTime = double.NegativeInfinity;
    double flashUntil = double.NegativeInfinity;
    SceneObject? flash;
    AudioSource? audio;
    ParticleSystem? sparks, dust;

    /// <summary>Rounds in reserve, outside the clip.</summary>
    public int Ammo { get; set; } = 60;

    public int ClipSize { get; set; } = 12;

    /// <summary>Rounds in the clip; a new weapon starts with a full clip.</summary>
    public int AmmoInClip { get; set; } = 12;

    /// <summary>Never runs out: shots take nothing from the clip.</summary>
    public bool InfiniteAmmo { get; set; }

    /// <summary>Health taken by a hit.</summary>
    public float Damage { get; set; } = 25f;

    /// <summary>Shots per second at most.</summary>
    public float FireRate { get; set; } = 4f;

    /// <summary>Metres a shot reaches.</summary>
    public float Range { get; set; } = 100f;

    /// <summary>Largest angle, in degrees, by which a shot strays from where it was aimed.</summary>
    public float Spread { get; set; } = 1f;

    /// <summary>Rays a shot sends, each strayed on its own within <see cref="Spread"/> (a shotgun's pellets); each hit does <see cref="Damage"/>.</summary>
    public int Pellets { get; set; } = 1;

    /// <summary>Seconds a reload takes.</summary>
    public float ReloadTime { get; set; } = 1.5f;

    /// <summary>A fire with an empty clip starts a reload when there are rounds in reserve.</summary>
    public bool AutoReload { get; set; } = true;

    /// <summary>Layers a shot can hit.</summary>
    public int LayerMask { get; set; } = ~0;

    /// <summary>
    /// The shooter, whose colliders shots pass through: by default the nearest parent with a
    /// <see cref="Health"/>, else the top of this weapon's hierarchy.
    /// </summary>
    public SceneObject? Owner { get; set; }

    /// <summary>Where the muzzle flash shows, in this object's axes.</summary>
    public Vector3 MuzzleOffset { get; set; } = HumanoidBuilder.PistolMuzzle;

    /// <summary>Seconds the flash shows for each shot.</summary>
    public float FlashTime { get; set; } = 0.05f;

    /// <summary>The shot's sound; the synthesized gunshot by default.</summary>
    public AudioClip? ShotClip { get; set; }

    public bool IsReloading { get; private set; }

    /// <summary>The muzzle flash object (made on awake, hidden between shots).</summary>
    public SceneObject? MuzzleFlash => flash;

    /// <summary>Sparks thrown from the muzzle with each shot.</summary>
    public ParticleSystem? MuzzleSparks => sparks;

    /// <summary>The puff of dust where a shot strikes.</summary>
    public ParticleSystem? ImpactDust => dust;

    /// <summary>Sparks per shot, and dust particles per hit.</summary>
    public int SparksPerShot { get; set; } = 6;
    public int DustPerHit { get; set; } = 8;

    /// <summary>Where the last shot ended: the hit point, or the end of its range.</summary>
    public Vector3 LastShotEnd { get; private set; }

    /// <summary>Raised for each shot that left the barrel.</summary>
    public event Action? Fired;

    /// <summary>Raised when a shot hit a collider, after its damage was dealt.</summary>
    public event Action<RaycastHit>? Hit;

    /// <summary>Raised when a reload has filled the clip.</summary>
    public event Action? Reloaded;

    /// <summary>Raised when the trigger is pulled on an empty clip.</summary>
    public event Action? OutOfAmmo;

    protected override void Awake()
    {
        flash = World.CreateObject("MuzzleFlash", Transform);
        flash.Transform.LocalPosition = MuzzleOffset;
        flash.Add(new MeshRenderer { Mesh = FlashMesh, Material = new Material { Name = "MuzzleFlash", Color = Color.Rgb(255, 220, 120), Emission = Color.Rgb(255, 190, 60) }, CastShadows = false });
        flash.SetActive(false);
        audio = GetComponent<AudioSource>() ?? SceneObject.Add(new AudioSource());
        sparks = Emitter("MuzzleSparks", new ParticleSystem
        {
            LifetimeMin = 0.05f, LifetimeMax = 0.12f, SpeedMin = 3f, SpeedMax = 7f, SizeMin = 0.015f, SizeMax = 0.03f,
            StartColor = Color.Rgb(255, 230, 150), EndColor = Color.Rgb(255, 120, 30, 0), ConeAngle = 18f, Radius = 0.01f,
            RenderMode = ParticleRenderMode.Stretched, StreakSeconds = 0.03f, MaxParticles = 48,
            Material = new Material { Name = "MuzzleSparks", Color = Color.White, Emission = Color.Rgb(255, 170, 60), Additive = true },
        });
        sparks.Transform.LocalPosition = MuzzleOffset;
        dust = Emitter("ImpactDust", new ParticleSystem
        {
            LifetimeMin = 0.3f, LifetimeMax = 0.7f, SpeedMin = 0.4f, SpeedMax = 1.6f, SizeMin = 0.04f, SizeMax = 0.09f, EndSizeFactor = 3f,
            StartColor = Color.Rgb(170, 160, 145, 230), EndColor = Color.Rgb(150, 145, 135, 0), ConeAngle = 50f, Radius = 0.03f,
            GravityModifier = 0.15f, Drag = 2.5f, MaxParticles = 96,
            Material = new Material { Name = "ImpactDust", Color = Color.White, Transparent = true },
        });
    }

    ParticleSystem Emitter(string name, ParticleSystem system)
    {
        // Playing with no rate of its own: it only ages what each shot emits, and world-space particles stay where they were thrown.
        system.RateOverTime = 0f;
        system.Looping = true;
        system.PlayOnAwake = true;
        system.LocalSpace = false;
        return World.CreateObject(name, Transform).Add(system);
    }

    protected override void OnDisable()
    {
        if (IsReloading) CancelInvoke(nameof(FinishReload));
        IsReloading = false;
        flash?.SetActive(false);
    }

    protected override void Update()
    {
        if (flash != null && flash.ActiveSelf && World.Time.Time >= flashUntil) flash.SetActive(false);
    }

    /// <summary>True when a shot would leave now (loaded, not reloading, the fire rate allows).</summary>
    public bool CanFire => IsActiveAndEnabled && !IsReloading && (InfiniteAmmo || AmmoInClip > 0) && World.Time.Time >= nextShotTime - 1e-6;

    /// <summary>Fires one shot from <paramref name="origin"/> along <paramref name="direction"/>; false when none left.</summary>
    public bool Fire(Vector3 origin, Vector3 direction)
    {
        if (!IsActiveAndEnabled || IsReloading || direction.LengthSquared() < 1e-10f) return false;
        double now = World.Time.Time;
        if (now < nextShotTime - 1e-6) return false;
        if (!InfiniteAmmo && AmmoInClip <= 0)
        {
            OutOfAmmo?.Invoke();
            if (AutoReload) Reload();
            // An empty click is not a shot, but it still waits its turn so the event does not repeat every frame.
            nextShotTime = now + 1.0 / Math.Max(0.01f, FireRate);
            return false;
        }
        if (!InfiniteAmmo) AmmoInClip--;
        nextShotTime = now + 1.0 / Math.Max(0.01f, FireRate);

        var axis = Vector3.Normalize(direction);
        var aim = Stray(axis);
        LastShotEnd = origin + aim * Range;
        ShowFlash(now);
        if (sparks != null && SparksPerShot > 0)
        {
            sparks.Transform.LocalPosition = MuzzleOffset;
            sparks.Transform.Rotation = MathUtil.LookRotation(aim, Vector3.UnitY);
            sparks.Emit(SparksPerShot);
        }
        audio?.PlayOneShot(ShotClip ?? GunshotSound.Clip);
        Fired?.Invoke();
        // The first pellet's stray is drawn before the shot is announced, as a single bullet's always was.
        Pellet(origin, aim);
        for (int p = 1; p < Pellets; p++) Pellet(origin, Stray(axis));
        return true;
    }

    void Pellet(Vector3 origin, Vector3 aim)
    {
        if (!FirstHit(origin, aim, out var hit))
        {
            LastShotEnd = origin + aim * Range;
            return;
        }
        LastShotEnd = hit.Point;
        if (dust != null && DustPerHit > 0)
        {
            dust.Transform.Position = hit.Point + hit.Normal * 0.02f;
            var normal = hit.Normal.LengthSquared() > 1e-6f ? hit.Normal : -aim;
            dust.Transform.Rotation = MathUtil.LookRotation(normal, MathF.Abs(normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
            dust.Emit(DustPerHit);
        }
        var health = hit.SceneObject.GetComponentInParent<Health>();
        health?.AddHealth(-Damage);
        Hit?.Invoke(hit);
    }

    /// <summary>Starts a reload; false when one is under way, the clip is full or the reserve is empty.</summary>
    public bool Reload()
    {
        if (!IsActiveAndEnabled || IsReloading || InfiniteAmmo || AmmoInClip >= ClipSize || Ammo <= 0) return false;
        IsReloading = true;
        Invoke(nameof(FinishReload), ReloadTime);
        return true;
    }

    void FinishReload()
    {
        if (!IsReloading) return;
        IsReloading = false;
        int moved = Math.Min(ClipSize - AmmoInClip, Ammo);
        AmmoInClip += moved;
        Ammo -= moved;
        Reloaded?.Invoke();
    }

    Vector3 Stray(Vector3 aim)
    {
        if (Spread <= 0f) return aim;
        var random = World.RandomStream(RandomStreamName);
        // The square root spreads shots evenly over the cone's cross-section instead of bunching them at its axis.
        float angle = Spread * MathF.Sqrt(random.Value) * MathUtil.Deg2Rad;
        float around = random.Range(0f, MathF.Tau);
        var side = Vector3.Cross(aim, MathF.Abs(aim.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side);
        var up = Vector3.Cross(side, aim);
        var offset = (side * MathF.Cos(around) + up * MathF.Sin(around)) * MathF.Tan(angle);
        return Vector3.Normalize(aim + offset);
    }

    bool FirstHit(Vector3 origin, Vector3 aim, out RaycastHit first)
    {
        first = default;
        var physics = World.Physics();
        if (physics == null) return false;
        var owner = ResolveOwner();
        hits.Clear();
        physics.RaycastAll(origin, aim, Range, hits, LayerMask);
        bool found = false;
        foreach (var hit in hits)
        {
            if (hit.Transform == owner.Transform || hit.Transform.IsChildOf(owner.Transform)) continue;
            if (!found || hit.Distance < first.Distance) { first = hit; found = true; }
        }
        return found;
    }

    SceneObject ResolveOwner()
    {
        if (Owner != null) return Owner;
        var health = GetComponentInParent<Health>();
        if (health != null) return health.SceneObject;
        var top = Transform;
        while (top.Parent != null) top = top.Parent;
        return top.SceneObject;
    }

    void ShowFlash(double now)
    {
        if (flash == null) return;
        flash.Transform.LocalPosition = MuzzleOffset;
        // A new random turn each shot keeps the star from looking stamped on.
        flash.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, World.RandomStream(RandomStreamName).Range(0f, MathF.Tau));
        flash.SetActive(true);
        flashUntil = now + FlashTime;
    }

    static Mesh? flashMesh;

    /// <summary>A small star of crossed blades pointing out of the barrel.</summary>
    static Mesh FlashMesh => flashMesh ??= BuildFlash();

    static Mesh BuildFlash()
    {
        var b = new MeshBuilder("MuzzleFlash");
        var c = Color.Rgb(255, 230, 140);
        b.Box(new Vector3(0, 0, 0.06f), new Vector3(0.03f, 0.03f, 0.12f), c);
        b.Box(new Vector3(0, 0, 0.03f), new Vector3(0.12f, 0.025f, 0.04f), c);
        b.Box(new Vector3(0, 0, 0.03f), new Vector3(0.025f, 0.12f, 0.04f), c);
        return b.Build();
    }
}
