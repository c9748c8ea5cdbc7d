using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Player;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Career;

/// <summary>
/// The shift's HUD: the generator's own object (inactive until a shift starts), the dispatcher's call
/// panel and the dispatcher controls on the car's controls with the mode button.
/// <code>
/// GamePlay/GeradorOcorrencias                  GeradorOcorrencias, AudioSource
/// MapCanvas/AcceptOccurrencePanel              "Cabecalho" ("Base", "Fundo", "Icone", "Titulo", "Subtitulo"), "Mensagem", "Dica", "Aceitar", "Recusar"
/// MapCanvas/ControlesCarro/ControlesCOPOM      "BotaoRonda" ("Icone", "Text")
/// </code>
/// </summary>
public static class ShiftHud
{
    public const string GeneratorName = "GeradorOcorrencias", PanelName = "AcceptOccurrencePanel",
        ControlsName = "ControlesCOPOM", ModeButtonName = "BotaoRonda";
    public const string PanelTitle = "COPOM 190", PanelSubtitle = "Centro de Operações da Polícia Militar",
        PanelMessage = "Ocorrência em andamento. Deseja atender?",
        PanelHint = "Aceitando, o local da ocorrência vai para o seu GPS.";

    public static void Build(Ronda.Engine.Core.World world, Transform gamePlay, Transform mapCanvas)
    {
        var holder = world.CreateObject(GeneratorName, gamePlay);
        var audio = holder.Add(new AudioSource());
        var generator = holder.Add(new GeradorOcorrencias
        {
            audioEngine = audio,
            missionSuccessSFX = ShiftSounds.MissionSuccess(),
            radioCopomStatus = ShiftIcons.RadioCopomStatus,
        });
        holder.SetActive(false);

        generator.AcceptOccurrencePanel = CallPanel(mapCanvas);

        var carControls = mapCanvas.Find(PlayerTemplates.CarControlsName);
        if (carControls != null)
        {
            if (carControls.SceneObject.GetComponent<CanvasGroup>() == null) carControls.SceneObject.Add(new CanvasGroup());
            generator.CarCanvas = carControls.SceneObject;
            ModeControls(carControls, generator);
        }
        else world.Log.Warning("EVENT: the HUD has no car controls; the shift's mode button is left out");

        if (gamePlay.Find(nameof(HUDInfoManager))?.SceneObject.GetComponent<HUDInfoManager>() is { } hud) hud.OccurrenceGenerator = holder;
    }

    static SceneObject CallPanel(Transform canvas)
    {
        var panel = Panel(canvas, PanelName, Center, V(0, 40), V(660, 320), PanelLight, 18);
        panel.Add(new SceneUtilities.KeepInWindow());
        var header = Panel(panel.Transform, "Cabecalho", Top, V(0, -48), V(660, 96), AccentRed, 18);
        // Square off the header's lower corners where it meets the panel's body.
        Panel(header.Transform, "Base", Bottom, V(0, 10), V(660, 20), AccentRed, 0).GetComponent<Image>()!.RaycastTarget = false;
        // The radio's red screen would vanish on the red header: the icon sits on a dark disc.
        Panel(header.Transform, "Fundo", Left, V(56, 0), V(76, 76), PanelColor, 38).GetComponent<Image>()!.RaycastTarget = false;
        Picture(header.Transform, "Icone", ShiftIcons.RadioCopomStatus[1], Left, V(56, 0), V(64, 64));
        Label(header.Transform, "Titulo", PanelTitle, 38, Left, V(300, 14), V(380, 46), TextAlign.MiddleLeft, bold: true);
        Label(header.Transform, "Subtitulo", PanelSubtitle, 19, Left, V(300, -22), V(380, 28), TextAlign.MiddleLeft, Color.Rgb(255, 222, 222));
        Label(panel.Transform, "Mensagem", PanelMessage, 28, Center, V(0, 26), V(600, 50));
        Label(panel.Transform, "Dica", PanelHint, 20, Center, V(0, -16), V(600, 34), color: Muted);
        Controls.KeyHint.Attach(Button(panel.Transform, "Aceitar", "ACEITAR ({0})", Bottom, V(-150, 56), V(260, 72), () => GeradorOcorrencias.Instance?.AcceptOccurrence(true), Color.Rgb(30, 150, 80), 26), "ACEITAR ({0})", Controls.GameActions.Accept);
        Controls.KeyHint.Attach(Button(panel.Transform, "Recusar", "RECUSAR ({0})", Bottom, V(150, 56), V(260, 72), () => GeradorOcorrencias.Instance?.AcceptOccurrence(false), AccentRed, 26), "RECUSAR ({0})", Controls.GameActions.Decline);
        panel.Add(new FreesPointer());
        panel.SetActive(false);
        return panel;
    }

    static void ModeControls(Transform carControls, GeradorOcorrencias generator)
    {
        // Shown by the jobs while the police job is on and the player sits in the patrol car.
        var controls = Fill(carControls, ControlsName);
        var button = Button(controls.Transform, ModeButtonName, "", BottomRight, V(-150, 420), V(220, 84), () => GeradorOcorrencias.Instance?.SetRonda(), PanelColor);
        generator.botaoRondaImage = Picture(button.Transform, "Icone", ShiftIcons.RadioCopomStatus[1], Left, V(40, 0), V(60, 60));
        generator.botaoRondaLabel = Label(button.Transform, "Text", generator.radioCopomCaptions[1], 20, Right, V(-76, 0), V(148, 70), TextAlign.MiddleCenter, bold: true);
        // One line, shrunk if it must: a caption broken in two reads as two buttons.
        generator.botaoRondaLabel.Wrap = false;
        generator.botaoRondaLabel.BestFit = true;
        generator.botaoRonda = button.SceneObject;
        controls.SetActive(false);
    }
}
