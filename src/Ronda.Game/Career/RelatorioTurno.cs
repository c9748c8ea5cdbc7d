using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.UI;
using Ronda.Game.Economy;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using Ronda.Platform.Weapons;
using Ronda.Game.Controls;

namespace Ronda.Game.Career;

/// <summary>
/// Keeps the day's tally while a shift runs (calls, occurrences, criminals, shots, stops, fines, distance,
/// time), shows it as the "Relatório do Turno" when the player is paid at the base, and keeps the last
/// days in the stored settings for the service record's "Histórico" page.
/// </summary>
public sealed class RelatorioTurno : Component
{
    public static RelatorioTurno? Instance => Singleton<RelatorioTurno>.Get();

    public const string ReportTitle = "Relatório do Turno", HistoryTitle = "Histórico";
    public const string EmptyHistory = "Nenhum turno concluído ainda.";
    /// <summary>Days on one page of the history.</summary>
    public const int PageSize = 10;
    /// <summary>A jump longer than this in one frame is a teleport (the ferry's port, a respawn), not driving.</summary>
    public const float TeleportMetres = 40f;

    public SceneObject? reportPanel, historyPanel;
    /// <summary>The report's values, in <see cref="ReportRows"/>' order.</summary>
    public Label[] reportValues = Array.Empty<Label>();
    public Label? reportDay;
    /// <summary>The history page's lines, <see cref="PageSize"/> of them, and its page number.</summary>
    public Label[] historyRows = Array.Empty<Label>();
    public Label? historyPage;

    /// <summary>The day being counted; null off duty.</summary>
    public ShiftReport? Current { get; private set; }

    /// <summary>The report on the screen, or the last one shown.</summary>
    public ShiftReport? Shown { get; private set; }

    /// <summary>The kept days, newest first.</summary>
    public IReadOnlyList<ShiftReport> History => history;

    public int Page { get; private set; }

    public bool ReportOpen => reportPanel is { ActiveInHierarchy: true };
    public bool HistoryOpen => historyPanel is { ActiveInHierarchy: true };

    public int PageCount => Math.Max(1, (history.Count + PageSize - 1) / PageSize);

    /// <summary>The report's captions and how each reads its value.</summary>
    public static readonly (string Caption, Func<ShiftReport, string> Value)[] ReportRows =
    {
        ("Chamados atendidos", r => ShiftReport.Count(r.CallsAnswered)),
        ("Chamados recusados", r => ShiftReport.Count(r.CallsDeclined)),
        ("Ocorrências concluídas", r => ShiftReport.Count(r.OccurrencesClosed)),
        ("Meliantes neutralizados", r => ShiftReport.Count(r.CriminalsNeutralized)),
        ("Disparos", r => r.ShotsText),
        ("Abordagens", r => r.StopsText),
        ("Multas de radar pagas", r => r.RadarText),
        ("Distância percorrida", r => r.DistanceText),
        ("Tempo de serviço", r => r.DutyText),
        ("Diária", r => r.WageText),
        ("Pagamento dobrado", r => r.DoubledText),
        ("Total recebido", r => r.TotalText),
        ("Progresso na carreira", r => r.ProgressText),
    };

    readonly List<ShiftReport> history = new();
    double dutyStart;
    int scoreStart;
    System.Numerics.Vector3? lastDriven;
    ShooterWeapon? watchedGun;
    bool shotHit;
    SceneObject? recordUnder;

    protected override void Awake() => Singleton<RelatorioTurno>.Set(this);

    protected override void Start()
    {
        history.Clear();
        history.AddRange(ShiftReport.DecodeHistory(World.Settings.GetString(StoredKeys.ShiftReports)));
        reportPanel?.SetActive(false);
        historyPanel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        Watch(null);
        World.Instances.Clear(this);
    }

    // ---- the tally ----

    /// <summary>A shift starts: a fresh day, measured from the record as it stands now.</summary>
    public void BeginShift()
    {
        var profile = Singleton<ProfileController>.Get();
        string rank = profile?.PatenteInfo ?? "SOLDADO";
        Current = new ShiftReport { RankBefore = rank, RankAfter = rank, OccurrencesTotal = profile?.OccurrencesSupported ?? 0 };
        dutyStart = World.Time.Time;
        scoreStart = Singleton<LevelProfileController>.Get()?.myScore ?? 0;
        lastDriven = null;
    }

    public void CallAnswered(bool accepted)
    {
        if (Current == null) return;
        if (accepted) Current.CallsAnswered++;
        else Current.CallsDeclined++;
    }

    public void OccurrenceClosed() { if (Current != null) Current.OccurrencesClosed++; }

    public void CriminalNeutralized() { if (Current != null) Current.CriminalsNeutralized++; }

    public void StopMade() { if (Current != null) Current.Stops++; }

    public void StopFined() { if (Current != null) Current.StopFines++; }

    public void RadarFinePaid(float amount)
    {
        if (Current == null) return;
        Current.RadarFines++;
        Current.RadarFinesPaid += amount;
    }

    public void DoubledPay(float amount) { if (Current != null) Current.DoubledPay += amount; }

