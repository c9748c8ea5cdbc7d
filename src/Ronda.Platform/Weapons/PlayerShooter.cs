using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Platform.Characters;

namespace Ronda.Platform.Weapons;

/// <summary>
/// The player's trigger finger: while <see cref="Armed"/>, the left mouse button or the right trigger
/// fires the <see cref="Weapon"/> at whatever is under the centre of the screen. The shot starts level
/// with the player, not at the camera, so nothing between the camera and the player is hit, and the
/// player turns to face where they shoot.
/// </summary>
public sealed class PlayerShooter : Component
{
    bool armed;
    Camera? foundCamera;
    double faceUntil, nextCameraSearch;

    /// <summary>The gun; the first <see cref="ShooterWeapon"/> in this object's children when not set.</summary>
    public ShooterWeapon? Weapon { get; set; }

    /// <summary>The camera aimed through; the main camera when not set.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The player's controller, turned to face the shots; found on this object when not set.</summary>
    public ThirdPersonController? Controller { get; set; }

    /// <summary>Height above the feet the shot starts from (the gun hand).</summary>
    public float ShoulderHeight { get; set; } = 1.45f;

    /// <summary>Shows the weapon's object while armed and hides it otherwise.</summary>
    public bool ShowWeaponWhenArmed { get; set; } = true;

    /// <summary>Mouse clicks over the on-screen UI do not fire; with the pointer captured only a click on a button holds fire.</summary>
    public bool IgnorePointerOverUi { get; set; } = true;

    /// <summary>The player has the gun out and may shoot.</summary>
    public bool Armed
    {
        get => armed;
        set
        {
            armed = value;
            ApplyArmed();
        }
    }

    /// <summary>The aim through the screen's centre this frame, or null without a camera or physics.</summary>
    public Ray? AimRay
    {
        get
        {
            var camera = ResolveCamera();
            var physics = World.Physics();
            if (camera == null || physics == null) return null;
            return physics.ViewportPointToRay(camera, new Vector2(0.5f, 0.5f));
        }
    }

    protected override void Start()
    {
        Weapon ??= GetComponentInChildren<ShooterWeapon>(includeInactive: true);
        Controller ??= GetComponent<ThirdPersonController>();
        ApplyArmed();
    }

    protected override void Update()
    {
        if (Controller != null && Controller.LookDirection != Vector3.Zero && World.Time.Time >= faceUntil)
            Controller.LookDirection = Vector3.Zero;
        if (!armed || Weapon == null || !TriggerHeld()) return;
        var health = GetComponent<Health>();
        if (health != null && health.IsDead) return;
        if (Controller != null && !Controller.CanMove) return;
        if (AimRay is not { } ray) return;

        // Start the shot where the aim line passes the player, so the ray never begins behind them.
        var hand = Transform.Position + new Vector3(0, ShoulderHeight, 0);
        float along = Math.Max(0f, Vector3.Dot(hand - ray.Origin, ray.Direction));
        var origin = ray.Origin + ray.Direction * along;
        if (Weapon.Fire(origin, ray.Direction) && Controller != null)
        {
            Controller.LookDirection = new Vector3(ray.Direction.X, 0, ray.Direction.Z);
            faceUntil = World.Time.Time + 0.6;
        }
    }

    bool TriggerHeld()
    {
        var input = World.Input();
        bool pointer = false;
        foreach (var b in input.Bindings.Of(ShooterActions.Fire))
        {
            if (b.Source == InputSource.Mouse) pointer |= input.GetPointer(b.Mouse);
            else if (input.Held(b)) return true;
        }
        if (!pointer) return false;
        var ui = World.Ui();
        if (!IgnorePointerOverUi || ui == null || !ui.IsPointerOverUi) return true;
        // A captured pointer is the crosshair: HUD text and pictures under it (a goal's marker) do not hold fire, a button does.
        return input.PointerCaptured && ui.HitTest(World, input.PointerPosition).Receiver == null;
    }

    Camera? ResolveCamera()
    {
        if (Camera != null) return Camera;
        if (foundCamera != null && !foundCamera.IsDestroyed && foundCamera.IsActiveAndEnabled) return foundCamera;
        // Searching walks the whole scene: with no camera about, look again only now and then.
        foundCamera = null;
        if (World.Time.Time < nextCameraSearch) return null;
        nextCameraSearch = World.Time.Time + 0.5;
        return foundCamera = Camera.Main(World);
    }

    void ApplyArmed()
    {
        if (ShowWeaponWhenArmed && Weapon != null && Weapon.SceneObject != SceneObject) Weapon.SceneObject.SetActive(armed);
    }
}
