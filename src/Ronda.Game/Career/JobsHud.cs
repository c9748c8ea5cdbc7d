using System.Numerics;
using Ronda.Engine.Animation;
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Career;

/// <summary>
/// The jobs' HUD and their manager:
/// <code>
/// JobInfo          label "Mensagem"; Animator "startJob" shows it and hides it again
/// WorkSelection    stays on; its child 0 is the work menu the work point opens
///   0 Painel       "Titulo", "CARRO-FORTE", "ÔNIBUS", "AMBULÂNCIA", "FECHAR"
/// </code>
/// </summary>
public static class JobsHud
{
    public const string JobInfoName = "JobInfo", MenuPanelName = "Painel";
    public const float JobInfoSeconds = 5f;

    /// <summary>Room kept each side of the job's notice: the objective's card on the left, the car's column on the right.</summary>
    public const float JobInfoLeft = 450f, JobInfoRight = 270f;

    /// <summary>The menu's choices: the button's name, its key and the job it picks.</summary>
    public static readonly IReadOnlyList<(string Name, Ronda.Engine.Input.Key Key, int Job)> Choices =
    [
        ("CARRO-FORTE", Ronda.Engine.Input.Key.Digit1, JobManager.CarroForteJob),
        ("ÔNIBUS", Ronda.Engine.Input.Key.Digit2, JobManager.OnibusJob),
        ("AMBULÂNCIA", Ronda.Engine.Input.Key.Digit3, JobManager.AmbulanciaJob),
        ("FECHAR", Ronda.Engine.Input.Key.Digit0, JobManager.CloseMenu),
    ];

    public static void Build(Ronda.Engine.Core.World world, Transform gamePlay, Transform mapCanvas)
    {
        var jobs = world.CreateObject(nameof(JobManager), gamePlay).Add(new JobManager());
        jobs.hudCanvas = mapCanvas;
        jobs.buttomCopom = mapCanvas.Find(JobManager.CopomPath)?.SceneObject;
        MapLegend.Build(mapCanvas);

        // Low on the screen: the menu that gives the first message still stands in the middle for a moment.
        var info = Panel(mapCanvas, JobInfoName, Bottom, V(0, 130), V(740, 70), Color.Rgb(0, 84, 170, 235));
        // Across the foot between the objective's card and the car's column, however narrow the window;
        // tall enough for the longest notice in three lines.
        var infoRect = info.GetComponent<RectTransform>()!;
        infoRect.AnchorMin = Vector2.Zero;
        infoRect.AnchorMax = new Vector2(1, 0);
        infoRect.AnchoredPosition = new Vector2((JobInfoLeft - JobInfoRight) / 2, 130);
        infoRect.SizeDelta = new Vector2(-JobInfoLeft - JobInfoRight, 96);
        FillLabel(info.Transform, "Mensagem", "", 26, bold: true, inset: 10).BestFit = true;
        info.Add(new CanvasGroup());
        info.Add(new Animator { Controller = HUDPanels.ShowAndHide(JobManager.StartJobState, JobInfoSeconds), UseUnscaledTime = true });
        info.SetActive(false);
        jobs.jobInfoPanel = info;

        var holder = Fill(mapCanvas, ServicePointKeys.WorkSelection);
        var panel = Panel(holder.Transform, MenuPanelName, Center, V(0, 0), V(620, 460), PanelLight, 18);
        panel.Add(new SceneUtilities.KeepInWindow());
        Label(panel.Transform, "Titulo", "ESCOLHA SEU TRABALHO", 30, Top, V(0, -40), V(560, 44), bold: true, color: Gold);
        var pad = new SceneUtilities.PadDialog();
        for (int i = 0; i < Choices.Count; i++)
        {
            var (name, _, job) = Choices[i];
            bool close = job == JobManager.CloseMenu;
            string pay = close ? "" : " · " + Shell.GameController.FormatMoney(JobManager.Jobs[job].Pay);
            string key = close ? "0" : (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            int chosen = job;
            var button = Button(panel.Transform, name, name + pay + "  (" + key + ")", Top, V(0, -112 - i * 84), V(460, 68),
                () => JobManager.Instance?.WorkSelected(chosen), close ? AccentRed : Accent, 24);
            pad.first ??= button;
            if (close) pad.back = button;
        }
        panel.Add(new JobMenuKeys());
        panel.Add(new FreesPointer());
        panel.Add(pad);
        panel.SetActive(false);
    }
}
