using System.Collections;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.Hud;
using Ronda.Game.Rewards;
using Ronda.Game.Shell;
using Ronda.Game.Controls;

namespace Ronda.Game.Career;

/// <summary>
/// The police shift: the dispatcher's 190 calls at random intervals, the occurrence an accepted call
/// becomes (armed criminals at one of the city's sites), patrol mode, and the day's wage at the base.
/// It lives on its own object, inactive between shifts: activating it starts a shift, and it switches
/// itself off once the wage is paid. Every wait after a dispatcher line lasts that line's clip.
/// </summary>
public sealed class GeradorOcorrencias : Component
{
    /// <summary>
    /// The shift's own draws (when the next call rings, where the occurrence is, how many criminals): they
    /// follow only the shift's events, so one seed gives the same calls at the same sites whatever the traffic does.
    /// </summary>
    public const string RandomStreamName = "shift";

    public static GeradorOcorrencias? Instance => Singleton<GeradorOcorrencias>.Get();

    public const float DailyWage = 410f;
    /// <summary>Patrol seconds, summed over the day, that end it.</summary>
    public const int PatrolSeconds = 180;
    /// <summary>Closed occurrences that end the day.</summary>
    public const int OccurrencesPerDay = 3;
    public const float CallTimeScale = 0.05f;
    public const string CriminalTemplatePrefix = "AI_Vagaba";
    public const string DayDoneTitle = "Dia Concluído", DayDoneMessage = "Volte para base e receba seu Pagamento";
    public const string PatrolTitle = "Modo Patrulha", PatrolMessage = "Vigie a cidade, sem atender os chamados";
    public const string OccurrenceTitle = "Modo Ocorrencia", OccurrenceMessage = "Atenda aos chamados das Ocorrencias do COPOM";
    public const string SwitchRefusedTitle = "Ocorrência em andamento",
        SwitchRefusedMessage = "Conclua a ocorrência antes de sair em patrulha";

    /// <summary>Whole seconds, upper bound excluded: the first call of a shift, the call after a decline or a close, the call after leaving patrol.</summary>
    public static readonly (int Min, int Max) FirstCall = (20, 30), NextCall = (30, 60), AfterPatrol = (10, 15);

    public static string WageMessage(string rank) => "Diaria PM (" + rank + ")";

    public bool onCall;
    /// <summary>The dispatcher's lines, by name in <see cref="VoiceLines"/>, in the order the shift plays them.</summary>
    public string[] CopomCall = VoiceLines.CopomCall.ToArray();
    public string[] CopomOccurrence = VoiceLines.CopomOccurrence.ToArray();
    public string[] CopomDoneOccurrence = VoiceLines.CopomDoneOccurrence.ToArray();
    public string QSL = VoiceLines.QSL;
    public AudioClip? missionSuccessSFX;
    public Transform[] spawnPointsOccurrences = Array.Empty<Transform>();
    public Transform? baseSpawn;
    public Transform? startDayIcon;
    public SceneObject? AcceptOccurrencePanel;
    public SceneObject? CarCanvas;
    public SceneObject[] otherJobsIcons = Array.Empty<SceneObject>();
    public SceneObject? botaoRonda;
    /// <summary>The mode button's picture and caption, where the sprites of <see cref="radioCopomStatus"/> and the mode's name go.</summary>
    public Image? botaoRondaImage;
    public Label? botaoRondaLabel;
    public AudioSource? audioEngine;
    /// <summary>0: patrol mode, 1: occurrence mode.</summary>
    public Sprite[] radioCopomStatus = Array.Empty<Sprite>();
    /// <summary>What P does from each mode: on patrol it takes the calls again, on the calls it goes on patrol.</summary>
    public string[] radioCopomCaptions = { "P: ATENDER 190", "P: PATRULHAR" };
    public int numMeliantes;

    /// <summary>The criminals of the last occurrence placed, as they came (the objective's goal is the nearest one standing).</summary>
    public IReadOnlyList<AI_Guard> Meliantes => meliantes;
    readonly List<AI_Guard> meliantes = new();
    /// <summary>Criminals the running occurrence began with, so the HUD can count them down.</summary>
    public int totalMeliantes;
    public int occurrenceSort;
    public int jobsOfDay;
    public int timerRonda;
    public bool onRonda;

    Routine? patrol, ring;
    bool dayOver;

    /// <summary>The day's work is done (three occurrences or the patrol time): only the wage at the base is left.</summary>
    public bool DayOver => dayOver;

