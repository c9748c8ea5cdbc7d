using System.Collections;
using Ronda.Engine.Animation;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Game.Career;
using Ronda.Game.Player;
using Ronda.Game.Shell;

namespace Ronda.Game.Ferry;

/// <summary>
/// The car ferry between the port and the island: opens the port's barriers, sounds the horn, closes them,
/// sounds it again and sails its crossing there and back; whatever drives or walks onto its deck rides along.
/// </summary>
public sealed class FerryBoatController : Component
{
    public const string CrossingState = "PasseioPadrao", BerthState = "Default";

    /// <summary>The steps of a departure cycle, in seconds.</summary>
    public const float BoardingSeconds = 15f, HornSeconds = 2f, ClosedSeconds = 10f, LastHornSeconds = 4f, CrossingWaitSeconds = 82f;

    /// <summary>The tags of what rides on the deck: a car, a motorbike, the walking player.</summary>
    public const string CarTag = "PlayerCar", BikeTag = "Motorcycle", WalkerTag = "Player";

    public AudioSource? audioEngine;
    public Animator? animController;
    public AudioClip? buzina, ilhaCorrida;
    public SceneObject? cancelaEntrada, cancelaSaida;
    public SceneObject? playerBody;

    /// <summary>The deckhand's calls by the barriers: boarding open (it hides itself), boarding closed (hidden as the boat sails).</summary>
    public SceneObject? falaEmbarque, falaPartida;

    // Each rider by how many of its colliders are inside the deck's volume (a car brings its body and its
    // entry volume), and every object carried by the parent it had before it came aboard.
    readonly Dictionary<SceneObject, int> aboard = new();
    readonly Dictionary<SceneObject, Transform?> homes = new();
    SceneObject? rig;

    /// <summary>What rides on the deck now (vehicles and the walking player).</summary>
    public IReadOnlyCollection<SceneObject> Riders => aboard.Keys;

    protected override void Start()
    {
        audioEngine ??= GetComponent<AudioSource>();
        animController ??= GetComponent<Animator>();
        if (Singleton<GameController>.Get() is { } game)
        {
            cancelaEntrada = game.cancelaEntrada;
            cancelaSaida = game.cancelaSaida;
        }
        // The deckhand stands with the barriers.
        var berth = cancelaEntrada?.Transform.Parent;
        falaEmbarque ??= berth?.Find(FerryScene.Deckhand + "/" + FerryScene.BoardingCall)?.SceneObject;
        falaPartida ??= berth?.Find(FerryScene.Deckhand + "/" + FerryScene.ClosingCall)?.SceneObject;
        SyncPackToBase.Instance?.EnableTimerPanels();
        IniciarPartida();
    }

    public void IniciarPartida()
    {
        StopAllRoutines();
        StartRoutine(Partida());
    }

    // The departure's waits, made once: the boat leaves every two minutes all day, and a wait holds no state of its own.
    readonly Wait boarding = Wait.Seconds(BoardingSeconds), horn = Wait.Seconds(HornSeconds), closed = Wait.Seconds(ClosedSeconds),
        lastHorn = Wait.Seconds(LastHornSeconds), crossingWait = Wait.Seconds(CrossingWaitSeconds);

    IEnumerator Partida()
    {
        Move(cancelaSaida, true);
        Move(cancelaEntrada, true);
        if (falaEmbarque != null)
        {
            falaEmbarque.SetActive(true);
            falaEmbarque.GetComponent<Animator>()?.Play(FerryScene.CallState);
        }
        yield return boarding;
        Buzina();
        yield return horn;
        Move(cancelaEntrada, false);
        Move(cancelaSaida, false);
        falaPartida?.SetActive(true);
        yield return closed;
        Buzina();
        yield return lastHorn;
        animController?.Play(CrossingState);
        falaPartida?.GetComponent<SceneUtilities.DisableGameObj>()?.DisableThisGO();
        yield return crossingWait;
        Buzina();
    }

    /// <summary>The crossing's last frame: back at the berth, the next boarding begins.</summary>
    public void DestinoConcluido()
    {
        Buzina();
        animController?.Play(BerthState);
        IniciarPartida();
    }

