using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;

namespace Ronda.Platform.Vehicles;

/// <summary>
/// Follows a car from behind and above (put it on the camera's object). The camera trails
/// <see cref="Distance"/> behind and <see cref="Height"/> above the target along the target's level
/// heading, eases towards that spot (<see cref="Smoothing"/>), looks a little ahead of the car the
/// faster it goes, and is pulled in front of walls and held above the ground by ray casts, so it
/// never looks from inside a building or under the road.
/// </summary>
public sealed class CarCamera : Component
{
    Vector3 heading = Vector3.UnitZ;
    Vector3 lastTargetPosition;
    bool placed;

    /// <summary>What to follow; nothing moves while it is null.</summary>
    public Transform? Target { get; set; }

    /// <summary>Metres behind the target.</summary>
    public float Distance { get; set; } = 7f;

    /// <summary>Metres above the target.</summary>
    public float Height { get; set; } = 2.6f;

    /// <summary>How quickly the camera catches up: the fraction of the gap closed per second grows with it (1/s).</summary>
    public float Smoothing { get; set; } = 6f;

    /// <summary>How quickly the camera swings round behind a turning car (1/s).</summary>
    public float RotationSmoothing { get; set; } = 4f;

    /// <summary>Metres ahead of the car the camera looks, per m/s of its speed.</summary>
    public float LookAhead { get; set; } = 0.12f;

    /// <summary>The most the look-ahead adds, in metres.</summary>
    public float MaxLookAhead { get; set; } = 6f;

    /// <summary>Extra distance at speed, in metres per m/s, so fast driving shows more road.</summary>
    public float SpeedDistance { get; set; } = 0.05f;

    /// <summary>Metres kept between the camera and a wall or the ground it would pass through.</summary>
    public float Clearance { get; set; } = 0.4f;

    /// <summary>The layers the camera will not pass through.</summary>
    public int ObstacleMask { get; set; } = ~0;

    /// <summary>Puts the camera in its place behind the target at once, with no easing (after a teleport, a change of car).</summary>
    public void Snap()
    {
        placed = false;
        Follow(0f);
    }

    protected override void LateUpdate() => Follow(World.Time.DeltaTime);

    void Follow(float dt)
    {
        var target = Target;
        if (target == null) return;
        var targetPosition = target.Position;
        var forward = target.Forward;
        forward.Y = 0;
        if (forward.LengthSquared() > 1e-4f) forward = Vector3.Normalize(forward);
        else forward = heading;

        // Speed from the target's motion, so any target works, with or without a body.
        var velocity = placed && dt > 0 ? (targetPosition - lastTargetPosition) / dt : Vector3.Zero;
        lastTargetPosition = targetPosition;
        float speed = MathF.Sqrt(velocity.X * velocity.X + velocity.Z * velocity.Z);

        heading = placed ? Slerp(heading, forward, 1 - MathF.Exp(-RotationSmoothing * dt)) : forward;
        float distance = Distance + speed * SpeedDistance;
        var pivot = targetPosition + Vector3.UnitY * (Height * 0.45f);
        var desired = targetPosition - heading * distance + Vector3.UnitY * Height;
        desired = KeepClear(pivot, desired, target);

        var position = placed ? Vector3.Lerp(Transform.Position, desired, 1 - MathF.Exp(-Smoothing * dt)) : desired;
        // The easing may cut a corner behind a wall the desired spot was clear of: check the eased spot too.
        position = KeepClear(pivot, position, target);
        Transform.Position = position;

        float ahead = MathF.Min(speed * LookAhead, MaxLookAhead);
        var lookAt = targetPosition + Vector3.UnitY * 1.0f + forward * ahead;
        Transform.LookAt(lookAt);
        placed = true;
    }

    Vector3 KeepClear(Vector3 pivot, Vector3 spot, Transform target)
    {
        var physics = World.Physics();
        if (physics == null) return spot;
        var ignore = target.SceneObject.GetComponent<CarController>()?.OwnCollider;
        var toSpot = spot - pivot;
        float length = toSpot.Length();
        if (length > 1e-3f)
        {
            var dir = toSpot / length;
            if (physics.Raycast(pivot, dir, length + Clearance, out var hit, ObstacleMask, hitTriggers: false, ignore: ignore) &&
                !IsPartOf(hit.Collider, target))
                spot = pivot + dir * MathF.Max(0.5f, hit.Distance - Clearance);
        }
        // Never below the ground under the camera.
        var above = spot + Vector3.UnitY * 3f;
        if (physics.Raycast(above, -Vector3.UnitY, 3f + Clearance, out var ground, ObstacleMask, hitTriggers: false, ignore: ignore) &&
            !IsPartOf(ground.Collider, target) && spot.Y < ground.Point.Y + Clearance)
            spot.Y = ground.Point.Y + Clearance;
        return spot;
    }

    static bool IsPartOf(Collider c, Transform target) => c.Transform == target || c.Transform.IsChildOf(target);

    static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        var v = Vector3.Lerp(from, to, t);
        if (v.LengthSquared() < 1e-6f) return to;
        return Vector3.Normalize(v);
    }
}