    protected override void Awake()
    {
        Singleton<GeradorOcorrencias>.Set(this);
        audioEngine ??= GetComponent<AudioSource>();
    }

    // The shift starts when the station's question activates this object.
    protected override void OnEnable()
    {
        TakeCitySites();
        var pack = SyncPackToBase.Instance;
        if (pack != null)
        {
            startDayIcon = At(pack.dailyGPSinfo, DailyIcon.Delegacia)?.Transform;
            baseSpawn = pack.endpoinMission?.Transform;
            otherJobsIcons = new[] { At(pack.dailyGPSinfo, DailyIcon.BusWorkPoint), At(pack.dailyGPSinfo, DailyIcon.WorkPoint) }.OfType<SceneObject>().ToArray();
        }
        baseSpawn?.SceneObject.SetActive(false);

        ADSController.Instance?.ShowInterstitial();
        RelatorioTurno.Instance?.BeginShift();

        onRonda = false;
        dayOver = false;
        botaoRonda?.SetActive(true);
        ShowMode(occurrence: true);
        SetModeInteractable(true);

        JobManager.Instance?.WorkSelected(JobManager.PoliceJob);

        AcceptOccurrencePanel?.SetActive(false);
        StopAllRoutines();
        patrol = null;

        if (startDayIcon != null) ShowPoint(startDayIcon.SceneObject, false);
        foreach (var icon in otherJobsIcons) icon.SetActive(false);

        ScheduleCall(FirstCall);
    }

    // The shift ends: the wage was paid, or the game is leaving the city.
    protected override void OnDisable()
    {
        // A call left on the screen would leave the whole game in slow motion.
        if (AcceptOccurrencePanel is { ActiveSelf: true }) CloseCallPanel();
        AcceptOccurrencePanel?.SetActive(false);
        StopAllRoutines();
        patrol = null;
        if (botaoRonda is { IsDestroyed: false }) botaoRonda.SetActive(false);
        CancelInvoke(nameof(Call190));
    }

    protected override void Update()
    {
        // The pause's keys and pad are its own: B backs out of it and the pad's up moves its focus.
        if (Shell.PainelConfiguracoes.Instance?.HoldsInput == true) return;
        var input = World.Input();
        if (AcceptOccurrencePanel is { ActiveInHierarchy: true })
        {
            // Read every frame: the panel slows the game's clock, not the player's hands.
            if (input.Pressed(GameActions.Accept)) AcceptOccurrence(true);
            else if (input.Pressed(GameActions.Decline)) AcceptOccurrence(false);
            return;
        }
        if (input.Pressed(GameActions.PatrolMode) && botaoRonda is { ActiveInHierarchy: true })
        {
            if (botaoRonda.GetComponent<Button>() is { Interactable: true }) SetRonda();
            // A key that does nothing looks broken: say why the switch waits.
            else if (onCall) RefuseSwitch();
        }
    }

    void RefuseSwitch()
    {
        HUDInfoManager.Instance?.TrickInfoAlert(SwitchRefusedTitle, SwitchRefusedMessage);
        CancelInvoke(nameof(HideRefusal));
        Invoke(nameof(HideRefusal), 2.5f);
    }

    public void HideRefusal() => HUDInfoManager.Instance?.SetTrickOff();

    // ---- the dispatcher ----

    public void Call190() => COPOM_INTERACT(false, false);

    public void COPOM_INTERACT(bool available, bool occurrenceDone)
    {
        switch (available, occurrenceDone)
        {
            case (false, false) when !onCall:
                ring = StartRoutine(SupportRequested(available, occurrenceDone));
                break;
            case (true, _):
                StartRoutine(SupportRequested(available, occurrenceDone));
                break;
            // A call while an occurrence runs is dropped: its close schedules the next one.
        }
    }

    IEnumerator SupportRequested(bool available, bool occurrenceDone) =>
        (available, occurrenceDone) switch
        {
            (false, _) => Ring(),
            (true, false) => Briefing(),
            (true, true) => Closing(),
        };

    IEnumerator Ring()
    {
        yield return Wait.Seconds(Say(CopomCall[0]));
        AcceptOccurrencePanel?.SetActive(true);
        SetCarControls(false);
        World.Time.TimeScale = CallTimeScale;
    }

