using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Game.City;
using Ronda.Game.Shell;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Economy;

/// <summary>
/// The city's fuel stations and the HUD's refuel panel and fuel bar.
/// <code>
/// MapInstance/PostosGasolina/PostoGas1..  a volume tagged "PostoGas" on each station's forecourt
/// MapCanvas/PainelAbastecimento           child 0 "Pergunta" (the quote), "Sim", "Nao"; GameController.painelAbastecimento
/// MapCanvas/ControlesCarro/Gasolina       GaugeGasolina: frame, child 0 "Fundo", child 1 "Nivel" (the fill), "Rotulo"
/// </code>
/// </summary>
public static class FuelScene
{
    public const string StationsObject = "PostosGasolina", PanelName = "PainelAbastecimento", GaugeName = "Gasolina";
    public const string QuestionName = "Pergunta", YesName = "Sim", NoName = "Nao";
    /// <summary>A little wider than the station's service ring, so the quote comes as the car rolls onto it.</summary>
    public const float StationRadius = 5f;

    public static void Build(Engine.Core.World world, Transform city, CityLayout layout)
    {
        var stations = world.CreateObject(StationsObject, city);
        int n = 1;
        foreach (var gas in new CityPlaces(layout).Named(CityNames.PostoGas))
        {
            var o = world.CreateObject(CityNames.PostoGas + n++, stations.Transform);
            o.Tag = Abastecimento.StationTag;
            o.Transform.Position = gas.Position + new Vector3(0, 1f, 0);
            o.Add(new SphereCollider { IsTrigger = true, Radius = StationRadius });
        }
    }

    public static void BuildHud(Engine.Core.World world, Transform mapCanvas, Transform carControls)
    {
        var panel = Panel(mapCanvas, PanelName, Center, V(0, 120), V(560, 230), PanelLight, 18);
        Label(panel.Transform, QuestionName, Abastecimento.Question, 30, Center, V(0, 30), V(520, 90), bold: true);
        Controls.KeyHint.Attach(Button(panel.Transform, YesName, "SIM ({0})", Bottom, V(-125, 46), V(220, 68), () => GamePlayController.Instance?.IniciarAbastecimento(true), Color.Rgb(30, 150, 80), 26), "SIM ({0})", Controls.GameActions.Accept);
        Controls.KeyHint.Attach(Button(panel.Transform, NoName, "NÃO ({0})", Bottom, V(125, 46), V(220, 68), () => GamePlayController.Instance?.IniciarAbastecimento(false), AccentRed, 26), "NÃO ({0})", Controls.GameActions.Decline);
        Label(panel.Transform, "Titulo", "POSTO DE GASOLINA", 20, Top, V(0, -22), V(520, 30), color: Gold, bold: true);
        panel.Add(new FreesPointer());
        panel.SetActive(false);

        // Under the speedometer: the frame is the band's colour and shows round the dark track.
        var gauge = Panel(carControls, GaugeName, BottomRight, V(-150, 40), V(220, 34), GaugeGasolina.Green, 8);
        var track = Panel(gauge.Transform, "Fundo", Center, V(0, 0), V(212, 26), Ink, 6);
        track.GetComponent<Image>()!.RaycastTarget = false;
        var level = Panel(gauge.Transform, "Nivel", Center, V(0, 0), V(212, 26), GaugeGasolina.Green, 6);
        var fill = level.GetComponent<Image>()!;
        fill.Filled = true;
        fill.RaycastTarget = false;
        gauge.GetComponent<Image>()!.RaycastTarget = false;
        Label(gauge.Transform, "Rotulo", "GASOLINA", 17, Center, V(0, 0), V(212, 26), color: Text, bold: true);
        gauge.Add(new GaugeGasolina());
    }
}
