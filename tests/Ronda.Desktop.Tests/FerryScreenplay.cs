/*
 * Takes the player from the start of the city to a car on the ferry's deck, then reports once the
 * boat is well under way. Create adds this component to a normal game world, and Update moves
 * through numbered steps: spawn a car, enter it, place it on the deck, and wait for the boat to
 * sail. Each step waits for its condition by leaving step unchanged. The last log line carries the
 * figures that the window test parses.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Game;
using Ronda.Game.City;
using Ronda.Game.Ferry;
using Ronda.Game.Hud;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using Ronda.Platform.Vehicles;

namespace Ronda.Desktop.Tests;

/// <summary>
/// Plays the real city in the window and puts the player, at the wheel of a police car, on the ferry's deck
/// at the port, so the window test can photograph the crossing ("balsa"). It logs the boat's progress.
/// </summary>
public sealed class FerryScreenplay : Component
{
    public const string Verb = "ferry";
    public static readonly string[] Stages = { "balsa" };

    public string stage = "balsa";
    int step;

    internal static World Create(GameOptions options, string stage)
    {
        var world = RondaGame.Create(options);
        var director = world.CreateObject("RoteiroBalsa");
        director.Add(new FerryScreenplay { stage = stage });
        world.Scene.Add(director);
        return world;
    }

    protected override void Update()
    {
        var close = World.Scene.FindPath("Main/ADSController/AdsCanvas/Interstitial/CloseButton");
        if (close != null && close.ActiveInHierarchy) close.GetComponent<Button>()?.Click();
        // Holds the whole sequence back until the player exists and four real seconds have passed.
        if (FPSController.Instance?.outsideCarPlayer == null || World.Time.RealTime < 4) return;
        // Looked up afresh each frame and possibly null, so the steps that need the boat test for
        // it in their guards.
        var boat = World.Scene.Find("MockupFerryBoat");
        switch (step)
        {
            case 0:
            {
                var player = FPSController.Instance!.outsideCarPlayer!.Transform;
                var car = World.Instantiate("Viatura01", player.Position + player.Right * 2.3f + Vector3.UnitY * 0.7f, player.Rotation);
                // Adds the tagged trigger only where the car does not bring its own, since the
                // enter button in the next step depends on the player being able to get in.
                if (car != null && !car.GetComponentsInChildren<BoxCollider>().Any(c => c.IsTrigger && c.SceneObject.Tag == "PlayerCar")) PlayerTemplates.AddEntryVolume(car);
                step = 1;
                break;
            }
            case 1:
                var enter = World.Scene.FindPath("Main/GamePlay/MapCanvas/" + PlayerTemplates.EnterButtonName);
                // Step 2 is entered only after a real click, and its guard then waits until the
                // player counts as inside a car.
                if (enter != null && enter.ActiveInHierarchy) { enter.GetComponent<Button>()?.Click(); step = 2; }
                break;
            case 2 when boat != null && PlayerScriptManager.Instance?.inCar == true && GamePlayController.Instance?.myCar is { } mine:
            {
                WelcomeCard.Instance?.Close();
                // The berth comes from the map's layout, not from the boat's present position, so
                // the car is placed correctly only while the boat lies at the berth.
                var route = FerryRoute.From(MapInstanceTemplate.Layout);
                // On the deck, a little aft of the middle, facing the island.
                mine.GetComponent<CarController>()?.PutBack(route.Berth + new Vector3(-1.5f, FerryRoute.DeckTop, 2f), -Vector3.UnitZ, CarBodyBuilder.RideHeight);
                // The far view, high enough to see the boat's rails and the water round it.
                foreach (var camera in World.Scene.FindComponents<CarCamera>()) (camera.Distance, camera.Height) = (16f, 7f);
                World.Log.Info($"ROTEIRO: {stage} na balsa em {World.Time.RealTime:F1} s");
                step = 3;
                break;
            }
            case 3 when boat != null && GamePlayController.Instance?.myCar is { } riding:
            {
                var route = FerryRoute.From(MapInstanceTemplate.Layout);
                // The boat sails towards smaller Z. With a berth at Z 100 the report waits until
                // the boat is at 60 or less, so the logged distance from port is at least 40 m.
                if (boat.Transform.Position.Z > route.Berth.Z - 40f) break;
                // Being aboard means that the car's transform is a direct child of the boat's,
                // which is separate from how near it is; the distance is logged as well.
                bool aboard = riding.Transform.Parent == boat.Transform;
                World.Log.Info($"ROTEIRO: {stage} navegando em {World.Time.RealTime:F1} s; a bordo: {aboard}; balsa a {route.Berth.Z - boat.Transform.Position.Z:F0} m do porto; carro a {Vector3.Distance(riding.Transform.Position, boat.Transform.Position):F1} m do centro do convés");
                // No case handles 4, so the voyage is reported once and the game runs on until the
                // picture is taken.
                step = 4;
                break;
            }
        }
    }
}
