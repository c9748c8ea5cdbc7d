using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Persistence;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using Ronda.Platform.Ads;
using Ronda.Platform.Vehicles;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Player;

/// <summary>The real main scene played into the city, with a floor under the start and the UPA so the character stands.</summary>
static class PlayerCity
{
    public const string HudCanvas = "Main/GamePlay/MapCanvas";
    public const string EnterButton = HudCanvas + "/" + PlayerTemplates.EnterButtonName;
    public const string ExitButton = HudCanvas + "/" + PlayerTemplates.CarControlsName + "/" + PlayerTemplates.ExitButtonName;

    public static GameHarness Play(SettingsData? stored = null, Action<GameHarness>? beforePlay = null)
    {
        var h = AtMenu(stored ?? Named());
        AddFloor(h.World);
        beforePlay?.Invoke(h);
        h.Click(Options + "/Jogar");
        h.Run(3.2);
        Assert.True(h.Active("Main/GamePlay"));
        return h;
    }

    /// <summary>Played in, the player handed over, the start's advert closed: ready to walk and drive.</summary>
    public static GameHarness Ready(SettingsData? stored = null)
    {
        var h = Play(stored);
        var ads = h.Find("Main/ADSController").GetComponent<AdsSdk>()!;
        Assert.True(h.World.RunUntil(() => FPSController.Instance?.outsideCarPlayer != null && (!ads.IsShowing || h.Active(AdsCanvas + "/Interstitial/CloseButton")), 6));
        if (ads.IsShowing) h.Click(AdsCanvas + "/Interstitial/CloseButton");
        h.Run(0.5);
        return h;
    }

    public static SceneObject Character => FPSController.Instance.outsideCarPlayer!;

    static void AddFloor(World world)
    {
        var floor = world.CreateObject("ChaoDeTeste");
        floor.Transform.Position = new Vector3(235, -0.25f, 777);
        floor.Add(new BoxCollider { Size = new Vector3(700, 0.5f, 700) });
        world.Scene.Add(floor);
    }

    /// <summary>A police car beside the character: the vehicles' "Viatura01" when it exists, else a plain car of the same name with an entry volume.</summary>
    public static SceneObject PlaceCar(GameHarness h, Vector3 at, Vector3 heading)
    {
        var rotation = MathUtil.LookRotation(heading, Vector3.UnitY);
        var template = h.World.Resources.FindTemplate("Viatura01");
        if (template != null)
        {
            var built = h.World.Instantiate(template, at, rotation);
            // The proximity detector needs a volume tagged as the car's entry; a template without one gets it here.
            if (!built.GetComponentsInChildren<BoxCollider>().Any(c => c.IsTrigger && c.SceneObject.Tag == "PlayerCar"))
                PlayerTemplates.AddEntryVolume(built);
            return built;
        }
        var car = CarBodyBuilder.BuildCar(h.World, "Viatura01", Color.Rgb(236, 238, 242), playerInput: true);
        PlayerTemplates.AddEntryVolume(car.SceneObject);
        car.Transform.Position = at;
        car.Transform.Rotation = rotation;
        h.World.Scene.Add(car.SceneObject);
        return car.SceneObject;
    }

    /// <summary>
    /// A spot 2.3 m beside the character and a heading along the axes with the most room ahead of it
    /// (a street, not a wall), so a test car can gather speed.
    /// </summary>
    static (Vector3 Spot, Vector3 Heading) OpenRoad(World world, Vector3 at)
    {
        var physics = world.Physics()!;
        Vector3[] ways = { Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX };
        var lift = Vector3.UnitY * (CarBodyBuilder.RideHeight + 0.05f);
        var options = from d in ways
                      from side in new[] { 1f, -1f }
                      let spot = at + new Vector3(d.Z, 0, -d.X) * (2.3f * side) + lift
                      select (Spot: spot, Heading: d, Room: Room(physics, spot, d));
        var best = options.OrderByDescending(o => o.Room).First();
        return (best.Spot, best.Heading);
    }

    static float Room(PhysicsSystem physics, Vector3 spot, Vector3 d)
    {
        float room = 80f;
        // Across the car's width, closely enough that no lamp post slips between the rays, a little above the kerbs.
        foreach (var x in new[] { -0.9f, -0.45f, 0f, 0.45f, 0.9f })
        {
            var origin = spot + new Vector3(d.Z, 0, -d.X) * x + d * 2.6f;
            if (physics.Raycast(origin, d, 80f, out var hit, ~(1 << PlayerScriptManager.CharacterLayer))) room = MathF.Min(room, hit.Distance);
        }
        return room;
    }

    /// <summary>A car to the character's right, near enough for its entry volume, its meshes loaded (2 to 4 s after it appears).</summary>
    public static SceneObject CarBeside(GameHarness h)
    {
        var p = Character.Transform.Position;
        var (spot, heading) = OpenRoad(h.World, p);
        var car = PlaceCar(h, spot, heading);
        // Parked: a street's camber or kerb would roll it out of reach.
        car.GetComponent<CarController>()!.Handbrake = true;
        h.Run(4.1);
        return car;
    }

    public static void EnterCar(GameHarness h, SceneObject car)
    {
        Assert.True(h.Active(EnterButton));
        Assert.Same(car, GamePlayController.Instance.myCar);
        h.Click(EnterButton);
        h.Run(0.25);
        Assert.Equal("car", PlayerScriptManager.Instance.GetVeiculoAtivo());
    }

    /// <summary>One press and release, a frame each, as a key tap reaches the game.</summary>
    public static void Press(GameHarness h, Key key)
    {
        var keys = h.World.Input().Next.KeysDown;
        keys.Add(key);
        h.World.Step(1f / 60);
        keys.Remove(key);
        h.World.Step(1f / 60);
    }

    public static void Hold(GameHarness h, Key key, double seconds)
    {
        var keys = h.World.Input().Next.KeysDown;
        keys.Add(key);
        h.Run(seconds);
        keys.Remove(key);
    }
}
