using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Game.Player;
using Ronda.Platform.Characters;
using Ronda.Platform.Traffic;
using Ronda.Platform.Vehicles;
using Ronda.Platform.Weapons;

namespace Ronda.Game.Career;

/// <summary>
/// An armed NPC of the city: a bank guard, a police officer or (with <see cref="isVagaba"/>) a
/// criminal of an occurrence. A guard stands idle until threatened, then draws, shouts and shoots
/// back; a guard the player kills or runs over sets the police on him. A criminal fights from the
/// start and only its death matters: it counts for the running occurrence.
/// </summary>
public sealed class AI_Guard : Component
{
    public const float ReturnShotDelay = 0.5f, CallPoliceDelay = 2f, VagabaRemoveDelay = 10f, RunOverSpeed = 5f;
    public const int ClipRounds = 12;

    public bool isVagaba;
    public SceneObject? weaponHolder;
    public bool threatIsDetected;
    public SceneObject[] equipments = Array.Empty<SceneObject>();
    public AudioClip? alerta;
    public AudioClip[] atingido = Array.Empty<AudioClip>();
    public AudioClip? c4Planted;
    public bool isPlanted;
    public bool C4Advised;
    public bool isHit;
    public bool isDead;
    public bool hitByCar;
    public SceneObject? carHit;
    public AudioClip[] dieSFX = Array.Empty<AudioClip>();

    /// <summary>Sideways speed of the package's combat movement while strafing is on.</summary>
    public float strafeSpeed = 1.8f;

    AIShooter? shooter;
    Health? health;
    AudioSource? audioSource;
    ShooterWeapon? weapon;
    double nextRetarget;

    public AIShooter? Shooter => shooter;
    public ShooterWeapon? Weapon => weapon;

    protected override void Awake()
    {
        shooter = GetComponent<AIShooter>();
        health = GetComponent<Health>();
        audioSource = GetComponent<AudioSource>();
        weapon = weaponHolder?.GetComponent<ShooterWeapon>();
        if (health != null) health.Damaged += OnDamaged;
        if (shooter != null) shooter.Died += OnDied;
        // A guard stands at ease from the first moment: only a threat wakes him.
        if (!isVagaba && shooter != null) shooter.AIEnabled = false;
    }

    void OnDamaged(Health _, float __) => ReceivedShoot();
    void OnDied(AIShooter _) => RagDollActivate();

    protected override void Start()
    {
        if (isVagaba)
        {
            Reload();
            threatIsDetected = true;
            ShowWeapon(true);
            Strafing(true);
        }
        else
        {
            // The package draws every NPC's gun when it starts; a guard keeps his holstered until threatened.
            ShowWeapon(false);
            Strafing(false);
        }
        Retarget();
    }

    protected override void Update()
    {
        // The player's body changes hands (a car, a respawn): look for it now and then, not every frame.
        if (World.Time.Time < nextRetarget || isDead) return;
        nextRetarget = World.Time.Time + 0.5;
        Retarget();
    }

    void Retarget()
    {
        if (shooter == null) return;
        var psm = PlayerScriptManager.Instance;
        var character = FPSController.Instance?.outsideCarPlayer ?? psm?.Character;
        // In a vehicle the character is stowed away: nobody to shoot at.
        bool onFoot = psm == null || psm.GetVeiculoAtivo() == "onFoot";
        shooter.Target = onFoot ? character?.Transform : null;
    }

    public void ThreatDetected()
    {
        if (isVagaba || threatIsDetected || isDead) return;
        threatIsDetected = true;
        ShowWeapon(true);
        Strafing(true);
        World.Log.Info("NPC_BANK: THREAT DETECTED");
        if (isPlanted && !C4Advised)
        {
            C4Advised = true;
            return;
        }
        Say(alerta);
    }

    public void ReceivedShoot()
    {
        if (isVagaba) return;
        if (shooter != null && !shooter.AIEnabled) shooter.AIEnabled = true;
        if (health != null && health.CurrentHealth > 0)
        {
            Invoke(nameof(RespondToShoot), ReturnShotDelay);
            World.Log.Info("NPC_BANK: RECEIVED A SHOOT");
            if (!isHit)
            {
                isHit = true;
                Say(atingido.Length > 0 ? atingido[0] : null);
            }
            else Say(atingido.Length > 1 ? atingido[1] : null);
        }
        else ShowWeapon(false);
    }

    public void PlantedC4()
    {
        if (isVagaba) return;
        if (health != null && health.CurrentHealth > 0)
        {
            Invoke(nameof(RespondToShoot), ReturnShotDelay);
            World.Log.Info("NPC_BANK: SAW C4 PLANTED");
            if (!isPlanted)
            {
                isPlanted = true;
                Say(c4Planted);
            }
        }
        else ShowWeapon(false);
    }

