using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game;
using Ronda.Game.Aircraft;
using Ronda.Game.Bike;
using Ronda.Game.Hud;
using Ronda.Game.Player;

namespace Ronda.Desktop.Tests;

/// <summary>
/// Plays the real city in the window and takes the player up in the police helicopter ("helicoptero"), off on the
/// motorbike ("moto") or up in the airplane from the airfield and round over the city ("aviao"), through the HUD's own
/// boarding button and the game's own control axes, so the window test can photograph the vehicle at work. It logs
/// where the vehicle got to. "aviao-livre" boards the airplane and leaves the flight to the hands at the keyboard.
/// </summary>
public sealed class VehicleScreenplay : Component
{
    public const string Verb = "vehicle";
    public static readonly string[] Stages = { "helicoptero", "moto", "aviao", "aviao-livre" };

    public string stage = "helicoptero";
    int step;
    double since;
    Vector3 from;
    SceneObject? boarded;

    internal static World Create(GameOptions options, string stage)
    {
        var world = RondaGame.Create(options);
        var director = world.CreateObject("RoteiroVeiculo");
        director.Add(new VehicleScreenplay { stage = stage });
        world.Scene.Add(director);
        return world;
    }

    SceneObject? Vehicle() => stage switch
    {
        "moto" => World.Scene.Find(BikeScene.MockupName),
        "aviao" or "aviao-livre" => World.Scene.FindPath("Main/NetworkManager/MapInstance/" + AircraftScene.RootName + "/" + AircraftScene.AirplaneName),
        _ => World.Scene.FindPath("Main/NetworkManager/MapInstance/" + AircraftScene.RootName + "/" + AircraftScene.HelicopterName),
    };

    protected override void Update()
    {
        var close = World.Scene.FindPath("Main/ADSController/AdsCanvas/Interstitial/CloseButton");
        if (close != null && close.ActiveInHierarchy) close.GetComponent<Button>()?.Click();
        if (FPSController.Instance?.outsideCarPlayer == null || World.Time.RealTime < 4) return;
        var input = World.Input();
        double now = World.Time.RealTime;
        switch (step)
        {
            case 0 when Vehicle() is { } vehicle:
            {
                boarded = vehicle;
                WelcomeCard.Instance?.Close();
                var player = FPSController.Instance!.outsideCarPlayer!.Transform;
                var exit = vehicle.Transform.Find("Saida");
                player.Position = exit != null ? exit.Position + new Vector3(0, 0.1f, 0) : vehicle.Transform.Position + vehicle.Transform.Right * 1.2f + Vector3.UnitY * 0.2f;
                step = 1;
                break;
            }
            case 1:
            {
                var board = World.Scene.FindPath("Main/GamePlay/MapCanvas/" + (stage == "moto" ? PlayerTemplates.BikeButtonName : PlayerTemplates.HelicopterButtonName));
                if (board == null || !board.ActiveInHierarchy) break;
                board.GetComponent<Button>()?.Click();
                (step, since) = (2, now);
                break;
            }
            case 2:
            {
                var ride = Ridden();
                if (ride == null) break;
                from = ride.Position;
                // The free flight is left to the hands at the keyboard.
                if (stage == "aviao-livre") { World.Log.Info($"ROTEIRO: {stage} embarcado em {now:F1} s"); (step, since) = (9, now); break; }
                if (stage == "aviao")
                {
                    // Full throttle (Space, the right trigger) down the apron.
                    input.SetVirtualAxis("Power", 1f);
                    World.Log.Info($"ROTEIRO: {stage} embarcado em {now:F1} s");
                    (step, since) = (20, now);
                    break;
                }
                // The engine up for the helicopter, the throttle open for the bike: what Space and W do.
                input.SetVirtualAxis(stage == "moto" ? "Vertical" : "Power", 1f);
                World.Log.Info($"ROTEIRO: {stage} embarcado em {now:F1} s");
                (step, since) = (3, now);
                break;
            }
            case 3 when now - since > (stage == "moto" ? 5 : 3.5):
                if (stage == "moto") input.SetVirtualAxis("Vertical", 0.6f);
                else
                {
                    // Enough lift to climb on; then forward over the city.
                    input.SetVirtualAxis("Power", 0f);
                    input.SetVirtualAxis("Vertical", 0.5f);
                }
                (step, since) = (4, now);
                break;
            case 20 when boarded?.GetComponent<Airplane>() is { } plane && plane.throttle >= Airplane.MaxThrottle:
                input.SetVirtualAxis("Power", 0f);
                step = 21;
                break;
            case 21 when boarded?.GetComponent<Airplane>() is { Body: { } body } && body.Velocity.Length() * 3.6f > 100f:
                // The stick back (S) at 100 km/h: off the ground and up.
                input.SetVirtualAxis("Vertical", -1f);
                (step, since) = (22, now);
                break;
            case 22 when Ridden() is { } aloft && aloft.Position.Y > 60f:
            {
                // High over the roofs: the report now (a slow frame rate only makes the rest later), then level off
                // and bank left (A) round towards the city.
                var at = aloft.Position;
                World.Log.Info($"ROTEIRO: {stage} subiu {at.Y - from.Y:F1} m e andou {Vector2.Distance(new(at.X, at.Z), new(from.X, from.Z)):F0} m em {now:F1} s");
                input.SetVirtualAxis("Vertical", 0f);
                input.SetVirtualAxis("Horizontal", -1f);
                step = 23;
                break;
            }
            case 23 when boarded?.GetComponent<Airplane>() is { } turning && MathF.Abs(((turning.Heading - 270f) % 360f + 540f) % 360f - 180f) < 4f:
                // Heading west: wings level, over the industrial streets into the city.
                input.SetVirtualAxis("Horizontal", 0f);
                World.Log.Info($"ROTEIRO: {stage} rumo à cidade em {now:F1} s");
                step = 5;
                break;
            case 9 when now - since > 1 && boarded?.GetComponent<Airplane>() is { } free:
            {
                // Where the free flight is, once a second, for the pilot reading the log beside the window.
                var at = free.Transform.Position;
                World.Log.Info(FormattableString.Invariant($"ROTEIRO: aviao-livre em ({at.X:F0}, {at.Y:F0}, {at.Z:F0}) rumo {((free.Heading % 360f) + 360f) % 360f:F0} {free.Body!.Velocity.Length() * 3.6f:F0} km/h"));
                since = now;
                break;
            }
            case 4 when now - since > 4 && Ridden() is { } ride:
            {
                var at = ride.Position;
                float across = Vector2.Distance(new(at.X, at.Z), new(from.X, from.Z));
                World.Log.Info($"ROTEIRO: {stage} subiu {at.Y - from.Y:F1} m e andou {across:F0} m em {now:F1} s");
                step = 5;
                break;
            }
        }
    }

    Transform? Ridden()
    {
        var mode = PlayerScriptManager.Instance?.GetVeiculoAtivo();
        if (stage == "moto") return mode == "bike" ? World.Scene.FindComponents<MotoController>().FirstOrDefault(m => m.Enabled)?.Transform : null;
        // The police helicopter itself: the airfield's cargo one has a controller of its own.
        return mode is "helicopter" or "airplane" or "aviao" ? boarded?.Transform : null;
    }
}
