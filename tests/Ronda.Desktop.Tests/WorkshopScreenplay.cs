/*
 * Create builds the game's world and adds this component to it; from then on Update drives the
 * play as a state machine kept in step. It spawns the car (0), presses the enter button (1), moves
 * the car to the workshop (2), works the panel (3) and reports (4), with 99 as the resting state.
 * At most one step runs per frame, and a step whose condition is not met yet leaves the number
 * alone, so it is tried again on the next frame. The closing ROTEIRO line is what the window test
 * looks for in the output.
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
/// Plays the real city in the window up to the workshop for the window test to photograph: the player's
/// police car driven onto the workshop's point, every category unlocked, and tuned through the panel's
/// buttons (Stage 3, red paint, dark windows, raised, other wheels on bigger rims), back on the paint panel;
/// "aberta" stops with the workshop just opened and every category still locked, for a person to play.
/// </summary>
public sealed class WorkshopScreenplay : Component
{
    public const string Verb = "workshop";
    public static readonly string[] Stages = { "oficina", "aberta" };

    /// <summary>
    /// Decides two things: whether step 2 unlocks the categories, and which of the two step 3 cases
    /// runs.
    /// </summary>
    public string stage = "oficina";
    int step;
    /// <summary>
    /// A moment on the game clock, set when the panel's buttons have been pressed and read only by
    /// step 4.
    /// </summary>
    double waitUntil;
    const string Panel = "Main/GamePlay/MapCanvas/" + OficinaScene.PanelName;

    /// <summary>
    /// A path that is not found, or an object without a Button, is passed over without an error, so
    /// a renamed button shows up only in the values reported at the end.
    /// </summary>
    void Click(string path) => World.Scene.FindPath(path)?.GetComponent<Button>()?.Click();

    internal static World Create(GameOptions options, string stage)
    {
        var world = RondaGame.Create(options);
        var director = world.CreateObject("RoteiroOficina");
        director.Add(new WorkshopScreenplay { stage = stage });
        world.Scene.Add(director);
        return world;
    }

    protected override void Update()
    {
        // Stands before the waiting check and the switch, so an interstitial is closed in
        // whichever step it appears.
        var close = World.Scene.FindPath("Main/ADSController/AdsCanvas/Interstitial/CloseButton");
        if (close != null && close.ActiveInHierarchy) close.GetComponent<Button>()?.Click();
        // Nothing is played until the player exists and four real seconds have passed.
        if (FPSController.Instance?.outsideCarPlayer == null || World.Time.RealTime < 4) return;
        switch (step)
        {
            case 0:
            {
                var player = FPSController.Instance!.outsideCarPlayer!.Transform;
                var car = World.Instantiate("Viatura01", player.Position + player.Right * 2.3f + Vector3.UnitY * 0.7f, player.Rotation);
                // Gives the car an entry volume only if it has no trigger box tagged PlayerCar
                // already, so one that brings its own does not get a second.
                if (car != null && !car.GetComponentsInChildren<BoxCollider>().Any(c => c.IsTrigger && c.SceneObject.Tag == "PlayerCar")) PlayerTemplates.AddEntryVolume(car);
                step = 1;
                break;
            }
            case 1:
                var enter = World.Scene.FindPath("Main/GamePlay/MapCanvas/" + PlayerTemplates.EnterButtonName);
                // The step moves on only once the button is visible and has been pressed; until
                // then each frame looks again.
                if (enter != null && enter.ActiveInHierarchy) { enter.GetComponent<Button>()?.Click(); step = 2; }
                break;
            // Being in the car is not enough: the step also waits until the car's mesh resource
            // has its mesh set.
            case 2 when PlayerScriptManager.Instance?.inCar == true && GamePlayController.Instance?.myCar is { } mine
                        && mine.GetComponentInChildren<Ronda.Game.Vehicles.ImportMeshResource>()?.meshToImport != null:
            {
                WelcomeCard.Instance?.Close();
                var unlock = Singleton<Ronda.Game.Rewards.FunctionUnlock>.Get();
                var point = World.Scene.FindPath("Main/NetworkManager/MapInstance/PontosDeServico/OficinaMecanica");
                // Leaves step at 2, so the lookup is repeated on the next frame until both objects
                // exist.
                if (unlock == null || point == null) break;
                if (stage == "oficina") unlock.Motor = unlock.Suspensao = unlock.Pintura = unlock.Rodas = unlock.Aros = true;
                // Only X and Z come from the workshop's point; its height is replaced by 0.02.
                mine.GetComponent<CarController>()!.PutBack(point.Transform.Position with { Y = 0.02f }, Vector3.UnitX, CarBodyBuilder.RideHeight);
                step = 3;
                break;
            }
            // Must stand before the general case 3, which would also match an open panel and start
            // pressing buttons.
            case 3 when stage == "aberta" && World.Scene.FindPath(Panel) is { ActiveInHierarchy: true }:
                World.Log.Info($"ROTEIRO: {stage} em {World.Time.RealTime:F1} s");
                step = 99;
                break;
            case 3 when World.Scene.FindPath(Panel) is { ActiveInHierarchy: true }:
                // The order matters, since each page is opened from Principal and left through
                // Voltar before the next. The windows are painted before the body because the last
                // press has no Voltar after it, which leaves the car's paint page open for the
                // picture. The three presses on Suspensao give the height of 0.075 that the window
                // test expects.
                foreach (var (page, button) in new[]
                         {
                             ("Principal", "Motor"), ("Motor", "Opcao2"), ("Motor", "Voltar"),
                             ("Principal", "Suspensao"), ("Suspensao", "Opcao0"), ("Suspensao", "Opcao0"), ("Suspensao", "Opcao0"), ("Suspensao", "Voltar"),
                             ("Principal", "Rodas"), ("Rodas", "Opcao2"), ("Rodas", "Voltar"),
                             ("Principal", "Aros"), ("Aros", "Opcao3"), ("Aros", "Voltar"),
                             ("Principal", "Pintura"), ("Pintura", "Pintura1"), ("PinturaVidros", "Cor1"), ("PinturaVidros", "Voltar"),
                             ("Principal", "Pintura"), ("Pintura", "Pintura0"), ("PinturaCarro", "Cor2"),
                         })
                    Click(Panel + "/" + page + "/" + button);
                // The report waits one and a half game seconds after the presses instead of
                // reading the car in the same frame.
                waitUntil = World.Time.Time + 1.5;
                step = 4;
                break;
            case 4 when World.Time.Time > waitUntil:
            {
                var car = GamePlayController.Instance!.myCar!;
                var c = car.GetComponent<CarController>()!;
                var shell = OficinaController.Shell(car)!;
                var paint = shell.GetComponent<Ronda.Engine.Rendering.MeshRenderer>()!.Material!.Color;
                // Formatted with the invariant culture because the window test compares this text
                // literally: altura 0.075 must not become 0,075 on another machine.
                World.Log.Info(FormattableString.Invariant($"ROTEIRO: {stage} em {World.Time.RealTime:F1} s; torque {c.EngineTorque:F0}, máxima {c.TopSpeed:F0}, altura {OficinaController.RideOffset(car):F3}, pintura {paint.R:F2} {paint.G:F2} {paint.B:F2}"));
                step = 99;
                break;
            }
        }
    }
}
