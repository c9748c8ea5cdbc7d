/*
 * Steers a shot through its rigid body each frame and ends it in one of two ways. Burst, reached
 * from the collision callbacks and from a ray cast ahead in FixedUpdate, spawns the destroy
 * template; Expire, timed from Start, removes the shot without it. With no RigidBody the steering
 * and the ray are skipped, but the timer still runs.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;

namespace Ronda.Game.Aircraft;

/// <summary>
/// A fired projectile: flies along its nose (a missile or a bomb turns towards its target), lives
/// <see cref="Lifetime"/> seconds and bursts on whatever it hits.
/// </summary>
public sealed class MoverBullet : Component
{
    public enum Type { Bullet = 0, Missile = 1, Bomb = 2, Flare = 3 }

    public Type type = Type.Bullet;
    public int Lifetime = 3;
    public float Speed = 80f;
    public float SpeedMax = 80f;
    public float SpeedMult = 1f;
    public bool RigidbodyProjectile;
    public Vector3 TargetAxis;
    public Transform? Target;
    public Template? destroy;
    public RigidBody? rb;
    public float damage = 70f;
    public float explosionForce = 1000f;
    public float explosionRadius = 30f;

    protected override void Start()
    {
        rb = GetComponent<RigidBody>();
        Invoke(nameof(Expire), Lifetime);
    }

    public void Expire() => World.Destroy(SceneObject);

    protected override void Update()
    {
        if (rb == null) return;
        float dt = World.Time.DeltaTime;
        if (Target != null && (type == Type.Missile || type == Type.Bomb))
        {
            if (type == Type.Missile) TargetAxis = Target.Position;
            // Each frame turns it by the fraction dt of the remaining angle, about a sixtieth at
            // 60 frames a second, so the path curves gradually.
            var to = Target.Position - Transform.Position;
            if (to.LengthSquared() > 1e-6f)
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(to, Vector3.UnitY), Math.Clamp(dt, 0f, 1f));
            if (type == Type.Missile) Speed += dt;
        }
        // A RigidbodyProjectile is left to the physics and only points its nose along its path;
        // otherwise the nose sets the velocity, which is how homing bends the flight.
        if (RigidbodyProjectile)
        {
            if (rb.Velocity.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(rb.Velocity, Vector3.UnitY);
        }
        else rb.Velocity = Transform.Forward * Speed;
        Speed += SpeedMult * World.Time.FixedDeltaTime;
    }

    /// <summary>A shot covers metres in one physics step: a thin wall must stop it, not let it through.</summary>
    protected override void FixedUpdate()
    {
        if (rb == null) return;
        var v = rb.Velocity;
        // At 80 metres a second and a 0.02 s step, the ray looks 1.6 metres ahead.
        float reach = v.Length() * World.Time.FixedDeltaTime;
        if (reach < 1e-4f) return;
        var physics = World.Physics();
        if (physics != null && physics.Raycast(Transform.Position, v / v.Length(), reach, out var hit, ignore: GetComponent<Collider>()))
        {
            // Moved first, because Burst spawns its effect at the current position.
            Transform.Position = hit.Point;
            Burst();
        }
    }

    protected override void OnCollisionEnter(Collision collision) => Burst();

    protected override void OnTriggerEnter(Collider other)
    {
        // Volumes (boarding areas, sensors) are no targets.
        if (!other.IsTrigger) Burst();
    }

    void Burst()
    {
        // The ray and the callbacks can report the same impact; a shot already destroyed must not
        // spawn a second effect.
        if (SceneObject.IsDestroyed) return;
        if (destroy != null) World.Instantiate(destroy, Transform.Position, Transform.Rotation);
        World.Destroy(SceneObject);
    }
}
