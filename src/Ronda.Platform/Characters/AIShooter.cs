using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Platform.Weapons;

namespace Ronda.Platform.Characters;

/// <summary>
/// An armed NPC. Idle until its <see cref="Target"/> comes within <see cref="DetectRange"/> (or it is
/// shot), then in combat: it faces the target, closes in to <see cref="AttackRange"/>, moves sideways,
/// switching side every one to two seconds while keeping its distance, and fires bursts through its
/// <see cref="ShooterWeapon"/> whenever it can see the target. Each shot hits with the chance
/// <see cref="Accuracy"/>; a miss is aimed a few degrees off. At 0 <see cref="Health"/> it falls and
/// stops. It walks on the same <see cref="CharacterMotor"/> capsule as the player.
/// </summary>
public sealed class AIShooter : Component
{
    /// <summary>The draws of armed characters in a fight (strafing, bursts, misses, falls).</summary>
    public const string RandomStreamName = "combat";

    // With room for a shot's hits from the start, so the first shots of a fight do not grow it.
    readonly List<RaycastHit> hits = new(8);
    Health? health;
    Health? targetHealth;
    Transform? targetOfHealth;
    RagdollFall? fall;
    ShooterWeapon? weapon;
    bool aiEnabled = true;
    bool subscribed;
    float damage = 10f;
    double nextStrafeSwitch, nextBurstAt, nextSightCheck, alertedUntil = double.NegativeInfinity;
    Vector3 strafeAnchor;
    float strafeSide = 1f;
    int shotsLeftInBurst;

    /// <summary>The capsule motor; its speeds and sizes may be set before the object wakes.</summary>
    public CharacterMotor Motor { get; } = new();

    /// <summary>Who to fight (the player).</summary>
    public Transform? Target { get; set; }

    /// <summary>Metres within which the target is noticed.</summary>
    public float DetectRange { get; set; } = 30f;

    /// <summary>Metres within which it shoots; further off it closes in.</summary>
    public float AttackRange { get; set; } = 20f;

    /// <summary>Nearer than this it backs off while it fights.</summary>
    public float KeepDistance { get; set; } = 6f;

    /// <summary>Chance, 0 to 1, that a shot is aimed true.</summary>
    public float Accuracy { get; set; } = 0.5f;

    /// <summary>Degrees, smallest and largest, by which a miss is aimed off.</summary>
    public Vector2 MissAngle { get; set; } = new(3f, 7f);

    /// <summary>Health a hit takes from the target (given to the weapon).</summary>
    public float Damage
    {
        get => damage;
        set
        {
            damage = value;
            if (weapon != null) weapon.Damage = value;
        }
    }

    /// <summary>Shots in a burst, fewest and most.</summary>
    public Vector2 BurstShots { get; set; } = new(2, 4);

    /// <summary>Seconds between bursts, shortest and longest.</summary>
    public Vector2 BurstPause { get; set; } = new(0.6f, 1.3f);

    /// <summary>Seconds that being shot keeps it fighting a target beyond its detection range (up to twice it).</summary>
    public float AlertTime { get; set; } = 10f;

    /// <summary>Sideways speed while fighting, metres per second.</summary>
    public float StrafeSpeed { get; set; } = 1.8f;

    /// <summary>Height above the target's feet that is aimed at (the chest).</summary>
    public float AimHeight { get; set; } = 1.25f;

    /// <summary>Layers that block its view and its shots.</summary>
    public int SightMask { get; set; } = ~0;

    /// <summary>False: stands idle and ignores everything, shots included.</summary>
    public bool AIEnabled
    {
        get => aiEnabled;
        set
        {
            aiEnabled = value;
            if (!value && State == AIShooterState.Combat) State = AIShooterState.Idle;
        }
    }

    public AIShooterState State { get; private set; }

    /// <summary>Whether the target was in sight at the last look.</summary>
    public bool CanSeeTarget { get; private set; }

    /// <summary>The health on this object (added on awake if there is none).</summary>
    public Health? Health => health;

    /// <summary>The gun it fires: the first in its children, or one it makes on the "Weapon" part or itself.</summary>
    public ShooterWeapon? Weapon => weapon;

