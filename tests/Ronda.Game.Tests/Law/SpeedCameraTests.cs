/*
 * Drives the player's car through the city's speed cameras in the played scene and checks what
 * each reading costs him. A test takes the car from AtTheWheel, then uses Pass to set it on a
 * camera with a chosen speedometer value and Away to move it off again, so that passes stay
 * separate. The outcome is read from the bank balance, the saved store, the HUD notice, the wanted
 * level and the log. One test instead checks the placing, width and limits of the cameras
 * themselves.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Game.Career;
using Ronda.Game.Law;
using Ronda.Game.Shell;
using Ronda.Game.Tests.Career;
using Ronda.Game.Tests.Player;
using Ronda.Platform.Vehicles;
using static Ronda.Game.Tests.Law.LawCity;

namespace Ronda.Game.Tests.Law;

public class SpeedCameraTests
{
    const string Places = "Main/NetworkManager/MapInstance/Places/";

    /// <summary>The player's car through the camera's reading with the speedometer at <paramref name="kmh"/>.</summary>
    static void Pass(GameHarness h, SceneObject car, Radar camera, float kmh)
    {
        var gp = GamePlayController.Instance;
        // The speedometer's own refresh would read the car at rest in the box: the reading is the test's.
        gp.StopAllRoutines();
        gp.speed = kmh;
        // The camera's height is replaced by 0.02, so the car is set down near the ground and only
        // X and Z come from the camera.
        car.GetComponent<CarController>()!.PutBack(camera.Transform.Position with { Y = 0.02f }, camera.Transform.Forward, CarBodyBuilder.RideHeight);
        h.Run(0.2);
    }

    /// <summary>
    /// Takes the car 30 m on along the camera's forward direction, out of the reading, so that the
    /// next Pass counts as a new arrival and not as a car still standing there.
    /// </summary>
    static void Away(GameHarness h, SceneObject car, Radar camera)
    {
        car.GetComponent<CarController>()!.PutBack(camera.Transform.Position with { Y = 0.02f } + camera.Transform.Forward * 30, camera.Transform.Forward, CarBodyBuilder.RideHeight);
        h.Run(0.2);
    }

    [Fact]
    public void The_four_cameras_of_the_layout_read_across_their_roads_at_their_limits()
    {
        using var h = PlayerCity.Ready();
        // The array keeps the order Radar1 to Radar4, which ties the limit of 70 to the last one.
        var cameras = Enumerable.Range(1, 4).Select(i => h.Find(Places + "Radar" + i + "/" + LawScene.ReadingName).GetComponent<Radar>()!).ToArray();
        Assert.Equal(new[] { 60, 60, 60, 70 }, cameras.Select(c => c.maxSpeed));
        var roads = Traffic.Graph!;
        foreach (var c in cameras)
        {
            // On the road, and wide enough to cover both of its lanes.
            var lane = roads.NearestLane(c.Transform.Position)!;
            Assert.True(lane.DistanceTo(c.Transform.Position) < 2.5f, c.SceneObject.Transform.Parent!.SceneObject.Name);
            Assert.True(c.GetComponent<Ronda.Engine.Physics.BoxCollider>()!.Size.X >= 7f);
            // The absolute value accepts a camera facing with or against the lane; 0.99 allows
            // about 8 degrees of skew.
            Assert.True(MathF.Abs(Vector3.Dot(c.Transform.Forward, lane.Direction)) > 0.99f);
        }
    }

    /// <summary>
    /// The limit itself is still free: 60 passes, 60.5 pays. The fine is 130.16, so 500 leaves
    /// 369.84 and 200 leaves 69.84, while 100 cannot cover it and stops at 0 instead of going to
    /// -30.16, the one case that earns a star.
    /// </summary>
    [Theory]
    [InlineData("CarroForte", 60f, 500f, 500f, null, false)]
    [InlineData("CarroForte", 60.5f, 500f, 369.84f, "R$130,16 | Multa Velocidade", false)]
    [InlineData("CarroForte", 95f, 200f, 69.84f, "R$130,16 | Multa Velocidade", false)]
    [InlineData("CarroForte", 95f, 100f, 0f, "R$130,16 | Multa Velocidade", true)]
    [InlineData("Viatura01", 120f, 100f, 100f, "R$0,00 | Sem Multa (Veiculo Oficial)", false)]
    [InlineData("Ambulancia", 120f, 100f, 100f, "R$0,00 | Sem Multa (Veiculo Oficial)", false)]
    public void A_camera_fines_the_player_above_its_limit_spares_official_vehicles_and_an_emptied_account_brings_a_star(
        string vehicle, float kmh, float balance, float after, string? notice, bool star)
    {
        var (h, car) = AtTheWheel(vehicle, WithBalance(balance));
        var camera = h.Find(Places + "Radar1/" + LawScene.ReadingName).GetComponent<Radar>()!;
        Assert.Equal(60, camera.maxSpeed);

        Pass(h, car, camera, kmh);
        // This line is logged for every row, fined or not, so it proves that the camera did read
        // the car when nothing was charged.
        Assert.Single(h.World.Log.Recent, l => l.Contains("PASSOU NO RADAR"));
        Assert.Equal(after, GameController.Instance.saldoBanco, 2);
        Assert.Equal(after, h.Store.Saved.Floats[StoredKeys.Balance], 2);
        if (notice == null) Assert.False(h.Active(HudCity.MoneyDiscount) || h.Active(HudCity.MoneyWon));
        else Assert.Equal(notice, h.Text((notice.Contains("Sem Multa") ? HudCity.MoneyWon : HudCity.MoneyDiscount) + "/Valor"));

        // The seizure comes a second after the fine, and only on an empty account.
        Assert.Equal(0, WantedLevel.Instance!.levelWanted);
        h.Run(1.0);
        Assert.Equal(star ? 1 : 0, WantedLevel.Instance!.levelWanted);
        if (star) Assert.Equal(Radar.SeizureMessage, h.Text(WantedCity.NoticeText));
    }

    [Fact]
    public void One_pass_is_one_reading_the_camera_is_blind_for_five_seconds()
    {
        var (h, car) = AtTheWheel("CarroForte", WithBalance(1000));
        var camera = h.Find(Places + "Radar2/" + LawScene.ReadingName).GetComponent<Radar>()!;
        Pass(h, car, camera, 90);
        Away(h, car, camera);
        Pass(h, car, camera, 90);
        // The second pass began about 0.4 s after the first, inside the blind time, so a single
        // fine is missing from the 1000.
        Assert.Equal(1000 - Radar.Fine, GameController.Instance.saldoBanco, 2);
        Away(h, car, camera);
        h.Run(Radar.BlindSeconds);
        Pass(h, car, camera, 90);
        Assert.Equal(1000 - 2 * Radar.Fine, GameController.Instance.saldoBanco, 2);
        // Three passes give two log lines: a pass in the blind time is not logged either.
        Assert.Equal(2, h.World.Log.Recent.Count(l => l.Contains("PASSOU NO RADAR")));
    }
}
