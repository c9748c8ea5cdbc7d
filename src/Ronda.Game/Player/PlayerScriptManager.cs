/*
 * Switches the player between on foot, car, bike and helicopter, and runs death and respawn.
 * Entering a vehicle sets its flag and hides the on-foot character; leaving clears the flag and
 * shows the character again, while FPSController is told of car and bike entries. The character's
 * Died event starts a timed sequence: the death camera after one second, the respawn after five.
 * playerModel has to be set before Awake, because the character and its Health are reached through
 * it.
 */
using System.Numerics;
using Ronda.Engine.Animation;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Game.Shell;
using Ronda.Platform.Characters;

namespace Ronda.Game.Player;

/// <summary>
/// The player root's mode flags (car, bike, helicopter, on foot): the body half of every switch
/// (the character's collider, body, visibility and camera), the enter buttons, death and respawn.
/// </summary>
public sealed class PlayerScriptManager : Component
{
    public static PlayerScriptManager Instance => Singleton<PlayerScriptManager>.Get()!;

    public const int CharacterLayer = 8, ExitIgnoredLayer = 2;
    public static readonly Vector3 UpaSpawn = new(389.57f, 0.2f, 861.16f);
    public const float RespawnHealth = 15f;

    public bool inCar;
    public bool inBike;
    public bool inHelicopter;
    public bool isCar;
    public bool transitionChange;
    public SceneObject? playerCam;
    public SceneObject? PlayerButton;
    public SceneObject? BikeButton;
    public SceneObject? HelicopterButton;
    public SceneObject? playerUI;
    public SceneObject? controllerComponentsUI;
    public SceneObject? camDeath;
    public SceneObject? playerCamScope;
    public bool onScopeView;
    public SceneObject? playerModel;
    public Wardrobe.ClothSelection? playerClothes;
    public Wardrobe.BarberShopSelection? playerBarber;

    Health? health;

    protected override void Awake()
    {
        Singleton<PlayerScriptManager>.Set(this);
        // With isCar set, the object still registers as the singleton but skips the delayed setup
        // and the death subscription, so health stays null.
        if (isCar) return;
        Invoke(nameof(ActivateOrDeactivateComponents), 0.2f);
        FPSController.Instance?.StartingDisablingCarCam();
        health = Character?.GetComponent<Health>();
        if (health != null) health.Died += OnCharacterDied;
    }

    /// <summary>The on-foot character: the parent of the visible body.</summary>
    public SceneObject? Character => playerModel?.Transform.Parent?.SceneObject;

    void OnCharacterDied(Health _) => PlayerDied();

    /// <summary>
    /// Runs 0.2 seconds after Awake, and camDeath is filled only here. Each hand-over to
    /// FPSController is skipped when its object is missing.
    /// </summary>
    public void ActivateOrDeactivateComponents()
    {
        var fps = FPSController.Instance;
        if (fps != null)
        {
            if (Transform.ChildCount > 0) fps.ApplyPlayerToController(Transform.GetChild(0).SceneObject);
            if (playerCam != null) fps.ApplyPlayerToController(playerCam);
            if (PlayerButton != null) fps.ApplyPlayerToController(PlayerButton);
        }
        camDeath = GamePlayController.Instance?.cameraDeath;
    }

    // ---- hiding and showing the on-foot character ----

    CapsuleCollider? Capsule => playerModel?.GetComponentInParent<CapsuleCollider>();
    RigidBody? Body => playerModel?.GetComponentInParent<RigidBody>();
    /// <summary>
    /// The camera is the rig's first child, so hiding it leaves the rig itself active.
    /// </summary>
    SceneObject? OnFootCamera => playerCam != null && playerCam.Transform.ChildCount > 0 ? playerCam.Transform.GetChild(0).SceneObject : null;

    /// <summary>
    /// With the capsule off and the body kinematic, the hidden character neither blocks anything
    /// nor falls. Only playerModel is deactivated, so the components on its parent stay active.
    /// </summary>
    void HideCharacter()
    {
        if (Capsule is { } capsule) capsule.Enabled = false;
        if (Body is { } body) body.IsKinematic = true;
        OnFootCamera?.SetActive(false);
        playerModel?.SetActive(false);
    }

    void ShowCharacter()
    {
        OnFootCamera?.SetActive(true);
        if (Capsule is { } capsule)
        {
            capsule.Enabled = true;
            // Undoes the trigger state that InCarPlayerRemote may have left on the capsule.
            capsule.IsTrigger = false;
        }
        if (Body is { } body) body.IsKinematic = false;
        playerModel?.SetActive(true);
    }

    public void InCarPlayer()
    {
        inCar = true;
        HideCharacter();
        FPSController.Instance?.OnCar();
    }

    /// <summary><paramref name="firstTime"/> changes nothing; the callers pass it as they always have.</summary>
    public void OutCarPlayer(bool firstTime)
    {
        inCar = false;
        ShowCharacter();
        Invoke(nameof(RestorePhysicsLayerCollision), 5.5f);
    }

    public void InBike()
    {
        inBike = true;
        FPSController.Instance?.OnOffUIPlayer(false, true);
        HideCharacter();
        FPSController.Instance?.OnBike();
    }

