/*
 * Follows the city ambulance through a whole rescue, from a fallen officer to the UPA, and checks
 * separately how its spawn point is chosen. The rescue is one long run in which each stage starts
 * from the state the last one left: call, drive, pick-up, drive to the UPA, disappearance. Stages
 * are recognised by the controller's log messages, its destination marker, the sounds heard and
 * whether the ambulance and the officer are active. Level and Driving serve the distance checks
 * and the failure messages.
 */
using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Game.Career;
using Ronda.Game.StreetTraffic;
using Ronda.Game.Tests.Player;
using Ronda.Platform.Characters;

namespace Ronda.Game.Tests.StreetTraffic;

public class AmbulanceTests
{
    const string Holder = "Main/NetworkManager/MapInstance/" + StreetTrafficScene.HolderName;
    const string Ambulance = Holder + "/" + StreetTrafficScene.AmbulanceName;

    /// <summary>
    /// Sums up the ambulance's lane, speed and blocker for a failure message, since a drive that
    /// times out says nothing about where it got stuck. The lanes and the blocker may be null and
    /// then print as blanks.
    /// </summary>
    static string Driving(SceneObject ambulance)
    {
        var car = ambulance.GetComponent<Ronda.Platform.Traffic.TrafficCar>()!;
        return $"lane {car.Lane?.Start}->{car.Lane?.End} at {car.Distance:0.0} next {car.NextLane?.End} {car.CurrentSpeed:0} km/h blocked by {car.BlockedBy?.SceneObject.Name}";
    }

    /// <summary>
    /// Distance on the ground plane; height is left out so that the different heights of the
    /// markers, the officer and the car do not count.
    /// </summary>
    static float Level(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_fallen_officer_brings_the_city_ambulance_from_the_nearest_spawn_siren_on_and_it_takes_him_to_the_UPA(int postIndex)
    {
        using var h = PlayerCity.Ready();
        var controller = AmbulanceNPCController.Instance!;
        var ambulance = h.Find(Ambulance);
        Assert.False(ambulance.ActiveSelf);
        Assert.Equal(AmbulanceNPCController.SpawnPoints, controller.spawnPoint.Length);
        var post = h.World.Scene.FindComponents<AI_GuardInstantiation>().First(p => p.Name == ArmsScene.OfficerPosts[postIndex]);
        var officer = post.guardObject!;
        // Taken before he falls, so the later arrival check measures from where he stood.
        var down = officer.Transform.Position;

        officer.GetComponent<Health>()!.SetHealth(0);
        h.Run(0.1);
        Assert.True(ambulance.ActiveSelf);
        var nearest = controller.spawnPoint.OrderBy(s => Vector3.Distance(s.Position, down)).First();
        // The ambulance may already have moved during the 0.1 s since the call, so it need only be
        // within 3 m of its spawn point.
        Assert.True(Level(ambulance.Transform.Position, nearest.Position) < 3f);
        Assert.True(ambulance.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(AmbulanceNPCController.RescueMarker, controller.destination!.Name);

        // It drives to him on the streets, stops its siren and honks.
        Assert.True(h.World.RunUntil(() => h.World.Log.Recent.Contains("Ambulancia Chegou na Ocorrencia"), 90),
            $"still {controller.dist:0} m away at {ambulance.Transform.Position} from {nearest.Position}; {Driving(ambulance)}");
        // One metre of slack over the arrival radius, because the car can still roll between the
        // controller's own measurement and this one.
        Assert.InRange(Level(ambulance.Transform.Position, down), 0, AmbulanceNPCController.ArrivalRadius + 1);
        Assert.Equal("horn", h.Heard[^1]);
        Assert.True(officer.ActiveSelf);

        // Four seconds later he is taken in, and it is off to the UPA with the siren on.
        h.Run(AmbulanceNPCController.PickUpPause + 0.1);
        Assert.False(officer.ActiveSelf);
        Assert.Equal(AmbulanceNPCController.UpaMarker, controller.destination.Name);
        Assert.True(ambulance.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(h.World.RunUntil(() => !ambulance.ActiveSelf, 120),
            $"still {controller.dist:0} m from the UPA at {ambulance.Transform.Position}; {Driving(ambulance)}");
        Assert.Contains("Ambulancia Chegou no UPA", h.World.Log.Recent);
        Assert.True(controller.dist <= AmbulanceNPCController.ArrivalRadius);
        // A second arrival message would mean that the rescue had started over on the way to the
        // UPA.
        Assert.Single(h.World.Log.Recent, l => l == "Ambulancia Chegou na Ocorrencia");
    }

    [Fact]
    public void A_person_beyond_2000_metres_of_every_spawn_point_gets_the_ambulance_from_spawn_point_0()
    {
        using var h = PlayerCity.Ready();
        var controller = AmbulanceNPCController.Instance!;
        var far = h.World.CreateObject("Longe");
        far.Transform.Position = new Vector3(5000, 0, 5000);
        h.World.Scene.Add(far);
        Assert.Same(controller.spawnPoint[0], controller.NearestSpawn(far.Transform.Position));
        // Four metres from point 3, which shows that point 0 above was the answer for a distant
        // person and not the answer to everything.
        var near = controller.spawnPoint[3].Position + new Vector3(4, 0, 0);
        Assert.Same(controller.spawnPoint[3], controller.NearestSpawn(near));
    }
}