    /// <summary>Raised for each wound it takes while alive.</summary>
    public event Action<AIShooter, float>? Damaged;

    /// <summary>Raised once when it dies (and once more only after a revive).</summary>
    public event Action<AIShooter>? Died;

    protected override void Awake()
    {
        Motor.Attach(SceneObject);
        health = GetComponent<Health>() ?? SceneObject.Add(new Health());
    }

    protected override void OnEnable()
    {
        if (health != null && !subscribed)
        {
            health.Damaged += OnDamaged;
            health.Died += OnDied;
            subscribed = true;
        }
    }

    protected override void OnDisable()
    {
        if (health != null && subscribed)
        {
            health.Damaged -= OnDamaged;
            health.Died -= OnDied;
            subscribed = false;
        }
    }

    protected override void Start() => ResolveWeapon();

    void ResolveWeapon()
    {
        if (weapon != null) return;
        weapon = GetComponentInChildren<ShooterWeapon>(includeInactive: true);
        if (weapon == null)
        {
            var part = Transform.Find(HumanoidBuilder.ModelName + "/" + HumanoidBuilder.Weapon)?.SceneObject ?? SceneObject;
            weapon = part.Add(new ShooterWeapon { Ammo = 9999, FireRate = 5f });
        }
        // Its aim already decides hit or miss: a spread on top would make the accuracy a lie.
        weapon.Spread = 0f;
        weapon.Damage = damage;
        weapon.Owner ??= SceneObject;
        weapon.SceneObject.SetActive(true);
    }

    void OnDamaged(Health h, float amount)
    {
        if (!aiEnabled) return;
        Damaged?.Invoke(this, amount);
        alertedUntil = World.Time.FixedTime + AlertTime;
        if (State == AIShooterState.Idle && TargetAlive()) EnterCombat();
    }

    void OnDied(Health h)
    {
        if (State == AIShooterState.Dead) return;
        State = AIShooterState.Dead;
        fall ??= GetComponent<RagdollFall>() ?? SceneObject.Add(new RagdollFall());
        fall.Fall(Target?.Position);
        Died?.Invoke(this);
    }

    protected override void FixedUpdate()
    {
        float dt = World.Time.FixedDeltaTime;
        if (health != null && health.IsDead)
        {
            // A death the events missed (health set while this was off) still ends in a fall.
            if (State != AIShooterState.Dead) OnDied(health);
            Motor.Halt(dt);
            return;
        }
        if (State == AIShooterState.Dead)
        {
            State = AIShooterState.Idle;
            fall?.ResetUpright();
        }
        if (!aiEnabled || Target == null)
        {
            State = AIShooterState.Idle;
            Motor.Halt(dt);
            return;
        }

        var toTarget = Target.Position - Transform.Position;
        toTarget.Y = 0;
        float distance = toTarget.Length();
        double now = World.Time.FixedTime;

        if (State == AIShooterState.Idle)
        {
            if (distance <= DetectRange && TargetAlive()) EnterCombat();
            else
            {
                Motor.Halt(dt);
                return;
            }
        }
        bool alerted = now < alertedUntil;
        if (!TargetAlive() || distance > DetectRange * (alerted ? 2f : 1.25f))
        {
            State = AIShooterState.Idle;
            Motor.Halt(dt);
            return;
        }
        Fight(dt, now, toTarget, distance);
    }

    void EnterCombat()
    {
        State = AIShooterState.Combat;
        double now = World.Time.FixedTime;
        var random = World.RandomStream(RandomStreamName);
        strafeSide = random.Value < 0.5f ? -1f : 1f;
        nextStrafeSwitch = now + random.Range(1f, 2f);
        // A moment to react before the first burst.
        nextBurstAt = now + random.Range(0.3f, 0.7f);
        shotsLeftInBurst = 0;
        nextSightCheck = now;
        strafeAnchor = Transform.Position;
    }