    public void OutBike(Vector3 posToSpawn)
    {
        inBike = false;
        ShowCharacter();
        // Moves the parent of playerModel rather than the model itself, so the collider and the
        // visible body stay together.
        if (Character is { } character) character.Transform.Position = posToSpawn;
    }

    public void EntrarHelicoptero() => FPSController.Instance?.EnterHelicopter();

    public void InHelicopterProperties()
    {
        inHelicopter = true;
        HideCharacter();
    }

    public void OutHelicopterProperties()
    {
        inHelicopter = false;
        ShowCharacter();
        Invoke(nameof(RestorePhysicsLayerCollision), 1f);
    }

    /// <summary>A copy that another player drives never collides here.</summary>
    public void InCarPlayerRemote()
    {
        if (Capsule is { } capsule) capsule.IsTrigger = true;
        if (Body is { } body) body.IsKinematic = true;
        playerModel?.SetActive(false);
    }

    /// <summary>
    /// Brings back visibility only: the capsule stays a trigger and the body stays kinematic.
    /// </summary>
    public void OutCarPlayerRemote() => playerModel?.SetActive(true);

    public void CarProximityOn(bool isTrue) => PlayerButton?.SetActive(isTrue);
    public void BikeProximityOn(bool isTrue) => BikeButton?.SetActive(isTrue);
    public void HelicopterProximityOn(bool isTrue) => HelicopterButton?.SetActive(isTrue);

    public bool GetIsInCar() => inCar;

    /// <summary>
    /// If several flags are set at once, car wins over bike, and bike over helicopter.
    /// </summary>
    public string GetVeiculoAtivo() => inCar ? "car" : inBike ? "bike" : inHelicopter ? "helicopter" : "onFoot";

    /// <summary>
    /// Makes layer 8 collide with itself and with layer 2 again. It sets a fixed state, so
    /// overlapping delayed calls from several exits do no harm.
    /// </summary>
    public void RestorePhysicsLayerCollision()
    {
        var physics = World.Physics();
        physics?.SetLayerCollision(CharacterLayer, CharacterLayer, true);
        physics?.SetLayerCollision(CharacterLayer, ExitIgnoredLayer, true);
    }

    // ---- death and respawn ----

    public void PlayerDied()
    {
        World.Log.Info("EVENT (PLAYERDIED)");
        // Sampled at the moment of death, because CamOfDeath reads it a second later.
        onScopeView = playerCamScope != null && playerCamScope.ActiveInHierarchy;
        EnableOnFootCamera();
        Invoke(nameof(CamOfDeath), 1f);
        // Both delays count from the death, so the death view lasts about four seconds.
        Invoke(nameof(SpawnPlayerUPA), 5f);
    }

    void EnableOnFootCamera()
    {
        if (OnFootCamera?.GetComponent<Camera>() is { } cam) cam.Enabled = true;
    }

    public void CamOfDeath()
    {
        if (camDeath != null && playerModel != null)
        {
            var p = playerModel.Transform.Position;
            camDeath.Transform.Position = new Vector3(p.X, p.Y + 5f, p.Z);
            // The camera sits straight above the body: for a body at (10, 0, 20) it is at (10, 5,
            // 20), looking along (0, -1, 0). The up vector is therefore Z, since Y would be
            // parallel to the view and leave the roll undefined.
            camDeath.Transform.LookAt(p, Vector3.UnitZ);
            camDeath.SetActive(true);
        }
        // Deactivates the whole rig, unlike HideCharacter, which turns off only its first child.
        // SpawnPlayerUPA turns the rig on again.
        playerCam?.SetActive(false);
        if (onScopeView) playerCamScope?.SetActive(false);
        EnableOnFootCamera();
        var anim = camDeath?.GetComponent<Animator>();
        if (anim?.Controller != null) anim.Play("DeathCamAnim");
    }

    public void SpawnPlayerUPA()
    {
        EnableOnFootCamera();
        playerCam?.SetActive(true);
        camDeath?.SetActive(false);
        if (Character is { } character)
        {
            character.Transform.Position = UpaSpawn;
            character.Transform.Rotation = Quaternion.Identity;
            var body = character.GetComponent<RigidBody>();
            // Clears the speed from before the death so it does not carry over to the spawn point;
            // a kinematic body is left alone.
            if (body != null && !body.IsKinematic) body.Velocity = Vector3.Zero;
        }
        health?.SetHealth(RespawnHealth);
    }

    public void OpenFullScreenMap() => World.Log.Info("EVENT: OPEN_FULLSCREEN_MAP");

    public void RestarGame() => World.LoadScene(0);

    public SceneObject? ReturnPlayerModel() => playerModel;
    public Wardrobe.ClothSelection? ReturnPlayerClothes() => playerClothes;
    public Wardrobe.BarberShopSelection? ReturnPlayerBarber() => playerBarber;

    protected override void OnDestroy()
    {
        // Unsubscribes so that a Health outliving this component does not call into a destroyed
        // manager.
        if (health != null) health.Died -= OnCharacterDied;
        World.Instances.Clear(this);
    }
}