    public void RespondToShoot()
    {
        if (isVagaba || isDead) return;
        Reload();
        if (weaponHolder != null && weaponHolder.ActiveSelf) ShootAtPlayer();
        else ThreatDetected();
    }

    void ShootAtPlayer()
    {
        Retarget();
        var target = shooter?.Target;
        if (weapon == null || target == null) return;
        var muzzle = weapon.Transform.TransformPoint(weapon.MuzzleOffset);
        var aim = target.Position + new Vector3(0, shooter!.AimHeight, 0) - muzzle;
        if (aim.LengthSquared() < 1e-6f) return;
        // One deliberate shot: it goes true as often as the NPC's bursts do, wide otherwise.
        var direction = Vector3.Normalize(aim);
        if (World.RandomStream(Ronda.Platform.Characters.AIShooter.RandomStreamName).Value > shooter.Accuracy)
            direction = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitY, World.RandomStream(Ronda.Platform.Characters.AIShooter.RandomStreamName).Range(3f, 6f) * MathUtil.Deg2Rad * (World.RandomStream(Ronda.Platform.Characters.AIShooter.RandomStreamName).Value < 0.5f ? -1 : 1)));
        // Face the one shot at, as a person turns before firing.
        var flat = new Vector3(direction.X, 0, direction.Z);
        if (flat.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        weapon.Fire(muzzle, direction);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isDead || health == null) return;
        var hit = collision.RigidBody?.SceneObject ?? collision.SceneObject;
        var tag = hit.Tag;
        bool trafficFast = tag.Contains("CarAI", StringComparison.Ordinal) && hit.GetComponentInParent<TrafficCar>()?.CurrentSpeed > RunOverSpeed;
        // The player's own cars carry "PlayerCar": they run people over as surely as a patrol car.
        bool carFast = (tag.Contains("CopCar", StringComparison.Ordinal) || tag == "PlayerCar") && hit.GetComponentInParent<CarController>()?.Speed > RunOverSpeed;
        if (!trafficFast && !carFast) return;
        carHit = hit;
        hitByCar = true;
        health.SetHealth(0);
    }

    public void RagDollActivate()
    {
        if (isDead) return;
        audioSource?.Stop();
        isDead = true;
        if (dieSFX.Length > 0) Say(dieSFX[World.RandomStream(Ronda.Platform.Characters.AIShooter.RandomStreamName).Range(0, dieSFX.Length)]);
        ShowWeapon(false);
        if (Transform.ChildCount > 2)
        {
            Transform.GetChild(1).SceneObject.SetActive(false);
            Transform.GetChild(2).SceneObject.SetActive(true);
        }
        if (isVagaba)
        {
            World.Log.Info("Matou Vagaba");
            GeradorOcorrencias.Instance?.MelianteAbatido();
            Invoke(nameof(RemoveBody), VagabaRemoveDelay);
            return;
        }
        foreach (var e in equipments) e?.SetActive(false);
        // A fallen officer is a person down: the city's ambulance comes for him.
        StreetTraffic.AmbulanceNPCController.Instance?.CallAmbulanceNPC(SceneObject);
        Invoke(nameof(CallPolice), CallPoliceDelay);
    }

    /// <summary>A criminal's body is cleared from the street a while after it fell.</summary>
    public void RemoveBody() => World.Destroy(SceneObject);

    public void CallPolice()
    {
        var wanted = WantedLevel.Instance;
        if (!hitByCar)
        {
            World.Log.Info("NPC_BANK: CALL POLICE Homicídio");
            wanted?.WantedInfoDisplay("Homicídio", 1);
            return;
        }
        var aiDriver = carHit?.GetComponentInParent<AIDriver>();
        bool drivenByAi = (aiDriver != null && aiDriver.Enabled) || carHit?.GetComponentInParent<TrafficCar>() != null;
        if (drivenByAi)
        {
            World.Log.Info("NPC_BANK: CALL POLICE perseguição");
            wanted?.WantedLevelNPC();
        }
        else
        {
            World.Log.Info("NPC_BANK: CALL POLICE Atropelamento");
            wanted?.WantedInfoDisplay("Atropelamento", 1);
        }
    }

    void Reload()
    {
        if (weapon == null) return;
        weapon.ClipSize = ClipRounds;
        weapon.AmmoInClip = ClipRounds;
        weapon.InfiniteAmmo = true;
    }

    void ShowWeapon(bool shown) => weaponHolder?.SetActive(shown);

    void Strafing(bool on)
    {
        if (shooter != null) shooter.StrafeSpeed = on ? strafeSpeed : 0f;
    }

    void Say(AudioClip? clip)
    {
        if (audioSource == null || clip == null) return;
        audioSource.Stop();
        audioSource.Clip = clip;
        audioSource.Play();
    }

    protected override void OnDestroy()
    {
        if (health != null) health.Damaged -= OnDamaged;
        if (shooter != null) shooter.Died -= OnDied;
    }
}
