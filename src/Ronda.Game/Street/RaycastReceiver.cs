using System.Numerics;
using Ronda.Engine.Animation;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Game.Career;
using Ronda.Game.Pedestrians;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using Ronda.Platform.Characters;

namespace Ronda.Game.Street;

/// <summary>
/// A pedestrian the player can meet with a gun or a wallet: idles, talks, dances or walks its stretch
/// of sidewalk; aimed at, it hands over a little money and then runs off for good. The hot-dog seller
/// is one too: he calls out, offers a hot dog when the player comes near and sells one that heals.
/// </summary>
public sealed class RaycastReceiver : Component
{
    public enum AnimationType { walk = 0, idle = 1, talking = 2, dancing = 3 }

    public enum WayToWalkEnum { walkOnZ = 0, walkOnX = 1 }

    public const float HotDogPrice = 10f, HotDogHealth = 15f;
    public const int RobberyMin = 10, RobberyMax = 50;

    public AnimationType animOnStart = AnimationType.idle;
    public WayToWalkEnum wayToWalkSelection;
    public float coordMin, coordMax;
    public int multiplierSpeed = 1;
    public bool assaltHasStarted;
    public Animator? animControl;
    public AudioClip? vendedorHotDog;
    public AudioClip? assaltado;
    public AudioClip? venderDogAudio;
    public AudioClip? vendaConcluidaAudio;
    public AudioClip? vendaCalote;

    AudioSource? audio;
    BoxCollider? volume;

    protected override void OnEnable()
    {
        animControl ??= GetComponentInChildren<Animator>(includeInactive: true);
        audio ??= GetComponent<AudioSource>();
        volume ??= GetComponent<BoxCollider>();
        animControl?.Play(animOnStart switch
        {
            AnimationType.walk => PeopleMoves.Walk,
            AnimationType.talking => PeopleMoves.Talk,
            AnimationType.dancing => PeopleMoves.Dance,
            _ => PeopleMoves.Idle,
        });
        PlayCall();
    }

    protected override void FixedUpdate()
    {
        if (animOnStart != AnimationType.walk || assaltHasStarted || multiplierSpeed == 0) return;
        bool alongX = wayToWalkSelection == WayToWalkEnum.walkOnX;
        var axis = alongX ? Vector3.UnitX : Vector3.UnitZ;
        bool forwards = FacesForwards;
        var p = Transform.Position + axis * ((forwards ? 1f : -1f) * 2f * multiplierSpeed * World.Time.FixedDeltaTime);
        Transform.Position = p;
        // The ends of the range are on the axis the pedestrian walks along.
        float along = alongX ? p.X : p.Z;
        if (along > coordMax && forwards) Transform.Rotation = Heading(alongX, forwards: false);
        else if (along < coordMin && !forwards) Transform.Rotation = Heading(alongX, forwards: true);
    }

    /// <summary>Whether the pedestrian faces the positive end of its axis.</summary>
    public bool FacesForwards
    {
        get
        {
            var f = Transform.Forward;
            return (wayToWalkSelection == WayToWalkEnum.walkOnX ? f.X : f.Z) >= 0f;
        }
    }

    /// <summary>Facing the positive end of the axis (forwards) or the negative one: a walker along x faces along x.</summary>
    public static Quaternion Heading(bool alongX, bool forwards)
    {
        float yaw = (alongX ? 90f : 0f) + (forwards ? 0f : 180f);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
    }

    /// <summary>Aimed at: a robbery starts, unless one is under way.</summary>
    public void ReceiveEvent()
    {
        if (assaltHasStarted) return;
        assaltHasStarted = true;
        if (volume != null) volume.Enabled = false;
        animControl?.SetBool(PeopleMoves.AssaultFlag, true);
        World.Log.Info("EVENT: ASSALTO");
        var model = Transform.ChildCount > 1 ? Transform.GetChild(1).SceneObject.Name : "";
        if (model.Contains("Man", StringComparison.Ordinal)) AudioRection();
        Invoke(nameof(GetMyMoney), 1f);
        Invoke(nameof(TerminateEvent), 5f);
    }

    /// <summary>A man's reaction to the gun.</summary>
    public void AudioRection()
    {
        audio?.Stop();
        Say(assaltado);
    }

    public void GetMyMoney()
    {
        int amount = World.RandomStream("assaltos").Range(RobberyMin, RobberyMax + 1);
        HUDInfoManager.Instance?.MoneyBankInfo(amount, "Assalto");
    }

    public void TerminateEvent()
    {
        assaltHasStarted = false;
        if (volume != null) volume.Enabled = true;
        animControl?.SetBool(PeopleMoves.AssaultFlag, false);
        animControl?.SetFloat(PeopleMoves.SpeedValue, 2f);
        multiplierSpeed = 0;
        Invoke(nameof(StartRun), 0.8f);
    }

    /// <summary>Off along his axis at a run, one way or the other, and for good.</summary>
    public void StartRun()
    {
        bool forwards = World.RandomStream("assaltos").Range(0, 10) <= 4;
        Transform.Rotation = Heading(wayToWalkSelection == WayToWalkEnum.walkOnX, forwards);
        multiplierSpeed = 2;
        animOnStart = AnimationType.walk;
        animControl?.Play(PeopleMoves.Run);
    }

    /// <summary>The player came near the seller: his offer.</summary>
    public void StartSellDog()
    {
        audio?.Stop();
        Say(venderDogAudio);
    }

    /// <summary>The hot-dog button: a sale when the balance covers the price, the seller's refusal otherwise.</summary>
    public void VendaConcluida()
    {
        audio?.Stop();
        var game = GameController.Instance;
        // The price is the price: a balance of R$5 does not buy a hot dog of R$10.
        if (game != null && game.saldoBanco >= HotDogPrice)
        {
            Say(vendaConcluidaAudio);
            HUDInfoManager.Instance?.MoneyBankInfo(-HotDogPrice, "Hot Dog");
            FPSController.Instance?.outsideCarPlayer?.GetComponent<Health>()?.AddHealth(HotDogHealth);
        }
        else Say(vendaCalote);
        CancelInvoke(nameof(ReturnToSellDog));
        Invoke(nameof(ReturnToSellDog), 4f);
    }

    public void ReturnToSellDog() => PlayCall();

    void PlayCall()
    {
        if (audio == null || vendedorHotDog == null) return;
        float loudness = StreetLife.LoudnessAt(World, Transform.Position);
        if (loudness <= 0f) return;
        audio.Clip = vendedorHotDog;
        audio.Volume = loudness;
        audio.Play();
    }

    void Say(AudioClip? clip)
    {
        if (clip == null || audio == null) return;
        float loudness = StreetLife.LoudnessAt(World, Transform.Position);
        if (loudness <= 0f) return;
        audio.PlayOneShot(clip, loudness);
        StreetVoices.Subtitle(World, clip);
    }
}
