/*
 * Runs a ready city through the street's fixed places and followers: the location panel, the
 * bank's glass door, the patrol car's return from a roof, the listener and the ammunition point.
 * Each test builds its own city with PlayerCity.Ready, puts the player or the car somewhere, lets
 * simulated time pass with h.Run and reads the scene back. The checks depend on the time already
 * run, so moving a step or changing a wait changes what the later asserts see.
 */
using System.Numerics;
using Ronda.Engine.Animation;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Game.Player;
using Ronda.Game.Street;
using Ronda.Game.Tests.Player;
using static Ronda.Game.Tests.Street.StreetCity;

namespace Ronda.Game.Tests.Street;

public class StreetPlacesTests
{
    [Fact]
    public void Arriving_at_a_named_place_shows_its_name_for_a_while_and_its_glass_door_opens_and_closes()
    {
        using var h = PlayerCity.Ready();
        var panel = StreetHud.LocationPanelPath;
        // The game starts at the station.
        Assert.Equal("Delegacia", h.Text(panel + "/Nome"));
        // The station's panel has to be gone first, or the check at the bank could pass on the one
        // left from the start. The extra half second keeps the reading off the boundary frame.
        h.Run(StreetHud.LocationSeconds + 0.5);
        Assert.False(h.Active(panel));
        var bank = Ronda.Game.City.MapInstanceTemplate.PlaceAt(Ronda.Game.City.CityNames.Banco);
        Stand(h, bank + new Vector3(0, 0.1f, 4f));
        Assert.True(h.Active(panel));
        Assert.Equal("Banco", h.Text(panel + "/Nome"));
        h.Run(StreetHud.LocationSeconds + 0.5);
        Assert.False(h.Active(panel));

        // The bank's door, on its front: open while the player stands at it, closed once he leaves.
        var door = All<OpenDoorScript>(h).Single(d => d.Transform.Parent!.SceneObject.Name == Ronda.Game.City.CityNames.Banco);
        var leaves = door.GetComponentInChildren<Animator>()!;
        Stand(h, door.Transform.Position + new Vector3(0, 0.1f, 1.5f));
        Assert.Equal("Abrir", leaves.CurrentState);
        // The opening has run for at least 0.7 s here, and the range accepts a right leaf that is
        // up to 0.2 m short of 2.
        h.Run(0.7);
        Assert.InRange(door.Transform.Find("Folhas/FolhaDireita")!.LocalPosition.X, 1.8f, 2f);
        Stand(h, door.Transform.Position + new Vector3(0, 0.1f, 9f));
        Assert.Equal("Fechar", leaves.CurrentState);
    }

    [Theory]
    // Its underside at 0.5 m is still on the road; above that it is on a roof.
    [InlineData(0.5f, false)]
    [InlineData(0.51f, true)]
    [InlineData(3f, true)]
    public void The_patrol_car_left_on_a_roof_is_put_back_on_the_road_five_metres_on(float underside, bool moved)
    {
        using var h = PlayerCity.Ready();
        var car = h.World.Scene.FindComponents<CarEnableDisable>().Single();
        Assert.Equal(Ronda.Game.Career.JobManager.PatrolCar, car.Name);
        var body = car.GetComponent<Ronda.Engine.Physics.RigidBody>()!;
        // Kinematic, so gravity cannot move the car during the run; the rows that expect no move
        // compare positions exactly.
        body.IsKinematic = true;
        // The car's origin sits rideHeight above its underside, so adding it makes the row's
        // number the height of the underside itself.
        var at = new Vector3(60f, underside + car.rideHeight, 760f);
        car.Transform.Position = at;
        h.Run(0.25);
        var now = car.Transform.Position;
        // With the underside at 3 m, the car goes from Z 760 to Z 765 and its underside comes down
        // to 0.1 m. That is below the 0.5 m limit, so a further check would leave it there.
        if (moved) Assert.Equal(new Vector3(at.X, 0.1f + car.rideHeight, at.Z + 5f), now);
        else Assert.Equal(at, now);
    }

    [Fact]
    public void The_listener_rides_on_the_camera_that_is_on()
    {
        using var h = PlayerCity.Ready();
        var listener = h.World.Scene.FindComponents<PlayerLocation>().Single();
        Assert.Equal(StreetHud.ListenerName, listener.Name);
        h.Run(1.2);
        Assert.Same(Camera.Main(h.World)!.Transform, listener.Transform.Parent);
        // The right parent with an offset would still hear from the wrong spot, so the local
        // position has to be zero as well.
        Assert.Equal(Vector3.Zero, listener.Transform.LocalPosition);
    }

    [Fact]
    public void The_ammunition_point_offers_rounds_for_a_video_drops_a_box_of_64_at_the_player_and_shuts_for_five_seconds()
    {
        using var h = PlayerCity.Ready();
        var point = All<HealthRecovery>(h).Single();
        var offer = PlayerCity.HudCanvas + "/" + Ronda.Game.Rewards.RewardPanels.AmmoName;
        var pistol = Ronda.Game.Tests.Career.ArmsCity.Pistol;
        // Reserve and clip are added together, so a reload that moves rounds from one to the other
        // does not disturb the comparison after the reward.
        int before = pistol.Ammo + pistol.AmmoInClip;
        Assert.Equal(HealthRecovery.Available, point.sprite!.Color);

        Stand(h, point.Transform.Position + new Vector3(0, 0.1f, 0));
        Assert.True(h.Active(offer));
        Assert.Same(PlayerCity.Character, point.playerModel);
        h.Click(offer + "/Assistir");
        h.FinishVideo();
        h.Run(0.3);
        // The box lands at the player's feet and goes into the pistol.
        Assert.Equal(before + Ronda.Game.Rewards.ADSController.AmmoReward, pistol.Ammo + pistol.AmmoInClip);
        Assert.Equal(HealthRecovery.Used, point.sprite.Color);
        Assert.False(point.GetComponent<Ronda.Engine.Physics.BoxCollider>()!.Enabled);
        // The player walks off with his rounds; the point is green again five seconds after the reward.
        Stand(h, point.Transform.Position + new Vector3(0, 0.1f, 6f));
        // The 0.3 s run after the video counts towards the closure too, so this wait ends past the
        // five seconds and not right on them.
        h.Run(HealthRecovery.ClosedSeconds);
        Assert.Equal(HealthRecovery.Available, point.sprite.Color);
        Assert.Null(point.playerModel);
        Assert.True(point.GetComponent<Ronda.Engine.Physics.BoxCollider>()!.Enabled);
    }
}
