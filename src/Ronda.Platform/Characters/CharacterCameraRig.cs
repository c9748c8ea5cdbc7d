using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;

namespace Ronda.Platform.Characters;

/// <summary>
/// A camera that orbits a character: the rig sits at the character's head and turns with the mouse
/// ("Mouse X"/"Mouse Y") and the right stick; its first child, the camera object, sits
/// <see cref="Distance"/> behind it and is pulled in when a wall is in the way. The mouse orbits while
/// the pointer is captured (<see cref="InputSystem.PointerCaptured"/>), or with the right button held,
/// or always with <see cref="OrbitWithoutButton"/>. If the rig has no child on awake it makes a
/// "Camera" child with a main camera.
/// </summary>
public sealed class CharacterCameraRig : Component
{
    readonly List<RaycastHit> hits = new();
    Vector3 pivot;
    float distance;
    bool placed;

    /// <summary>The character to follow.</summary>
    public Transform? Target { get; set; }

    /// <summary>Metres behind the pivot.</summary>
    public float Distance { get; set; } = 4f;

    /// <summary>Height of the pivot above the target's origin (its feet).</summary>
    public float Height { get; set; } = 1.7f;

    /// <summary>Heading in degrees (0 looks along +Z).</summary>
    public float Yaw { get; set; }

    /// <summary>Degrees down from level; clamped to <see cref="MinPitch"/>..<see cref="MaxPitch"/>.</summary>
    public float Pitch { get; set; } = 12f;

    /// <summary>
    /// How far right of the character the camera looks from, in metres: an armed character is shot past,
    /// so the middle of the picture (where the sight is) is the street beside him, not the back of his head.
    /// </summary>
    public float ShoulderOffset { get; set; }

    public float MinPitch { get; set; } = -35f;
    public float MaxPitch { get; set; } = 70f;

    /// <summary>Degrees per unit of mouse axis (one unit is ten pixels).</summary>
    public float MouseSensitivity { get; set; } = 3f;

    /// <summary>Degrees per second with the right stick pushed all the way.</summary>
    public float StickSpeed { get; set; } = 160f;

    /// <summary>The mouse orbits without the right button held (the pointer is captured).</summary>
    public bool OrbitWithoutButton { get; set; }

    /// <summary>How quickly the pivot catches up with the target, per second.</summary>
    public float FollowSharpness { get; set; } = 14f;

    /// <summary>Gap kept between the camera and a wall it was pulled in by.</summary>
    public float WallMargin { get; set; } = 0.25f;

    /// <summary>Layers that pull the camera in (besides the scene's <see cref="Cameras.CameraBlockers"/>); not the walking characters, so a passer-by does not make it jump.</summary>
    public int ObstacleMask { get; set; } = ~(1 << CharacterMotor.CharacterLayer);

    /// <summary>The camera object (the rig's first child).</summary>
    public Transform? CameraTransform => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    /// <summary>The distance the camera is at now, after any pull-in.</summary>
    public float CurrentDistance => distance;

    protected override void Awake()
    {
        if (Transform.ChildCount == 0)
        {
            var cam = World.CreateObject("Camera", Transform);
            cam.Add(new Camera { IsMain = true });
        }
        distance = Distance;
    }

    /// <summary>Puts the camera behind the target at once, without easing (after a respawn or leaving a car).</summary>
    public void SnapBehindTarget()
    {
        if (Target == null) return;
        var f = Target.Forward;
        Yaw = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        placed = false;
    }

    protected override void LateUpdate()
    {
        float dt = World.Time.DeltaTime;
        ReadLook(World.Time.UnscaledDeltaTime);
        if (Target == null) return;

        var wanted = Target.Position + new Vector3(0, Height, 0);
        if (!placed) { pivot = wanted; distance = Distance; placed = true; }
        else pivot = Vector3.Lerp(pivot, wanted, 1f - MathF.Exp(-FollowSharpness * dt));

        var rotation = MathUtil.FromEuler(Pitch, Yaw, 0);
        var back = Vector3.Transform(-Vector3.UnitZ, rotation);
        var eye = pivot;
        if (ShoulderOffset != 0)
        {
            var right = Vector3.Transform(Vector3.UnitX, MathUtil.FromEuler(0, Yaw, 0));
            // Never through a wall at the character's side: the shoulder comes in as the camera does.
            float side = FreeDistance(pivot, right * MathF.Sign(ShoulderOffset), MathF.Abs(ShoulderOffset));
            eye = pivot + right * MathF.Sign(ShoulderOffset) * side;
        }
        float free = FreeDistance(eye, back, Distance);
        // In at once so no wall ever shows between camera and character; out gently so it does not pump.
        distance = free < distance ? free : distance + (free - distance) * (1f - MathF.Exp(-4f * dt));

        Transform.Position = eye;
        Transform.Rotation = rotation;
        var cam = CameraTransform;
        if (cam != null)
        {
            cam.LocalPosition = new Vector3(0, 0, -distance);
            cam.LocalRotation = Kick;
        }
    }

    /// <summary>A turn of the camera on top of where it looks (a shot's kick); identity holds it still.</summary>
    public Quaternion Kick { get; set; } = Quaternion.Identity;

    void ReadLook(float realDt)
    {
        var input = World.Input();
        float stickX = input.GetGamepadAxis(GamepadAxis.RightX);
        float stickY = input.GetGamepadAxis(GamepadAxis.RightY);
        // The axes already add the stick in (per frame); take it out and turn by it per second instead,
        // so the stick turns alike at any frame rate.
        float mouseX = input.GetAxis("Mouse X") - stickX * 2f;
        float mouseY = input.GetAxis("Mouse Y") + stickY * 2f;
        if (OrbitWithoutButton || input.PointerCaptured || input.GetPointer(PointerButton.Right))
        {
            Yaw += mouseX * MouseSensitivity;
            Pitch -= mouseY * MouseSensitivity;
        }
        Yaw += stickX * StickSpeed * realDt;
        Pitch += stickY * StickSpeed * realDt;
        Yaw %= 360f;
        Pitch = Math.Clamp(Pitch, MinPitch, MaxPitch);
    }


    float FreeDistance(Vector3 from, Vector3 back, float reach)
    {
        var physics = World.Physics();
        if (physics == null) return reach;
        hits.Clear();
        physics.RaycastAll(from, back, reach + WallMargin, hits, ObstacleMask);
        float free = reach;
        foreach (var hit in hits)
        {
            // The character itself (its capsule, anything it carries) never pushes the camera.
            if (Target != null && (hit.Transform == Target || hit.Transform.IsChildOf(Target))) continue;
            free = Math.Min(free, hit.Distance - WallMargin);
        }
        // Awnings and tree crowns, which only the cameras meet.
        if (Cameras.CameraBlockers.Of(World) is { } blockers && blockers.Cast(from, back, reach + WallMargin, out float d))
            free = Math.Min(free, d - WallMargin);
        return Math.Max(Math.Min(0.3f, reach), free);
    }
}
