/*
 * Drives a two-part camera: FixedUpdate eases this object, the rig, after Target, then LateUpdate
 * places the rig's first child, held short by KeepClear when something stands in between. Start
 * and Swap settle on a Target and call TakeTarget, which finds its controller, gives it control
 * and shows the buttons that suit it. Update passes key presses to Fire and UpDn, which act on
 * controllerH. Enabling and disabling the component hands an aircraft's controls over and takes
 * them back.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Platform.Cameras;
using Ronda.Platform.Vehicles;
using Ronda.Game.Controls;

namespace Ronda.Game.Aircraft;

/// <summary>
/// The helicopter's chase camera and its on-screen controls: the rig eases after the helicopter's
/// position and heading, the camera (its first child) hangs behind and above and is pulled in before
/// a wall or a roof would come between; the fire and hook buttons show what they can do (white idle,
/// green ready, red carrying or empty). F or the right shoulder fires, T or the left shoulder hooks.
/// </summary>
public sealed class FollowTargetCamera : Component
{
    public static readonly Color White = new(1, 1, 1, 1), Green = new(0, 1, 0, 1), Red = new(1, 0, 0, 1);

    public Transform? Target;
    public float PositionFolowForce = 5f;
    public float RotationFolowForce = 5f;
    public int index;
    public List<SceneObject> Players = new();
    public CarController? controllerC;
    public HelicopterController? controllerH;
    public SceneObject? CargoButton, FireButton, JoystickButton, GasButton, SteeringButton, ArrowsButton;
    public Image? cargoButton, fireButton;
    public Color theColorC = White, theColorF = White;

    /// <summary>Where the camera hangs, in the rig's frame, and the metres it keeps from what it would pass through.</summary>
    public Vector3 CameraOffset = new(0, 7f, -18f);
    public float Clearance = 0.6f;
    public int ObstacleMask = ~0;

    /// <summary>
    /// False until the first physics step after enabling, which snaps the rig to the target instead
    /// of easing it across the map.
    /// </summary>
    bool placed;

    protected override void Awake()
    {
        if (FireButton?.GetComponent<Image>() is { } img) theColorF = img.Color;
    }

    protected override void Start()
    {
        Players = World.Scene.FindAllWithTag("Player").Where(o => o.GetComponent<HelicopterController>() != null || o.GetComponent<CarController>() != null).ToList();
        if (CargoButton != null)
        {
            cargoButton = CargoButton.GetComponent<Image>();
            CargoButton.SetActive(false);
        }
        if (FireButton != null)
        {
            fireButton = FireButton.GetComponent<Image>();
            theColorF = new Color(0, 1, 1, 1);
            FireButton.SetActive(false);
        }
        if (Target == null && Players.Count > 0) Target = Players[0].Transform;
        TakeTarget();
    }

    protected override void OnEnable()
    {
        placed = false;
        // A controller found here is kept in controllerH, so that OnDisable can switch off the
        // same one.
        if (controllerH != null) controllerH.Active = true;
        else if (Target?.SceneObject.GetComponent<HelicopterController>() is { } h) (controllerH = h).Active = true;
        if (Target?.SceneObject.GetComponent<Airplane>() is { } plane) plane.Active = true;
    }

    protected override void OnDisable()
    {
        // The pilot has climbed out: the helicopter no longer listens to the keys.
        if (controllerH != null) controllerH.Active = false;
        if (Target?.SceneObject.GetComponent<Airplane>() is { } plane) plane.Active = false;
    }

    void TakeTarget()
    {
        if (Target == null) return;
        controllerH = Target.SceneObject.GetComponent<HelicopterController>();
        // A car is looked up only when there is no helicopter, so at most one of the two
        // controllers is set.
        controllerC = controllerH == null ? Target.SceneObject.GetComponent<CarController>() : null;
        if (controllerH != null)
        {
            // Hidden first, so a swap from another target leaves no controls behind; Mobile then
            // brings back the joystick and arrows.
            GasButton?.SetActive(false);
            SteeringButton?.SetActive(false);
            JoystickButton?.SetActive(false);
            ArrowsButton?.SetActive(false);
            if (controllerH.inputType == HelicopterController.InputType.Mobile)
            {
                JoystickButton?.SetActive(true);
                ArrowsButton?.SetActive(true);
            }
            controllerH.Active = true;
            // Visibility is also the permission for the keys: Update ignores the hook or fire key
            // while its button is hidden.
            CargoButton?.SetActive(controllerH.type == HelicopterController.Type.Cargo);
            FireButton?.SetActive(controllerH.type == HelicopterController.Type.Combat);
        }
        else if (controllerC != null)
        {
            controllerC.CanControl = true;
            CargoButton?.SetActive(false);
            FireButton?.SetActive(false);
        }
    }

    protected override void Update()
    {
        var h = controllerH;
        if (h == null || !h.Active) return;
        var input = World.Input();
        // The keys do what the buttons on the screen do, and only where those buttons show.
        if (input.Pressed(GameActions.HeliFire) && FireButton is { ActiveInHierarchy: true }) Fire();
        if (input.Pressed(GameActions.HeliHook) && CargoButton is { ActiveInHierarchy: true }) UpDn();
    }

    protected override void FixedUpdate()
    {
        if (Target == null) return;
        float dt = World.Time.FixedDeltaTime;
        var heading = Target.Forward;
        // Flattened so that the rig follows the heading without pitching or rolling with the
        // airframe. A nose pointing straight up or down leaves nothing to normalize and would give
        // NaN, so world Z stands in.
        heading.Y = 0;
        heading = heading.LengthSquared() > 1e-8f ? Vector3.Normalize(heading) : Vector3.UnitZ;
        var look = MathUtil.LookRotation(heading, Vector3.UnitY);
        if (!placed)
        {
            Transform.Position = Target.Position;
            Transform.Rotation = look;
            placed = true;
        }
        else
        {
            // The fraction is force times step: a force of 5 at a 0.02 s step closes a tenth of
            // the gap. The clamp to 1 keeps a large force from overshooting.
            Transform.Position = Vector3.Lerp(Transform.Position, Target.Position, Math.Clamp(PositionFolowForce * dt, 0f, 1f));
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(RotationFolowForce * dt, 0f, 1f));
        }
        if (controllerH is { Active: true } heli) Colour(heli);
    }

    /// <summary>
    /// Repeated each physics step while the helicopter is active, so it corrects the colour UpDn
    /// sets in advance if Up then declines, as it does without a Player. Fire is white on the
    /// ground because Shoot does nothing there.
    /// </summary>
    void Colour(HelicopterController heli)
    {
        if (cargoButton != null) cargoButton.Color = heli.Cargo == null ? White : heli.cargo ? Red : Green;
        if (fireButton != null) fireButton.Color = heli.IsOnGround ? White : heli.ammo > 0 ? Green : Red;
    }

    protected override void LateUpdate()
    {
        if (Target == null || Transform.ChildCount == 0) return;
        var cam = Transform.GetChild(0);
        var pivot = Target.Position + Vector3.UnitY * 1.5f;
        var desired = Transform.TransformPoint(CameraOffset);
        cam.Position = KeepClear(pivot, desired);
        cam.LookAt(pivot);
    }

    /// <summary>Never behind a wall, inside a building or under the ground: the camera stops short of the first thing between it and the helicopter.</summary>
    Vector3 KeepClear(Vector3 pivot, Vector3 spot)
    {
        var physics = World.Physics();
        if (physics == null) return spot;
        var toSpot = spot - pivot;
        float length = toSpot.Length();
        if (length < 1e-3f) return spot;
        var dir = toSpot / length;
        // The search runs Clearance past the spot, so a wall just behind the camera counts too.
        // With a length of 18.8 and a clearance of 0.6 it covers 19.4: a wall at 10 puts the
        // camera at 9.4, one at 0.8 at the minimum of 0.5.
        float free = length + Clearance;
        var ignore = Target!.SceneObject.GetComponentInChildren<Collider>();
        // The ray is given a single collider to ignore, so Carried also discards a hit on anything
        // else parented under the target. Triggers are passed through, so boarding and hook
        // volumes do not pull the camera in.
        if (physics.Raycast(pivot, dir, free, out var hit, ObstacleMask, hitTriggers: false, ignore: ignore) && !Carried(hit.Collider))
            free = hit.Distance;
        // Blockers are searched only up to the distance the ray left, so the nearer obstacle
        // decides.
        if (CameraBlockers.Of(World) is { } blockers && blockers.Cast(pivot, dir, free, out float d)) free = d;
        if (free < length + Clearance) spot = pivot + dir * MathF.Max(0.5f, free - Clearance);
        return spot;
    }

    bool Carried(Collider c) => Target != null && c.Transform.IsChildOf(Target);

    public void UpDn()
    {
        var h = controllerH;
        if (h == null || CargoButton == null) return;
        if (h.Cargo != null && !h.cargo)
        {
            if (cargoButton != null) cargoButton.Color = Red;
            h.Up();
        }
        else if (h.Cargo != null && h.cargo)
        {
            if (cargoButton != null) cargoButton.Color = Green;
            h.Dn();
        }
        else if (cargoButton != null) cargoButton.Color = White;
    }

    public void Fire()
    {
        var h = controllerH;
        if (h == null || h.type != HelicopterController.Type.Combat || FireButton == null) return;
        if (h.ammo > 0) h.Shoot();
    }

    public void Swap()
    {
        if (Players.Count == 0) return;
        index = (index + 1) % Players.Count;
        Target = Players[index].Transform;
        // Control is taken from all of them before TakeTarget gives it to the new one; in the
        // reverse order the chosen one would lose it again. The placed flag stays set, so the rig
        // glides over to the new target.
        foreach (var p in Players)
        {
            if (p.GetComponent<HelicopterController>() is { } hh) hh.Active = false;
            if (p.GetComponent<CarController>() is { } cc) cc.CanControl = false;
        }
        TakeTarget();
    }
}
