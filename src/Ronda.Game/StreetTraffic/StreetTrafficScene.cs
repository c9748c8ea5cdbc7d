using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Game.City;
using Ronda.Game.SoundSynth;
using Ronda.Game.Vehicles;
using Ronda.Platform.Traffic;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.StreetTraffic;

/// <summary>
/// The city's reacting drivers and its ambulance. Every traffic car gets a horn, a driver who shouts and
/// the traffic's blocked report; the city's ambulance waits, off, for a person down.
/// <code>
/// MapInstance/Socorro
///   AmbulanciaNPC          AmbulanceNPCController; child 0 "Destination", children 1..10 "Spawn1".."Spawn10" (on the streets)
///   AmbulanciaCidade       the "Ambulancia" template, tag "CarAI", kinematic: TrafficCar (with its "Sensor"), AudioSource (siren), CarAIReaction
///   UPA                    where the ambulance is withdrawn: the mouth of the unit's ambulance bay
/// </code>
/// </summary>
public static class StreetTrafficScene
{
    public const string HolderName = "Socorro", ControllerName = "AmbulanciaNPC", AmbulanceName = "AmbulanciaCidade",
        DestinationName = "Destination", UpaName = "UPA", SpawnName = "Spawn";
    /// <summary>Where the unit takes its ambulances in: the layout's ambulance depot beside the UPA.</summary>
    public const string UpaBay = "DepositoAmbulancia";
    public const string AmbulanceTag = "CarAI";
    public const float AmbulanceSpeed = 45f;
    /// <summary>Metres from the kerb into the bay where the unit's marker stands.</summary>
    public const float BayDepth = 8f;

    public static void Build(Engine.Core.World world, Transform city, CityLayout layout, TrafficSystem traffic)
    {
        var horn = SoundBank.Horn();
        var shouts = DriverShouts.Clips(world);
        traffic.CarFactory = (w, i) =>
        {
            var car = TrafficSystem.BuildDefaultCar(w, i);
            car.Add(new AudioSource());
            car.Add(new CarAIReaction { buzina = horn, saiDaFrente = shouts });
            return car;
        };
        traffic.Reaction = new CarReactionHook();

        var roads = traffic.Graph ?? CityRoads.ToRoadGraph(layout);
        var holder = world.CreateObject(HolderName, city);
        var controllerObj = world.CreateObject(ControllerName, holder.Transform);
        var destination = world.CreateObject(DestinationName, controllerObj.Transform);
        int k = 1;
        foreach (var lane in SpreadLanes(roads, AmbulanceNPCController.SpawnPoints))
        {
            var spawn = world.CreateObject(SpawnName + k++, controllerObj.Transform);
            spawn.Transform.Position = lane.PointAt(lane.Length / 2) + Vector3.UnitY * VehicleMeshes.RideHeight;
            spawn.Transform.Rotation = MathUtil.LookRotation(lane.Direction, Vector3.UnitY);
        }

        var places = new CityPlaces(layout);
        var upa = world.CreateObject(UpaName, holder.Transform);
        // The mouth of the unit's ambulance bay, a few metres in from the kerb where the ambulance stops.
        var bay = places.TryGet(UpaBay, out var b) ? b.Position : places.Get(UpaName).Position;
        var bayLane = roads.NearestLane(bay);
        var kerb = bayLane != null ? bayLane.PointAt(bayLane.DistanceAlong(bay)) : bay;
        var inward = (bay - kerb) with { Y = 0 };
        upa.Transform.Position = (inward.LengthSquared() > 1e-4f ? kerb + Vector3.Normalize(inward) * MathF.Min(BayDepth, inward.Length()) : kerb) with { Y = layout.RoadY };

        var ambulance = world.Instantiate(VehicleTemplates.Ambulancia, upa.Transform.Position, Quaternion.Identity, holder.Transform);
        if (ambulance != null)
        {
            ambulance.Name = AmbulanceName;
            ambulance.Tag = AmbulanceTag;
            // It drives the lanes with the traffic, as the traffic does: a kinematic body the lanes move.
            if (ambulance.GetComponent<CarController>() is { } controller) controller.Enabled = false;
            if (ambulance.GetComponent<RigidBody>() is { } body) body.IsKinematic = true;
            var car = ambulance.Add(new TrafficCar { MaxSpeed = AmbulanceSpeed, Length = CarShapes.Ambulance.Length });
            car.Sensor = TrafficSystem.AddSensor(world, ambulance, car.Length);
            ambulance.Add(new AudioSource { Clip = SoundBank.SirenWail(), Loop = true, Volume = 0.8f });
            ambulance.SetActive(false);
        }
        controllerObj.Add(new AmbulanceNPCController { ambulance = ambulance, UPA = upa, destination = destination, roads = roads, trafego = traffic });
    }

    /// <summary>
    /// <paramref name="count"/> lanes spread over the city, each as far from those before it as can be
    /// (the first the longest), so an ambulance always starts somewhere near.
    /// </summary>
    static List<RoadLane> SpreadLanes(RoadGraph roads, int count)
    {
        var candidates = roads.Lanes.Where(l => l.Length >= 30f).ToList();
        var chosen = new List<RoadLane>();
        if (candidates.Count == 0) return chosen;
        chosen.Add(candidates.OrderByDescending(l => l.Length).ThenBy(l => l.Id).First());
        while (chosen.Count < Math.Min(count, candidates.Count))
        {
            RoadLane? best = null;
            float bestD = -1;
            foreach (var l in candidates)
            {
                var mid = l.PointAt(l.Length / 2);
                float d = chosen.Min(c => Vector3.DistanceSquared(c.PointAt(c.Length / 2), mid));
                if (d > bestD) { bestD = d; best = l; }
            }
            chosen.Add(best!);
        }
        return chosen;
    }
}
