using System.Collections;
using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Platform.Traffic;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.StreetTraffic;

/// <summary>
/// The city's own ambulance. A person down (<see cref="CallAmbulanceNPC"/>) brings it from the spawn point
/// nearest to him, siren on, along the streets; at him it stops its siren and honks, takes him four
/// seconds later and drives to the "UPA", where it is withdrawn. A new call during a run sends it to the
/// new person from a new spawn point.
/// </summary>
public sealed class AmbulanceNPCController : Component
{
    public const float ArrivalRadius = 21f, CheckInterval = 0.3f, PickUpPause = 4f, MarkerHeight = -0.068f, SearchFrom = 2000f;
    public const string RescueMarker = "Destination_Rescue", UpaMarker = "Destination_UPA";
    public const int SpawnPoints = 10;

    public static AmbulanceNPCController? Instance => Singleton<AmbulanceNPCController>.Get();

    public SceneObject? ambulance;
    public float dist;
    public SceneObject? UPA;
    public SceneObject? objToRescue;
    public SceneObject? destination;
    public Transform[] spawnPoint = Array.Empty<Transform>();
    /// <summary>The streets the ambulance drives; without them it heads straight for the marker.</summary>
    public RoadGraph? roads;

    Routine? arrival;

    protected override void Awake() => Singleton<AmbulanceNPCController>.Set(this);

    protected override void Start()
    {
        int n = Math.Min(SpawnPoints, Transform.ChildCount - 1);
        spawnPoint = new Transform[Math.Max(0, n)];
        for (int i = 0; i < spawnPoint.Length; i++) spawnPoint[i] = Transform.GetChild(i + 1);
    }

    protected override void OnDestroy() => World.Instances.Clear(this);

    /// <summary>Sends the ambulance to <paramref name="newNPCToRescue"/>; with nobody, only watches for its arrival.</summary>
    public void CallAmbulanceNPC(SceneObject? newNPCToRescue)
    {
        if (ambulance == null || destination == null) return;
        if (newNPCToRescue != null && !newNPCToRescue.IsDestroyed)
        {
            var at = newNPCToRescue.Transform.Position;
            var spawn = NearestSpawn(at);
            if (spawn != null)
            {
                ambulance.Transform.Position = spawn.Position;
                ambulance.Transform.Rotation = spawn.Rotation;
                if (ambulance.GetComponent<Ronda.Engine.Physics.RigidBody>() is { IsKinematic: false } body)
                {
                    body.Velocity = Vector3.Zero;
                    body.AngularVelocity = Vector3.Zero;
                }
            }
            ambulance.SetActive(true);
            objToRescue = newNPCToRescue;
            destination.Transform.Position = new Vector3(at.X, MarkerHeight, at.Z);
            destination.Name = RescueMarker;
            World.Log.Info("EVENT: AMBULANCIA A CAMINHO DE " + newNPCToRescue.Name);
            var audio = ambulance.GetComponent<AudioSource>();
            if (audio != null && !audio.IsPlaying) audio.Play();
            Drive();
        }
        // One watch at a time: a second beside the first would answer the same arrival twice.
        StopRoutine(arrival);
        arrival = StartRoutine(ArrivalCheck());
    }

    /// <summary>The spawn point nearest to <paramref name="at"/> within 2000 m (the first found on a tie), or spawn point 0.</summary>
    public Transform? NearestSpawn(Vector3 at)
    {
        if (spawnPoint.Length == 0) return null;
        float best = SearchFrom;
        Transform? found = null;
        foreach (var s in spawnPoint)
        {
            float d = Vector3.Distance(s.Position, at);
            if (d < best) { best = d; found = s; }
        }
        return found ?? spawnPoint[0];
    }

    IEnumerator ArrivalCheck()
    {
        while (true)
        {
            yield return Wait.Seconds(CheckInterval);
            if (ambulance == null || destination == null) yield break;
            dist = Vector3.Distance(destination.Transform.Position, ambulance.Transform.Position);
            if (dist > ArrivalRadius) continue;
            if (destination.Name.Contains("UPA", StringComparison.Ordinal))
            {
                World.Log.Info("Ambulancia Chegou no UPA");
                ambulance.SetActive(false);
                yield break;
            }
            World.Log.Info("Ambulancia Chegou na Ocorrencia");
            ambulance.GetComponent<CarAIReaction>()?.ReachedOccurrence();
            Invoke(nameof(RescueNPCandReturn), PickUpPause);
            yield break;
        }
    }

    /// <summary>Takes the person in and heads for the unit, siren on.</summary>
    public void RescueNPCandReturn()
    {
        if (ambulance == null || destination == null) return;
        if (objToRescue != null && !objToRescue.IsDestroyed) objToRescue.SetActive(false);
        objToRescue = null;
        destination.Name = UpaMarker;
        if (UPA != null) destination.Transform.Position = UPA.Transform.Position;
        ambulance.GetComponent<AudioSource>()?.Play();
        Drive();
        CallAmbulanceNPC(null);
    }

    /// <summary>
    /// The ambulance's driver follows the marker: along the streets to the kerb nearest it, and on to the
    /// marker itself when it is the unit (its ambulance bay lies off the road).
    /// </summary>
    void Drive()
    {
        var driver = ambulance?.GetComponent<AIDriver>();
        if (driver == null || destination == null) return;
        var goal = destination.Transform.Position;
        var lane = roads?.NearestLane(goal);
        var kerb = lane != null ? lane.PointAt(lane.DistanceAlong(goal)) : goal;
        if (roads == null || !driver.DriveTo(roads, kerb)) driver.SetRoute(new[] { kerb });
        if (destination.Name == UpaMarker) driver.SetRoute(driver.Route.Append(goal with { Y = kerb.Y }).ToArray());
        driver.Enabled = true;
    }
}
