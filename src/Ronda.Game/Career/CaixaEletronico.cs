using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Platform.Characters;

namespace Ronda.Game.Career;

/// <summary>
/// An ATM by the bank. The player can plant a bomb on it: five seconds later it blows up, throws out
/// bundles of notes to pick up and the dispatcher reports the robbery; a while later the bank has it
/// mended and its guard replaced if he fell. The main ATM posts the bank's guard; the others share him.
/// </summary>
public sealed class CaixaEletronico : Component
{
    public const string RandomStreamName = "atm";
    public const string IntactTag = "CaixaEletronico", WreckTag = "Untagged", GuardTemplate = "AI_Guard", CashTag = "DinheiroRoubo";
    public const float FuseSeconds = 5f, BlastSeconds = 0.5f, ReportDelay = 3f, RepairDelay = 400f, IdleDelay = 0.4f, ShareDelay = 1f;

    public AudioSource? audioEngine;
    public AudioClip[] bombClips = Array.Empty<AudioClip>();
    public SceneObject[] cash = Array.Empty<SceneObject>();
    public Transform[] cashPlace = Array.Empty<Transform>();
    public Transform? guardSpawnPosition;
    public SceneObject? guardObject;
    public Transform? mainATM;
    public SceneObject? explosionTrigger;

    bool planted;

    /// <summary>Cash this ATM has thrown out, so a repair clears what the player left lying.</summary>
    readonly List<SceneObject> thrown = new();

    bool IsMain => Name.Contains("Main", StringComparison.Ordinal);

    /// <summary>True from the bomb's planting to the repair.</summary>
    public bool BombPlanted => planted;

    protected override void Start()
    {
        audioEngine = GetComponent<AudioSource>();
        explosionTrigger?.SetActive(false);
        if (IsMain) SpawnGuard();
        else Invoke(nameof(GetGuardMainPosition), ShareDelay);
    }

    void SpawnGuard()
    {
        var at = guardSpawnPosition ?? (Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform);
        guardObject = World.Instantiate(GuardTemplate, at.Position, at.Rotation);
        Invoke(nameof(StartDisabelAIController), IdleDelay);
    }

    public void StartDisabelAIController()
    {
        var shooter = guardObject?.GetComponent<AIShooter>();
        if (shooter != null) shooter.AIEnabled = false;
    }

    public void GetGuardMainPosition()
    {
        var main = mainATM?.SceneObject.GetComponent<CaixaEletronico>();
        if (main == null || main == this) return;
        guardObject = main.guardObject;
        if (!main.followers.Contains(this)) main.followers.Add(this);
    }

    /// <summary>The ATMs that share this one's guard: they take a replacement as they took the first.</summary>
    readonly List<CaixaEletronico> followers = new();

    /// <summary>The bomb button: plants the bomb on an intact ATM; a wreck or a ticking one takes no second.</summary>
    public void StartCounter()
    {
        if (planted || SceneObject.Tag != IntactTag) return;
        planted = true;
        World.Log.Info("NPC_BANK: C4 PLANTED ON " + Name);
        audioEngine?.PlayOneShot(bombClips.Length > 0 ? bombClips[0] : null);
        Child(3)?.SetActive(true);
        Invoke(nameof(Explode), FuseSeconds);
        var shooter = guardObject?.GetComponent<AIShooter>();
        if (shooter != null) shooter.AIEnabled = true;
        // The guard sees it go on the machine.
        guardObject?.SendMessage(nameof(AI_Guard.PlantedC4));
    }

    public void Explode()
    {
        explosionTrigger?.SetActive(true);
        Child(1)?.SetActive(false);
        var wreck = Child(2);
        wreck?.SetActive(true);
        Child(3)?.SetActive(false);
        if (wreck != null)
            foreach (var smoke in wreck.GetComponentsInChildren<ParticleSystem>()) smoke.Play();
        audioEngine?.PlayOneShot(bombClips.Length > 1 ? bombClips[1] : null);
        SceneObject.Tag = WreckTag;
        World.Log.Info("NPC_BANK: ATM EXPLODED " + Name);
        if (cash.Length > 0)
            foreach (var place in cashPlace)
            {
                if (place == null) continue;
                var template = cash[World.RandomStream(RandomStreamName).Range(0, cash.Length)];
                var notes = World.Instantiate(template.Name, Vector3.Zero, Quaternion.Identity, place);
                if (notes == null) continue;
                notes.Tag = CashTag;
                notes.SetActive(true);
                thrown.Add(notes);
            }
        Invoke(nameof(DisableExplosion), BlastSeconds);
        Invoke(nameof(Call190), ReportDelay);
        Invoke(nameof(FixCaixaEletronico), RepairDelay);
    }

    public void DisableExplosion() => explosionTrigger?.SetActive(false);

    public void Call190()
    {
        World.Log.Info("NPC_BANK: CALL POLICE Roubo Caixa Eletrônico");
        WantedLevel.Instance?.WantedInfoDisplay("Roubo Caixa Eletrônico", 1);
    }

    public void FixCaixaEletronico()
    {
        Child(1)?.SetActive(true);
        var wreck = Child(2);
        if (wreck != null)
            foreach (var smoke in wreck.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) smoke.Stop(clear: true);
        wreck?.SetActive(false);
        SceneObject.Tag = IntactTag;
        planted = false;
        // Notes nobody picked up in all that time are gone with the wreck.
        foreach (var notes in thrown)
            if (!notes.IsDestroyed) World.Destroy(notes);
        thrown.Clear();
        World.Log.Info("NPC_BANK: ATM FIXED " + Name);
        var guard = guardObject?.GetComponent<AI_Guard>();
        if (guardObject == null || guardObject.IsDestroyed || guard == null || guard.isDead)
        {
            if (IsMain) ReplaceGuard();
            else
            {
                // The guard is the main ATM's to post; this one takes whoever stands there next.
                mainATM?.SceneObject.GetComponent<CaixaEletronico>()?.ReplaceDeadGuard();
                Invoke(nameof(RebootGuardAI), ShareDelay);
            }
        }
    }

    /// <summary>On the main ATM: a fallen guard is cleared away and a new one posted.</summary>
    public void ReplaceDeadGuard()
    {
        var guard = guardObject?.GetComponent<AI_Guard>();
        if (guardObject == null || guardObject.IsDestroyed || guard == null || guard.isDead) ReplaceGuard();
    }

    void ReplaceGuard()
    {
        if (guardObject != null && !guardObject.IsDestroyed) World.Destroy(guardObject);
        SpawnGuard();
        // No ATM of the bank is left guarded by the fallen one.
        foreach (var other in followers) other.Invoke(nameof(RebootGuardAI), ShareDelay);
    }

    /// <summary>A secondary ATM takes the main ATM's (new) guard again.</summary>
    public void RebootGuardAI() => GetGuardMainPosition();

    SceneObject? Child(int index) => Transform.ChildCount > index ? Transform.GetChild(index).SceneObject : null;
}
