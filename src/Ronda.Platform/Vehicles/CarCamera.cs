using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Physics;

namespace Ronda.Platform.Vehicles;

/// <summary>
/// Follows a car from behind and above (put it on the camera's object). The camera trails
/// <see cref="Distance"/> behind and <see cref="Height"/> above the target along the target's level
/// heading, eases towards that spot (<see cref="Smoothing"/>), looks a little ahead of the car the
/// faster it goes, and is pulled in front of walls, awnings and tree crowns (the scene's
/// <see cref="Cameras.CameraBlockers"/>) and held above the ground by ray casts, so it never looks from
/// inside a building or under the road. Backing up, it swings round to the car's nose and looks past
/// the car the way it moves; with the pointer captured the mouse turns it round the car, and it drifts
/// back behind once the mouse rests and the car moves.
/// </summary>
public sealed class CarCamera : Component
{
    float headingYaw, lookYaw, lookIdle;
    Vector3 lastTargetPosition;
    bool placed, reversing;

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

    /// <summary>Backing up faster than this (m/s), the camera turns to look the way the car moves.</summary>
    public float ReverseSpeed { get; set; } = 1.5f;

    /// <summary>Degrees per unit of the mouse axis (one unit is ten pixels).</summary>
    public float MouseSensitivity { get; set; } = 3f;

    /// <summary>Seconds the mouse must rest, with the car moving, before the camera drifts back behind it.</summary>
    public float LookReturnDelay { get; set; } = 1.5f;

    /// <summary>Degrees the mouse has turned the camera from where it trails.</summary>
    public float LookYaw => lookYaw;

    /// <summary>Whether the camera is looking the way a reversing car moves.</summary>
    public bool Reversing => reversing;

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
        float forwardYaw = forward.LengthSquared() > 1e-4f ? MathF.Atan2(forward.X, forward.Z) : headingYaw;
        forward = new Vector3(MathF.Sin(forwardYaw), 0, MathF.Cos(forwardYaw));

        // Speed from the target's motion, so any target works, with or without a body.
        var velocity = placed && dt > 0 ? (targetPosition - lastTargetPosition) / dt : Vector3.Zero;
        lastTargetPosition = targetPosition;
        float speed = MathF.Sqrt(velocity.X * velocity.X + velocity.Z * velocity.Z);
        float along = Vector3.Dot(velocity, forward);
        // Some hysteresis, so a car rocking at a standstill does not swing the camera about.
        if (!placed) reversing = false;
        else if (along < -ReverseSpeed) reversing = true;
        else if (along > -0.3f) reversing = false;

        ReadMouse(dt, speed);
        // The camera trails the way the car moves: behind it, or past its nose when it backs up.
        float trailYaw = forwardYaw + (reversing ? MathF.PI : 0f);
        float wantedYaw = trailYaw + lookYaw * MathUtil.Deg2Rad;
        if (!placed) headingYaw = wantedYaw;
        else
        {
            // By angle, not by blending vectors: a half turn would pass through nothing.
            float delta = MathF.IEEERemainder(wantedYaw - headingYaw, MathF.Tau);
            float rate = lookIdle < 0.05f ? 25f : RotationSmoothing;
            headingYaw += delta * (1 - MathF.Exp(-rate * dt));
        }
        var heading = new Vector3(MathF.Sin(headingYaw), 0, MathF.Cos(headingYaw));

        float distance = Distance + speed * SpeedDistance;
        var pivot = targetPosition + Vector3.UnitY * (Height * 0.45f);
        var desired = targetPosition - heading * distance + Vector3.UnitY * Height;
        desired = KeepClear(pivot, desired, target);

        var position = placed ? Vector3.Lerp(Transform.Position, desired, 1 - MathF.Exp(-Smoothing * dt)) : desired;
        // The easing may cut a corner behind a wall the desired spot was clear of: check the eased spot too.
        position = KeepClear(pivot, position, target);
        Transform.Position = position;

        float ahead = MathF.Min(speed * LookAhead, MaxLookAhead);
        var moving = reversing ? -forward : forward;
        var lookAt = targetPosition + Vector3.UnitY * 1.0f + moving * ahead;
        Transform.LookAt(lookAt);
        placed = true;
    }

    void ReadMouse(float dt, float speed)
    {
        var input = World.Input();
        float mouse = input.PointerCaptured ? input.GetAxis("Mouse X") - input.GetGamepadAxis(GamepadAxis.RightX) * 2f : 0f;
        float stick = input.GetGamepadAxis(GamepadAxis.RightX);
        float turn = mouse * MouseSensitivity + stick * 160f * World.Time.UnscaledDeltaTime;
        if (turn != 0)
        {
            lookYaw = MathF.IEEERemainder(lookYaw + turn, 360f);
            lookIdle = 0f;
            return;
        }
        lookIdle += dt;
        // Standing still the view stays where the player put it; driving off it drifts back behind.
        if (lookIdle >= LookReturnDelay && speed > 1f) lookYaw *= MathF.Exp(-2.5f * dt);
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
            float free = length + Clearance;
            if (physics.Raycast(pivot, dir, free, out var hit, ObstacleMask, hitTriggers: false, ignore: ignore) &&
                !IsPartOf(hit.Collider, target))
                free = hit.Distance;
            // Awnings and tree crowns, which only the cameras meet.
            if (Cameras.CameraBlockers.Of(World) is { } blockers && blockers.Cast(pivot, dir, free, out float d)) free = d;
            if (free < length + Clearance) spot = pivot + dir * MathF.Max(0.5f, free - Clearance);
        }
        // Never below the ground under the camera.
        var above = spot + Vector3.UnitY * 3f;
        if (physics.Raycast(above, -Vector3.UnitY, 3f + Clearance, out var ground, ObstacleMask, hitTriggers: false, ignore: ignore) &&
            !IsPartOf(ground.Collider, target) && spot.Y < ground.Point.Y + Clearance)
            spot.Y = ground.Point.Y + Clearance;
        return spot;
    }

    static bool IsPartOf(Collider c, Transform target) => c.Transform == target || c.Transform.IsChildOf(target);

}