    /// <summary>Halfway through the crossing, at the island.</summary>
    public void IlhaCorrida() => audioEngine?.PlayOneShot(ilhaCorrida, Loudness());

    void Buzina() => audioEngine?.PlayOneShot(buzina, Loudness());

    /// <summary>Metres over which the ship's horn dies away: heard across the water and the port, not across town.</summary>
    public const float HornReach = 400f;

    float Loudness() => Ronda.Engine.Rendering.Camera.Main(World) is { } cam
        ? Math.Clamp(1f - System.Numerics.Vector3.Distance(cam.Transform.Position, Transform.Position) / HornReach, 0f, 1f)
        : 1f;

    static void Move(SceneObject? barrier, bool open) => barrier?.GetComponent<Cancela>()?.MoveCancela(open);

    protected override void OnTriggerEnter(Collider other)
    {
        var rider = RiderOf(other);
        if (rider == null) return;
        aboard.TryGetValue(rider, out int n);
        aboard[rider] = n + 1;
        if (n == 0) Carry();
    }

    protected override void OnTriggerExit(Collider other)
    {
        var rider = RiderOf(other);
        if (rider == null || !aboard.TryGetValue(rider, out int n)) return;
        if (n > 1)
        {
            aboard[rider] = n - 1;
            return;
        }
        aboard.Remove(rider);
        Release(rider);
        Carry();
    }

    /// <summary>The body a collider belongs to, when it is one the deck carries.</summary>
    static SceneObject? RiderOf(Collider other)
    {
        if (other.SceneObject.Tag is not (CarTag or BikeTag or WalkerTag)) return null;
        return other.GetComponentInParent<RigidBody>()?.SceneObject ?? other.Transform.Parent?.SceneObject;
    }

    /// <summary>
    /// Puts every rider on the boat, and the walking player with his camera rig while he walks the deck or
    /// drives a vehicle on it (his hidden body then rides too), so all of them move with it.
    /// </summary>
    void Carry()
    {
        var fps = Singleton<FPSController>.Get();
        playerBody = fps?.outsideCarPlayer;
        rig = fps?.thirdPersonCamera;
        foreach (var r in aboard.Keys) Attach(r);
        if (playerBody != null && (aboard.ContainsKey(playerBody) || DrivenAboard(fps!)))
        {
            Attach(playerBody);
            Attach(rig);
            return;
        }
        Detach(playerBody);
        Detach(rig);
    }

    bool DrivenAboard(FPSController fps)
    {
        var psm = PlayerScriptManager.Instance;
        if (psm == null) return false;
        var car = GamePlayController.Instance?.myCar;
        return (psm.inCar && car != null && aboard.ContainsKey(car)) || (psm.inBike && fps.myBike != null && aboard.ContainsKey(fps.myBike));
    }

    // The player gets in and out of a car on the deck without his walking body crossing the deck's edge.
    protected override void FixedUpdate()
    {
        if (homes.Count == 0) return;
        Carry();
        // A walker who slips through the moving deck is lifted back above it, not left to the sea.
        if (playerBody != null && aboard.ContainsKey(playerBody) && GetComponent<SceneUtilities.WorkAround_PlayerOnTheFloor>() is { } guard)
        {
            guard.playerRoot = playerBody.Transform;
            guard.CheckPlayerPosY();
        }
    }

    void Attach(SceneObject? o)
    {
        if (o == null || o.IsDestroyed || homes.ContainsKey(o) || o.Transform == Transform || Transform.IsChildOf(o.Transform)) return;
        homes[o] = o.Transform.Parent;
        o.Transform.SetParent(Transform, keepWorldPose: true);
    }

    void Release(SceneObject rider)
    {
        if (rider != playerBody) Detach(rider);
    }

    void Detach(SceneObject? o)
    {
        if (o == null || !homes.Remove(o, out var home)) return;
        if (o.IsDestroyed || o.Transform.Parent != Transform) return;
        o.Transform.SetParent(home is { SceneObject.IsDestroyed: false } ? home : null, keepWorldPose: true);
    }
}