    protected override void Update()
    {
        if (Current != null)
        {
            WatchPlayerGun();
            MeasureDriving();
        }
        var input = World.Input();
        if (ReportOpen)
        {
            if (input.Pressed(GameActions.Confirm)) CloseReport();
            return;
        }
        if (HistoryOpen)
        {
            if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Enter) || input.Pressed(GameActions.Back))
            {
                CloseHistory();
                // Back to the record under it, not out of that too.
                World.Ui().TakeBack();
            }
            else if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.PageDown) || input.Pressed(GameActions.NextPage)) TurnPage(1);
            else if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.PageUp) || input.Pressed(GameActions.PreviousPage)) TurnPage(-1);
            return;
        }
        if (Singleton<HUDInfoManager>.Get()?.PanelMilitarInfo is { ActiveInHierarchy: true }
            && input.Pressed(GameActions.History))
            OpenHistory();
    }

    // The gun in hand changes with the armoury and the weapon key; its shots are the player's.
    void WatchPlayerGun()
    {
        var gun = Singleton<WeaponSelection>.Get()?.gun;
        if (gun != watchedGun) Watch(gun);
    }

    void Watch(ShooterWeapon? gun)
    {
        if (watchedGun != null)
        {
            watchedGun.Fired -= OnFired;
            watchedGun.Hit -= OnHit;
        }
        watchedGun = gun is { IsDestroyed: false } ? gun : null;
        if (watchedGun == null) return;
        watchedGun.Fired += OnFired;
        watchedGun.Hit += OnHit;
    }

    void OnFired()
    {
        if (Current == null) return;
        Current.ShotsFired++;
        shotHit = false;
    }

    // A shotgun's pellets are one shot: it hit when any of them struck someone.
    void OnHit(Engine.Physics.RaycastHit hit)
    {
        if (Current == null || shotHit) return;
        if (hit.SceneObject.GetComponentInParent<Platform.Characters.Health>() == null) return;
        shotHit = true;
        Current.ShotsHit++;
    }

    void MeasureDriving()
    {
        var mode = Singleton<PlayerScriptManager>.Get();
        var tracker = Singleton<GamePlayController>.Get()?.gpsTracker;
        bool driving = mode != null && (mode.inCar || mode.inBike || mode.inHelicopter) && tracker is { IsDestroyed: false };
        if (!driving)
        {
            lastDriven = null;
            return;
        }
        var at = tracker!.Transform.Position;
        if (lastDriven is { } before)
        {
            float step = System.Numerics.Vector3.Distance(before, at);
            if (step < TeleportMetres) Current!.DistanceMetres += step;
        }
        lastDriven = at;
    }

    // ---- the report ----

    /// <summary>
    /// The day ends at the base with its wage: the report is written, kept, and shown. The wage has
    /// been booked before this, so closing the game on the report loses nothing.
    /// </summary>
    public ShiftReport? EndShift(float baseWage, float multiplier, float wage)
    {
        var day = Current ?? new ShiftReport();
        Current = null;
        Watch(null);
        var profile = Singleton<ProfileController>.Get();
        day.Day = profile?.DaysWorked ?? 0;
        day.BaseWage = baseWage;
        day.Multiplier = multiplier;
        day.Wage = wage;
        day.RankAfter = profile?.PatenteInfo ?? day.RankBefore;
        int occurrencesBefore = day.OccurrencesTotal;
        day.OccurrencesTotal = profile?.OccurrencesSupported ?? occurrencesBefore;
        day.OccurrencesEarned = Math.Max(0, day.OccurrencesTotal - occurrencesBefore);
        day.DutySeconds = (float)(World.Time.Time - dutyStart);
        day.ScoreEarned = (Singleton<LevelProfileController>.Get()?.myScore ?? scoreStart) - scoreStart;

        history.Insert(0, day);
        if (history.Count > ShiftReport.HistoryLimit) history.RemoveRange(ShiftReport.HistoryLimit, history.Count - ShiftReport.HistoryLimit);
        World.Settings.SetString(StoredKeys.ShiftReports, ShiftReport.EncodeHistory(history));
        ShowReport(day);
        return day;
    }

    void ShowReport(ShiftReport day)
    {
        Shown = day;
        if (reportDay != null) reportDay.Text = "Dia " + ShiftReport.Count(day.Day) + " de serviço";
        for (int i = 0; i < ReportRows.Length && i < reportValues.Length; i++) reportValues[i].Text = ReportRows[i].Value(day);
        // Over everything of the HUD: the stars and the balance along the top would cut into it.
        reportPanel?.Transform.SetAsLastSibling();
        reportPanel?.SetActive(true);
    }

    public void CloseReport() => reportPanel?.SetActive(false);

    // ---- the history ----

    public void OpenHistory()
    {
        Page = 0;
        ShowPage();
        // The record steps aside while its history shows, and comes back when it closes.
        recordUnder = Singleton<HUDInfoManager>.Get()?.PanelMilitarInfo is { ActiveSelf: true } record ? record : null;
        recordUnder?.SetActive(false);
        historyPanel?.Transform.SetAsLastSibling();
        historyPanel?.SetActive(true);
    }

    public void CloseHistory()
    {
        if (historyPanel is not { ActiveSelf: true }) return;
        historyPanel.SetActive(false);
        recordUnder?.SetActive(true);
        recordUnder = null;
    }

    public void TurnPage(int by)
    {
        Page = Math.Clamp(Page + by, 0, PageCount - 1);
        ShowPage();
    }

    void ShowPage()
    {
        for (int i = 0; i < historyRows.Length; i++)
        {
            int at = Page * PageSize + i;
            historyRows[i].Text = at < history.Count ? history[at].HistoryLine : i == 0 && history.Count == 0 ? EmptyHistory : "";
        }
        if (historyPage != null) historyPage.Text = "Página " + ShiftReport.Count(Page + 1) + "/" + ShiftReport.Count(PageCount);
    }
}
