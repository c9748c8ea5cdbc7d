/*
 * Plays one of two scenes in the running city, chosen by the stage name, and logs a line once the
 * scene is ready to be photographed. Create adds this component to a normal game world, and Update
 * advances it by matching the pair of stage and step each frame. A case that is not ready leaves
 * step alone and is tried again on the next frame. The fuel scene puts the player in a car before
 * moving it to the station; the armoury scene moves the player on foot and then works the shop's
 * buttons.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Game;
using Ronda.Game.Economy;
using Ronda.Game.Hud;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using Ronda.Platform.Vehicles;

namespace Ronda.Desktop.Tests;

/// <summary>
/// Plays the real city in the window up to a moment of its economy for the window test to photograph:
/// "posto" is the player's police car, nearly dry, rolled onto a fuel station's forecourt with the refuel
/// question on the screen; "armas" is the armoury open, a rifle and then a shotgun chosen through its buttons.
/// </summary>
public sealed class EconomyScreenplay : Component
{
    public const string Verb = "economy";
    public static readonly string[] Stages = { "posto", "armas" };

    public string stage = "posto";
    int step;
    /// <summary>
    /// Measured on World.Time.Time, not on the RealTime used for the opening wait, so compare it
    /// only with the former.
    /// </summary>
    double waitUntil;
    const string Store = "Main/GamePlay/MapCanvas/" + WeaponStoreScene.PanelName;

    /// <summary>
    /// A missing object or button is silently passed over, so a wrong path shows up only in the
    /// final report.
    /// </summary>
    void Click(string path) => World.Scene.FindPath(path)?.GetComponent<Button>()?.Click();

    internal static World Create(GameOptions options, string stage)
    {
        var world = RondaGame.Create(options);
        var director = world.CreateObject("RoteiroEconomia");
        director.Add(new EconomyScreenplay { stage = stage });
        world.Scene.Add(director);
        return world;
    }

    /// <summary>
    /// The test looks for this prefix followed by the stage name, so the wording here and there
    /// must change together.
    /// </summary>
    void Reached(string seen = "") => World.Log.Info($"ROTEIRO: {stage} em {World.Time.RealTime:F1} s{seen}");

    protected override void Update()
    {
        var close = World.Scene.FindPath("Main/ADSController/AdsCanvas/Interstitial/CloseButton");
        // This comes before the early return below, so the interstitial is closed even during the
        // first four seconds.
        if (close != null && close.ActiveInHierarchy) close.GetComponent<Button>()?.Click();
        if (FPSController.Instance?.outsideCarPlayer == null || World.Time.RealTime < 4) return;
        switch (stage, step)
        {
            case ("posto", 0):
            {
                var player = FPSController.Instance!.outsideCarPlayer!.Transform;
                var car = World.Instantiate("Viatura01", player.Position + player.Right * 2.3f + Vector3.UnitY * 0.7f, player.Rotation);
                // The entry volume is a trigger box tagged PlayerCar. It is added only when the
                // spawned car has none, which avoids a second one on the same car.
                if (car != null && !car.GetComponentsInChildren<BoxCollider>().Any(c => c.IsTrigger && c.SceneObject.Tag == "PlayerCar")) PlayerTemplates.AddEntryVolume(car);
                step = 1;
                break;
            }
            case ("posto", 1):
                var enter = World.Scene.FindPath("Main/GamePlay/MapCanvas/" + PlayerTemplates.EnterButtonName);
                // The step moves on only once the enter button is showing and has been clicked.
                if (enter != null && enter.ActiveInHierarchy) { enter.GetComponent<Button>()?.Click(); step = 2; }
                break;
            case ("posto", 2) when PlayerScriptManager.Instance?.inCar == true && GamePlayController.Instance?.myCar is { } mine:
            {
                WelcomeCard.Instance?.Close();
                var station = World.Scene.FindPath("Main/NetworkManager/MapInstance/" + FuelScene.StationsObject + "/PostoGas1");
                var tank = mine.GetComponent<CarController>();
                // Leaving with step still at 2 repeats the search next frame, until both the
                // station and the car's controller are found.
                if (station == null || tank == null) break;
                // A tank in the red, a car's length short of the pump, rolled on next frame.
                tank.FuelLevel = 6f;
                tank.PutBack(station.Transform.Position with { Y = 0.02f }, Vector3.UnitZ, CarBodyBuilder.RideHeight);
                step = 3;
                break;
            }
            case ("armas", 0):
            {
                var unlock = Singleton<Ronda.Game.Rewards.FunctionUnlock>.Get();
                var point = World.Scene.FindPath("Main/NetworkManager/MapInstance/" + Ronda.Game.Career.JobsScene.PointsObject + "/" + Ronda.Game.Career.ServicePointKeys.WeaponStoreIcon);
                if (unlock == null || point == null) break;
                // The store is unlocked before the player is set down at its point; the next step
                // then waits for the panel to be active.
                unlock.weaponStoreUnlocked = true;
                WelcomeCard.Instance?.Close();
                FPSController.Instance!.outsideCarPlayer!.Transform.Position = point.Transform.Position + Vector3.UnitY * 0.1f;
                step = 1;
                break;
            }
            case ("armas", 1) when World.Scene.FindPath(Store) is { ActiveInHierarchy: true }:
                Click(Store + "/Fuzis");
                // Each change of category is given 0.6 seconds before an item in it is clicked.
                waitUntil = World.Time.Time + 0.6;
                step = 2;
                break;
            case ("armas", 2) when World.Time.Time > waitUntil:
                // The rifle is chosen before the switch to shotguns, so the report can show that
                // its choice is kept while the shotgun is the weapon in hand.
                Click(Store + "/Painel2/Fuzil0");
                Click(Store + "/Espingardas");
                waitUntil = World.Time.Time + 0.6;
                step = 3;
                break;
            case ("armas", 3) when World.Time.Time > waitUntil:
                Click(Store + "/Painel1/Espingarda0");
                var chosen = FPSController.Instance!.outsideCarPlayer!.GetComponent<WeaponSelection>()!;
                Reached($"; na mão: {chosen.armedType}; pistola {chosen.Chosen(WeaponSelection.Pistolas)}, espingarda {chosen.Chosen(WeaponSelection.Espingardas)}, fuzil {chosen.Chosen(WeaponSelection.Fuzis)}");
                step = 99;
                break;
            // Reached only after the car has been put at the station, and held until the refuel
            // panel is active, so the price text is read while the question is on screen.
            case ("posto", 3) when Singleton<GameController>.Get()?.painelAbastecimento?.ActiveInHierarchy == true:
                var car3 = GamePlayController.Instance!.myCar!.GetComponent<Abastecimento>()!;
                Reached($"; pergunta: {car3.infoPrice?.Text}");
                step = 99;
                break;
        }
    }
}
