using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Game.Vehicles;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.StreetTraffic;

/// <summary>
/// A car's driver reacting to whoever is in the way: a honk, a police car's siren flashed for five
/// seconds, and two seconds later a shout, at a person on foot or at the player's car, unless the player
/// drives a police car (a driver keeps quiet before the police). The traffic reports its blocked cars
/// (<see cref="ReportBlocked"/>, at most once every five seconds a car) and a computer-driven car's look
/// ahead a person on foot in front (at most once every ten). The same component switches a car between
/// the player's hands and the city's (fuel use, the detector volume) and gives the ambulance its horn.
/// </summary>
public sealed class CarAIReaction : Component
{
    public const float ShoutDelay = 2f, SirenSeconds = 5f, TrafficLatchSeconds = 5f, DriverLatchSeconds = 10f;
    public const string PlayerCarTag = VehicleTemplates.PlayerCarTag, PlayerTag = "Player", PlayerModelName = "PlayerModel";
    /// <summary>The shouts' draws, apart from every other system's.</summary>
    public const string RandomStreamName = "reacoes";

    public AudioClip? buzina;
    /// <summary>Indices 0 and 1 at a person on foot, 2 to 4 at a car.</summary>
    public AudioClip[] saiDaFrente = Array.Empty<AudioClip>();
    /// <summary>A driver handing his car over; no reaction plays them.</summary>
    public AudioClip[] podeLevar = Array.Empty<AudioClip>();
    public SceneObject? detectorCollider;
    public bool onCar;

    AudioSource? source;
    CarController? controller;
    AIDriver? driver;
    bool reactionLatched, passLatched, sirenFlashed;

    /// <summary>Whether a blocked report would be heard now (no reaction in the last five seconds).</summary>
    public bool CanReact => !reactionLatched;

    // Looked up once the car is complete: a template's car gets its siren's source and its AI driver after this component.
    protected override void Start()
    {
        controller = GetComponent<CarController>();
        driver = GetComponent<AIDriver>();
        if (driver != null) driver.ObstacleAhead += OnObstacleAhead;
    }

    /// <summary>The car's own audio source (a police car's siren source), or one of its own for a car without.</summary>
    AudioSource Source => source ??= GetComponent<AudioSource>() ?? SceneObject.Add(new AudioSource());

    protected override void OnDestroy()
    {
        if (driver != null) driver.ObstacleAhead -= OnObstacleAhead;
    }

    /// <summary>A police car: its own name or its parent's says "Viatura".</summary>
    public bool IsPoliceCar => IsViatura(SceneObject);

    static bool IsViatura(SceneObject? o) =>
        o != null && (o.Name.Contains("Viatura", StringComparison.Ordinal) || (o.Transform.Parent?.SceneObject.Name.Contains("Viatura", StringComparison.Ordinal) ?? false));

    /// <summary>
    /// The traffic's call: <paramref name="by"/> stands in this car's way. Only the player's bodies are
    /// answered: his car (whatever it is, while he drives it) and the walking character.
    /// </summary>
    public void ReportBlocked(Collider by)
    {
        World.Log.Info("DETECTION:(" + by.SceneObject.Name + ")");
        if (reactionLatched || !IsPlayer(by, out bool inCar, out var car)) return;
        reactionLatched = true;
        string tag = inCar ? PlayerCarTag : by.SceneObject.Tag;
        World.Log.Info("Chamou Buzina " + tag);
        BuzinaXingando(tag, inCar && IsViatura(car));
        Invoke(nameof(CanCallReactionAgain), TrafficLatchSeconds);
    }

    public void CanCallReactionAgain() => reactionLatched = false;

    void OnObstacleAhead(AIDriver _, Collider hit)
    {
        if (passLatched || !OnFootPlayer(hit)) return;
        passLatched = true;
        BuzinaXingando(PlayerTag, false);
        Invoke(nameof(TryPassPlayerWay), DriverLatchSeconds);
    }

    public void TryPassPlayerWay() => passLatched = false;

    static bool OnFootPlayer(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.SceneObject.Name.Contains(PlayerModelName, StringComparison.Ordinal)) return true;
        return c.SceneObject.Tag == PlayerTag;
    }

    static bool IsPlayer(Collider c, out bool inCar, out SceneObject? car)
    {
        var body = c.GetComponentInParent<CarController>();
        car = body?.SceneObject;
        inCar = body != null && (body.IsActivePlayer || c.SceneObject.Tag == PlayerCarTag);
        return inCar || OnFootPlayer(c);
    }

    /// <summary>Honks, flashes a police car's siren, and shouts two seconds later as the one in the way deserves.</summary>
    public void BuzinaXingando(string tag, bool isCop)
    {
        if (buzina != null) Source.PlayOneShot(buzina);
        if (IsPoliceCar && GetComponent<SirenController>() is { } siren)
        {
            // A siren already wailing (a chase) is not this flash's to switch off.
            if (!siren.Enabled)
            {
                siren.Enabled = true;
                sirenFlashed = true;
            }
            if (sirenFlashed)
            {
                CancelInvoke(nameof(TurnOffSiren));
                Invoke(nameof(TurnOffSiren), SirenSeconds);
            }
        }
        if (tag != PlayerCarTag) Invoke(nameof(SaiDaFrentePedestre), ShoutDelay);
        else if (isCop) Invoke(nameof(SaiDaPolicial), ShoutDelay);
        else Invoke(nameof(SaiDaFrenteCarro), ShoutDelay);
    }

    public void TurnOffSiren()
    {
        if (!sirenFlashed) return;
        sirenFlashed = false;
        // A chase that began during the flash keeps its siren.
        if (driver is { Pursuit: true }) return;
        if (GetComponent<SirenController>() is { } siren) siren.Enabled = false;
    }

    public void SaiDaFrentePedestre() => Shout(0, 2);

    public void SaiDaFrenteCarro() => Shout(2, 5);

    /// <summary>Before a police car the driver says nothing.</summary>
    public void SaiDaPolicial() { }

    void Shout(int from, int to)
    {
        to = Math.Min(to, saiDaFrente.Length);
        if (from >= to) return;
        Source.PlayOneShot(saiDaFrente[World.RandomStream(RandomStreamName).Range(from, to)]);
    }

    /// <summary>At the person it came for: the siren's sound stops and the horn says it is there.</summary>
    public void ReachedOccurrence()
    {
        Source.Stop();
        if (buzina != null) Source.PlayOneShot(buzina);
    }

    /// <summary>The player takes the car (true) or leaves it to the city (false): fuel burns only in his hands, the detector watches only in the city's.</summary>
    public void SairEntrarCaro(bool isEntering)
    {
        controller ??= GetComponent<CarController>();
        if (controller != null) controller.ConsumeFuel = isEntering;
        detectorCollider?.SetActive(!isEntering);
        onCar = isEntering;
    }

    /// <summary>The driver has handed his car over: his seat shows empty.</summary>
    public void FuncPodeLevar() => GetComponentInChildren<ImportMeshResource>(includeInactive: true)?.IOCarDriverMesh(false);
}
