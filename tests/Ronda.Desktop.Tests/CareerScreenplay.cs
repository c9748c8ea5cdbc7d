using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game;
using Ronda.Game.hud;
using Ronda.Game.player;

namespace Ronda.Desktop.Tests;

/// <summary>
/// Plays the real city in the window up to one moment of a police day, as a player would reach it,
/// so the window test can photograph it: the full-screen map ("mapa").
/// </summary>
public sealed class CareerScreenplay : Component
{
    public const string Verb = "career";
    public static readonly string[] Stages = { "mapa" };

    public string stage = "mapa";
    bool done;

    internal static World Create(GameOptions options, string stage)
    {
        var world = RondaGame.Create(options);
        var director = world.CreateObject("Roteiro");
        director.Add(new CareerScreenplay { stage = stage });
        world.Scene.Add(director);
        return world;
    }

    protected override void Update()
    {
        // Adverts come and go on their own timers; the photograph is of the game behind them.
        var close = World.Scene.FindPath("Main/ADSController/AdsCanvas/Interstitial/CloseButton");
        if (close != null && close.ActiveInHierarchy) close.GetComponent<Button>()?.Click();
        if (done || FPSController.Instance?.outsideCarPlayer == null || World.Time.RealTime < 4) return;
        switch (stage)
        {
            case "mapa":
                MiniMap.instance?.OpenFullScreenMap();
                done = true;
                break;
        }
        if (done) World.Log.Info($"ROTEIRO: {stage} em {World.Time.RealTime:F1} s");
    }
}