    public void AcceptOccurrence(bool accepted)
    {
        RelatorioTurno.Instance?.CallAnswered(accepted);
        CloseCallPanel();
        if (accepted)
        {
            COPOM_INTERACT(true, false);
            return;
        }
        StopAllRoutines();
        patrol = null;
        ScheduleCall(NextCall);
    }

    void CloseCallPanel()
    {
        AcceptOccurrencePanel?.SetActive(false);
        World.Time.TimeScale = 1f;
        SetCarControls(true);
    }

    IEnumerator Briefing()
    {
        onCall = true;
        SetModeInteractable(false);
        yield return Wait.Seconds(1);
        yield return Wait.Seconds(Say(CopomOccurrence[0]) + 2);
        yield return Wait.Seconds(Say(CopomOccurrence[1]) + 2);
        Say(QSL);
        SpawnOccurrence();
    }

    void SpawnOccurrence()
    {
        TakeCitySites();
        HideSites();
        if (spawnPointsOccurrences.Length == 0)
        {
            World.Log.Error("EVENT: no occurrence sites in the city; the occurrence cannot be placed");
            return;
        }
        occurrenceSort = World.RandomStream(RandomStreamName).Range(0, spawnPointsOccurrences.Length);
        numMeliantes = World.RandomStream(RandomStreamName).Range(1, 4);
        totalMeliantes = numMeliantes + 1;
        meliantes.Clear();
        var site = spawnPointsOccurrences[occurrenceSort];
        for (int i = 0; i <= numMeliantes; i++)
        {
            var stand = i < site.ChildCount ? site.GetChild(i) : site;
            // A missing template is logged by the engine; the others still come.
            var criminal = World.Instantiate(CriminalTemplatePrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture), stand.Position, stand.Rotation);
            if (criminal?.GetComponent<AI_Guard>() is { } guard) meliantes.Add(guard);
        }
        site.SceneObject.SetActive(true);
        if (site.SceneObject.GetComponent<TargetMarker>() is { } marker) marker.ShowIcon = true;
        World.Log.Info($"EVENT: occurrence at {site.SceneObject.Name}, {numMeliantes + 1} criminals");
    }

    public void MelianteAbatido()
    {
        numMeliantes--;
        RelatorioTurno.Instance?.CriminalNeutralized();
        ProfileController.Instance?.UpdateStatusCareer(CareerCounter.ArrestedCount);
        if (numMeliantes < 0) Invoke(nameof(OccorrenceDone), 2f);
    }

    public void OccorrenceDone() => COPOM_INTERACT(true, true);

    IEnumerator Closing()
    {
        jobsOfDay++;
        yield return Wait.Seconds(1);
        yield return Wait.Seconds(Say(CopomDoneOccurrence[0]) + 2);
        yield return Wait.Seconds(Say(CopomDoneOccurrence[jobsOfDay < OccurrencesPerDay ? 1 : 2]));
        onCall = false;
        audioEngine?.PlayOneShot(missionSuccessSFX);
        ProfileController.Instance?.UpdateStatusCareer(CareerCounter.OccurrencesSupported);
        RelatorioTurno.Instance?.OccurrenceClosed();
        HideSites();
        if (jobsOfDay >= OccurrencesPerDay)
        {
            jobsOfDay = 0;
            SetModeInteractable(false);
            ProfileController.Instance?.UpdateStatusCareer(CareerCounter.DaysWorked);
            DayDone();
        }
        else
        {
            SetModeInteractable(true);
            ScheduleCall(NextCall);
        }
    }

    // ---- patrol ----

    public void SetRonda()
    {
        onRonda = !onRonda;
        string title, message;
        if (!onRonda)
        {
            // timerRonda keeps its count: the day's patrol time adds up over every patrol of the day.
            StopRoutine(patrol);
            patrol = null;
            ScheduleCall(AfterPatrol);
            (title, message) = (OccurrenceTitle, OccurrenceMessage);
        }
        else
        {
            CancelInvoke(nameof(Call190));
            // A call still ringing is not offered once the player has gone on patrol.
            StopRoutine(ring);
            patrol = StartRoutine(PatrolCountdown());
            (title, message) = (PatrolTitle, PatrolMessage);
        }
        ShowMode(occurrence: !onRonda);
        SetModeInteractable(false);
        HUDInfoManager.Instance?.TrickInfoAlert(title, message);
        Invoke(nameof(SetTrickOff), 2f);
    }

    public void SetTrickOff()
    {
        HUDInfoManager.Instance?.SetTrickOff();
        SetModeInteractable(true);
    }

    IEnumerator PatrolCountdown()
    {
        do
        {
            yield return Wait.Seconds(1);
            timerRonda++;
        } while (timerRonda < PatrolSeconds);
        dayOver = true;
        SetModeInteractable(false);
        yield return Wait.Seconds(Say(CopomDoneOccurrence[3]) + 2);
        yield return Wait.Seconds(Say(QSL) + 1);
        audioEngine?.PlayOneShot(missionSuccessSFX);
        onCall = false;
        ProfileController.Instance?.UpdateStatusCareer(CareerCounter.DaysWorked);
        DayDone();
    }

    void DayDone()
    {
        dayOver = true;
        HUDInfoManager.Instance?.TrickInfoAlert(DayDoneTitle, DayDoneMessage);
        if (baseSpawn != null) ShowPoint(baseSpawn.SceneObject, true);
    }

    // ---- the wage ----

    public void ReturnedToBase()
    {
        var profile = ProfileController.Instance;
        float multiplier = profile?.GetPaymentMultiplier() ?? 1f;
        HUDInfoManager.Instance?.MoneyBankInfo(DailyWage * multiplier, WageMessage(profile?.PatenteInfo ?? "SOLDADO"));
        RelatorioTurno.Instance?.EndShift(DailyWage, multiplier, DailyWage * multiplier);
        if (baseSpawn != null) ShowPoint(baseSpawn.SceneObject, false);
        timerRonda = 0;
        if (startDayIcon != null)
        {
            ShowPoint(startDayIcon.SceneObject, true);
            EnableCountdown(startDayIcon.SceneObject);
        }
        foreach (var icon in otherJobsIcons) icon.SetActive(false);
        SceneObject.SetActive(false);
    }

    // The station's point stays closed for a while after a shift; its countdown starts when it is enabled.
    static void EnableCountdown(SceneObject point)
    {
        if (point.GetComponent<TimeToEnableIcon>() is { } countdown) countdown.Enabled = true;
    }

    // ---- helpers ----

    float Say(string line) => audioEngine != null ? VoiceLines.Play(audioEngine, line) : VoiceLines.EstimatedLength(VoiceLines.Find(line)?.Subtitle ?? "");

    void ScheduleCall((int Min, int Max) range)
    {
        CancelInvoke(nameof(Call190));
        Invoke(nameof(Call190), World.RandomStream(RandomStreamName).Range(range.Min, range.Max));
    }

    // The city may have been built again since the shift began: its sites are the ones that count.
    void TakeCitySites()
    {
        if (ShiftSites.Instance is { sites.Length: > 0 } city) spawnPointsOccurrences = city.sites;
    }

    void HideSites()
    {
        foreach (var site in spawnPointsOccurrences)
        {
            if (site.SceneObject.IsDestroyed) continue;
            if (site.SceneObject.GetComponent<TargetMarker>() is { } marker) marker.ShowIcon = false;
            site.SceneObject.SetActive(false);
        }
    }

    /// <summary>Shows or hides a map point with its marker.</summary>
    static void ShowPoint(SceneObject point, bool show)
    {
        if (point.GetComponent<TargetMarker>() is { } marker)
        {
            marker.ShowIcon = show;
            marker.Enabled = show;
        }
        point.SetActive(show);
    }

    void ShowMode(bool occurrence)
    {
        int i = occurrence ? 1 : 0;
        if (botaoRondaImage != null && i < radioCopomStatus.Length) botaoRondaImage.Sprite = radioCopomStatus[i];
        if (botaoRondaLabel != null && i < radioCopomCaptions.Length) botaoRondaLabel.Text = radioCopomCaptions[i];
    }

    void SetModeInteractable(bool interactable)
    {
        // Once the day is over only the base is left: a mode notice closing late must not reopen the calls.
        if (dayOver) interactable = false;
        if (botaoRonda?.GetComponent<Button>() is { } button) button.Interactable = interactable;
    }

    // While the call panel asks, the car's controls give way to it: hidden and deaf to touches.
    void SetCarControls(bool on)
    {
        if (CarCanvas?.GetComponent<CanvasGroup>() is not { } group) return;
        group.Alpha = on ? 1f : 0f;
        group.Interactable = on;
        group.BlocksRaycasts = on;
    }

    static SceneObject? At(SceneObject[] list, int index) => index < list.Length ? list[index] : null;

    protected override void OnDestroy() => World.Instances.Clear(this);
}
