using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Persistence;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Game.player;
using Ronda.Game.shell;
using Ronda.Platform.Ads;
using Ronda.Platform.Vehicles;
using static Ronda.Game.Tests.GameHarness;

namespace Ronda.Game.Tests.Player;

/// <summary>The real main scene played into the city, with a floor under the start and the UPA so the character stands.</summary>
static class PlayerCity
{
    public const string Hud = "Main/GamePlay/MapCanvas";
    public const string EnterButton = Hud + "/" + PlayerTemplates.EnterButtonName;
    public const string ExitButton = Hud + "/" + PlayerTemplates.CarControlsName + "/" + PlayerTemplates.ExitButtonName;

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
    public static SceneObject PlaceCar(GameHarness h, Vector3 at)
    {
        var rotation = Quaternion.Identity;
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

    /// <summary>A car to the character's right, near enough for its entry volume, its meshes loaded (2 to 4 s after it appears).</summary>
    public static SceneObject CarBeside(GameHarness h)
    {
        var p = Character.Transform.Position;
        var car = PlaceCar(h, new Vector3(p.X + 2.6f, CarBodyBuilder.RideHeight + 0.05f, p.Z));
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
