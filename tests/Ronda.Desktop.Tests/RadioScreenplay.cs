/*
 * Drives the running game, frame by frame, from a player on foot to a car radio playing its first
 * station, then logs one line with what the radio shows. Create builds the usual game world and
 * adds a director object that carries this component. Update is a small state machine: step moves
 * on as the game reaches the state the next action needs. RadioWindowTests searches the logged
 * line for its exact words, so the two must change together.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Game;
using Ronda.Game.Player;
using Ronda.Game.Radio;
using Ronda.Game.Shell;

namespace Ronda.Desktop.Tests;

/// <summary>
/// Plays the real city in the window with the player at the wheel of a police car, its radio tuned to the first
/// station of the data directory's list; logs the station and the song once the label shows them.
/// </summary>
public sealed class RadioScreenplay : Component
{
    public const string Verb = "radio";
    public static readonly string[] Stages = { "estacao" };

    /// <summary>
    /// The next action, 0 to 4. No case matches 4, so the report is logged once.
    /// </summary>
    int step;

    internal static World Create(GameOptions options)
    {
        var world = RondaGame.Create(options);
        var director = world.CreateObject("RoteiroRadio");
        director.Add(new RadioScreenplay());
        world.Scene.Add(director);
        return world;
    }

    protected override void Update()
    {
        var close = World.Scene.FindPath("Main/ADSController/AdsCanvas/Interstitial/CloseButton");
        if (close != null && close.ActiveInHierarchy) close.GetComponent<Button>()?.Click();
        if (FPSController.Instance?.outsideCarPlayer == null || World.Time.RealTime < 4) return;
        Ronda.Game.Hud.WelcomeCard.Instance?.Close();
        switch (step)
        {
            case 0:
            {
                var player = FPSController.Instance!.outsideCarPlayer!.Transform;
                var car = World.Instantiate("Viatura01", player.Position + player.Right * 2.3f + Vector3.UnitY * 0.7f, player.Rotation);
                // The entry volume is added only when the car has no trigger box tagged PlayerCar,
                // so it never gets a second one here.
                if (car != null && !car.GetComponentsInChildren<BoxCollider>().Any(c => c.IsTrigger && c.SceneObject.Tag == "PlayerCar")) PlayerTemplates.AddEntryVolume(car);
                step = 1;
                break;
            }
            case 1:
                var enter = World.Scene.FindPath("Main/GamePlay/MapCanvas/" + PlayerTemplates.EnterButtonName);
                if (enter != null && enter.ActiveInHierarchy) { enter.GetComponent<Button>()?.Click(); step = 2; }
                break;
            case 2 when PlayerScriptManager.Instance?.inCar == true:
                World.Scene.FindPath("Main/GamePlay/MapCanvas/" + PlayerTemplates.CarControlsName + "/" + RadioScene.PanelName + "/" + RadioScene.StationButtonName(0))
                    ?.GetComponent<Button>()?.Click();
                step = 3;
                break;
            // Playing alone is not enough: the label may still hold the tuning text, and logging
            // then would report that as the song.
            case 3 when RadioStream.Instance is { } radio && radio.Player is { IsPlaying: true } && radio.radioTitle is { Text.Length: > 0 } song
                        && song.Text != "Sintonizando...":
                var name = radio.radioInfo!.GetComponentInChildren<Label>()!.Text;
                World.Log.Info($"ROTEIRO: radio em {World.Time.RealTime:F1} s; estação: {name}; música: {song.Text}; carro: {GamePlayController.Instance.myCar?.Name}");
                step = 4;
                break;
        }
    }
}
