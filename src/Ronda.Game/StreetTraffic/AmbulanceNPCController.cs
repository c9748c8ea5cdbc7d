using System.Collections;
using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Platform.Traffic;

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
    /// <summary>The streets the ambulance drives, and the traffic it drives with.</summary>
    public RoadGraph? roads;
    public TrafficSystem? trafego;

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
            }
            ambulance.SetActive(true);
            // It drives with the traffic, from the lane its spawn point stands on.
            var car = ambulance.GetComponent<TrafficCar>();
            var lane = spawn != null ? roads?.NearestLane(spawn.Position, spawn.Forward) : null;
            if (car != null && lane != null && trafego != null) trafego.Adopt(car, lane, lane.DistanceAlong(spawn!.Position));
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
    /// The ambulance follows the marker: on along the lane it drives, through the streets, to the kerb of the
    /// lane nearest the marker, where it stops.
    /// </summary>
    void Drive()
    {
        var car = ambulance?.GetComponent<TrafficCar>();
        if (car == null || destination == null || roads == null) return;
        var goal = destination.Transform.Position;
        var here = car.Lane ?? roads.NearestLane(ambulance!.Transform.Position, ambulance.Transform.Forward);
        if (here == null || !Approach(roads, here, car, goal, out var target, out var between)) return;
        var plan = between == null ? new List<RoadLane>() : new List<RoadLane>(between) { target };
        car.FollowRoute(plan, Math.Clamp(target.DistanceAlong(goal), 2f, MathF.Max(2f, target.Length - 2f)));
    }

    /// <summary>
    /// Of the lanes beside <paramref name="goal"/> (both ways of its street), the one reached by the shortest
    /// drive from the end of <paramref name="here"/>, and the lanes between; null lanes when the goal lies
    /// ahead on <paramref name="here"/> itself.
    /// </summary>
    static bool Approach(RoadGraph graph, RoadLane here, TrafficCar car, Vector3 goal, out RoadLane target, out List<RoadLane>? between)
    {
        target = here;
        between = null;
        float nearest = float.MaxValue;
        foreach (var l in graph.Lanes) nearest = MathF.Min(nearest, l.DistanceTo(goal));
        float best = float.MaxValue;
        bool found = false;
        // On from the end of this lane, and not straight back the way it came (an ambulance does not turn on the spot) unless it must.
        var outs = graph.Lanes.Where(o => o.From == here.To && o.To != here.From).ToList();
        if (outs.Count == 0) outs = graph.Lanes.Where(o => o.From == here.To).ToList();
        foreach (var l in graph.Lanes)
        {
            if (l.DistanceTo(goal) > nearest + 6f) continue;
            if (l == here && car.Distance < l.DistanceAlong(goal))
            {
                target = l;
                between = null;
                return true;
            }
            foreach (var first in outs)
            {
                List<RoadLane> route;
                if (first == l) route = new List<RoadLane>();
                else
                {
                    var rest = first.To == l.From ? new List<RoadLane>() : graph.FindRoute(first.To, l.From);
                    if (rest.Count == 0 && first.To != l.From) continue;
                    route = new List<RoadLane>(rest.Count + 1) { first };
                    route.AddRange(rest);
                }
                float cost = route.Sum(r => r.Length) + l.DistanceAlong(goal);
                if (cost < best) { best = cost; target = l; between = route; found = true; }
            }
        }
        return found;
    }
}