    void Fight(float dt, double now, Vector3 toTarget, float distance)
    {
        var random = World.RandomStream(RandomStreamName);
        var forward = distance > 1e-3f ? toTarget / distance : Transform.Forward;
        var side = new Vector3(forward.Z, 0, -forward.X);
        if (now >= nextStrafeSwitch)
        {
            // Sides alternate, but after drifting too far from where the fight began it heads back, so it does not wander off.
            float offset = Vector3.Dot(Transform.Position - strafeAnchor, side);
            strafeSide = offset > 2f ? -1f : offset < -2f ? 1f : -strafeSide;
            nextStrafeSwitch = now + random.Range(1f, 2f);
        }

        Vector3 move;
        if (distance > AttackRange) move = forward * Motor.RunSpeed * 0.7f;
        else
        {
            move = side * strafeSide * StrafeSpeed;
            if (distance < KeepDistance) move -= forward * Motor.WalkSpeed;
        }
        Motor.Step(dt, move, forward, false);

        if (now >= nextSightCheck)
        {
            CanSeeTarget = LineOfSight();
            nextSightCheck = now + 0.2;
        }
        if (distance > AttackRange || !CanSeeTarget || now < nextBurstAt) return;
        // Only fire once roughly facing the target, as a person would turn first.
        if (Vector3.Dot(Transform.Forward, forward) < 0.9f) return;
        ResolveWeapon();
        if (weapon == null || !weapon.CanFire)
        {
            // A reload or an empty gun ends the burst.
            if (weapon != null && weapon.AmmoInClip <= 0 && !weapon.InfiniteAmmo && !weapon.IsReloading) weapon.Reload();
            return;
        }
        if (shotsLeftInBurst <= 0) shotsLeftInBurst = random.Range((int)BurstShots.X, (int)BurstShots.Y + 1);
        var muzzle = MuzzlePosition();
        var aimPoint = Target!.Position + new Vector3(0, AimHeight, 0);
        var aim = Vector3.Normalize(aimPoint - muzzle);
        if (random.Value > Accuracy) aim = Miss(aim);
        if (weapon.Fire(muzzle, aim) && --shotsLeftInBurst <= 0)
            nextBurstAt = now + random.Range(BurstPause.X, BurstPause.Y);
    }

    Vector3 Miss(Vector3 aim)
    {
        var random = World.RandomStream(RandomStreamName);
        float angle = random.Range(MissAngle.X, MissAngle.Y) * MathUtil.Deg2Rad;
        // Wide to either side, or over the top: a miss into the ground at the target's feet would look like a hit.
        if (random.Value < 0.7f)
            return Vector3.Transform(aim, Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Value < 0.5f ? angle : -angle));
        var right = Vector3.Cross(Vector3.UnitY, aim);
        if (right.LengthSquared() < 1e-6f) return aim;
        return Vector3.Transform(aim, Quaternion.CreateFromAxisAngle(Vector3.Normalize(right), -angle));
    }

    Vector3 MuzzlePosition()
    {
        if (weapon != null && weapon.SceneObject != SceneObject) return weapon.Transform.TransformPoint(weapon.MuzzleOffset);
        return Transform.Position + new Vector3(0, 1.45f, 0) + Transform.Forward * (Motor.Radius + 0.15f);
    }

    bool LineOfSight()
    {
        var physics = World.Physics();
        if (physics == null || Target == null) return false;
        var eye = Transform.Position + new Vector3(0, Motor.Height - 0.2f, 0);
        var aimPoint = Target.Position + new Vector3(0, AimHeight, 0);
        var toward = aimPoint - eye;
        float length = toward.Length();
        if (length < 1e-3f) return true;
        hits.Clear();
        physics.RaycastAll(eye, toward / length, length + 0.5f, hits, SightMask);
        float nearest = float.MaxValue;
        Transform? first = null;
        foreach (var hit in hits)
        {
            if (hit.Transform == Transform || hit.Transform.IsChildOf(Transform)) continue;
            if (hit.Distance < nearest) { nearest = hit.Distance; first = hit.Transform; }
        }
        return first == null || first == Target || first.IsChildOf(Target);
    }

    bool TargetAlive()
    {
        if (Target == null || !Target.SceneObject.ActiveInHierarchy) return false;
        if (targetOfHealth != Target)
        {
            targetHealth = Target.SceneObject.GetComponentInParent<Health>() ?? Target.SceneObject.GetComponentInChildren<Health>();
            targetOfHealth = Target;
        }
        return targetHealth == null || !targetHealth.IsDead;
    }
}
