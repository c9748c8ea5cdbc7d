using Ronda.Engine.Core;
using Ronda.Engine.Persistence;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.Player;
using Ronda.Game.Tests.Player;

namespace Ronda.Game.Tests.Career;

/// <summary>A city with the police shift started at the station, and the steps a player takes through it.</summary>
static class ShiftCity
{
    public const string Panel = PlayerCity.HudCanvas + "/" + ShiftHud.PanelName;
    public const string CarControls = PlayerCity.HudCanvas + "/" + PlayerTemplates.CarControlsName;
    public const string Controls = CarControls + "/" + ShiftHud.ControlsName;
    public const string ModeButton = Controls + "/" + ShiftHud.ModeButtonName;
    public const string Generator = "Main/GamePlay/" + ShiftHud.GeneratorName;
    public const string Subtitle = "Main/GamePlay/" + Subtitles.CanvasName + "/SubtitlePanel/SubtitleText";

    public static GeradorOcorrencias Shift => GeradorOcorrencias.Instance!;

    /// <summary>Played in and the shift confirmed at the station, as the career question's yes does.</summary>
    public static GameHarness Start(SettingsData? stored = null)
    {
        var h = PlayerCity.Ready(stored);
        HUDInfoManager.Instance.StartPoliceCareer(true);
        h.World.Step(1f / 60);
        return h;
    }

    /// <summary>The city's pack of day icons and the return point.</summary>
    public static SyncPackToBase Pack(World world) => SyncPackToBase.Instance!;

    /// <summary>Steps game time until <paramref name="line"/> has been heard once more; the game seconds that took.</summary>
    public static double UntilHeard(GameHarness h, string line, double maxSeconds)
    {
        int before = h.TimesHeard(line);
        double start = h.World.Time.Time;
        Assert.True(h.World.RunUntil(() => h.TimesHeard(line) > before, maxSeconds), $"{line} was not heard within {maxSeconds} s");
        return h.World.Time.Time - start;
    }

    /// <summary>Waits for the ring, then for the call panel (shown once the ring's line has played), and answers it.</summary>
    public static void Answer(GameHarness h, bool accept, double maxSeconds = 60)
    {
        UntilHeard(h, VoiceLines.CopomCall[0], maxSeconds);
        Assert.True(h.World.RunUntil(() => h.Active(Panel), 20));
        h.Click(Panel + (accept ? "/Aceitar" : "/Recusar"));
    }

    public static List<SceneObject> Criminals(GameHarness h) =>
        h.World.Scene.Roots.Select(t => t.SceneObject).Where(o => o.Name.StartsWith(GeradorOcorrencias.CriminalTemplatePrefix, StringComparison.Ordinal)).ToList();

    /// <summary>An accepted call through its briefing, until the criminals stand at their site.</summary>
    public static List<SceneObject> AcceptAndArrive(GameHarness h, double maxSeconds = 60)
    {
        int before = Criminals(h).Count;
        Answer(h, accept: true, maxSeconds);
        UntilHeard(h, VoiceLines.QSL, 30);
        h.World.Step(1f / 60);
        return Criminals(h).Skip(before).ToList();
    }

    /// <summary>Every criminal of the running occurrence down, and the closing sequence run to its end.</summary>
    public static void TakeDownAndClose(GameHarness h, int criminals)
    {
        for (int i = 0; i < criminals; i++) Shift.MelianteAbatido();
        Assert.True(h.World.RunUntil(() => !Shift.onCall, 40));
    }

    /// <summary>The dispatcher controls shown, as the jobs show them while the player sits in the patrol car.</summary>
    public static void SitInPatrolCar(GameHarness h)
    {
        h.Find(CarControls).SetActive(true);
        h.Find(Controls).SetActive(true);
    }

    public static Button ModeButtonOf(GameHarness h) => h.Find(ModeButton).GetComponent<Button>()!;
    public static Sprite? ModeSprite(GameHarness h) => h.Find(ModeButton + "/Icone").GetComponent<Image>()!.Sprite;
    public static float CarControlsAlpha(GameHarness h) => h.Find(CarControls).GetComponent<CanvasGroup>()!.Alpha;
}
