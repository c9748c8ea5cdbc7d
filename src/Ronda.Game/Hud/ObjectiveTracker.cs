using System.Globalization;
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.Controls;
using Ronda.Game.Player;
using Ronda.Game.Shell;

namespace Ronda.Game.Hud;

/// <summary>
/// What the player must do now and where: the objective line on the HUD and the goal the GPS routes to
/// and the on-screen marker points at. Read from the shift's and the jobs' own state every frame, never
/// kept: whatever the shift or a job did this frame shows in this frame's line.
/// </summary>
public sealed class ObjectiveTracker : Component
{
    public static ObjectiveTracker? Instance => Singleton<ObjectiveTracker>.Get();

    /// <summary>Within this distance of the occurrence (or of one of its criminals) the player is on the scene: the goal becomes the criminals.</summary>
    public const float SiteRadius = 60f;

    /// <summary>Farther than this from the station's point the patrol car no longer waits "at the door": the player left it somewhere.</summary>
    const float StationRadius = 30f;

    /// <summary>The objective line as the HUD shows it ("Siga o GPS até a ocorrência"); empty when there is nothing to do.</summary>
    public string Text { get; internal set; } = "";

    /// <summary>Where the goal stands in the world (a criminal: at its feet), or null when the objective has no place.</summary>
    public Vector3? Goal { get; internal set; }

    public GoalKind Kind { get; internal set; }

    /// <summary>The objective's panel on the city HUD and its line; the panel hides while there is nothing to say or the full-screen map is open.</summary>
    public SceneObject? panel;
    public Label? label;

    /// <summary>Each thing the player can be asked to do; the text is made from the step and its two numbers.</summary>
    enum Step
    {
        None, CareerPoint, CareerQuestion, ShiftPoint, ShiftQuestion, ShiftCountdown, WorkMenu,
        ToPatrolCar, BackToPatrolCar, WrongVehicle, WaitCall, Patrol, Ringing, Briefing, ToOccurrence, Neutralize, Closing,
        PatrolOver, CarForBase, ToBase,
        JobVehicle, JobWrongVehicle, JobStop, JobBack, JobGetOut,
    }

    Step step = Step.None;
    int first = -1, second = -1, job = -1;
    SyncPackToBase? pack;
    SceneObject? delegacia;
    MiniMap? map;

    protected override void Awake() => Singleton<ObjectiveTracker>.Set(this);

    protected override void OnDestroy() => World.Instances.Clear(this);

    // After every update, delayed call and routine of the frame: the line shows the state the frame ended in.
    protected override void LateUpdate() => Refresh();

    /// <summary>Reads the game's state now and updates <see cref="Text"/>, <see cref="Goal"/>, <see cref="Kind"/> and the HUD line.</summary>
    public void Refresh()
    {
        var (s, a, b, j, goal, kind) = Read();
        Goal = goal;
        Kind = kind;
        var input = World.Input();
        // The line names keys, so a rebinding or a change of device rewrites it too.
        if (s != step || a != first || b != second || j != job || input.Bindings.Version != keysVersion || input.LastInputWasGamepad != keysOnPad)
        {
            (step, first, second, job) = (s, a, b, j);
            (keysVersion, keysOnPad) = (input.Bindings.Version, input.LastInputWasGamepad);
            Text = Describe(s, a, b, j, input);
            if (label != null) label.Text = Text;
        }
        map ??= World.Instances.Get<MiniMap>();
        bool show = Text.Length > 0 && map?.isFullScreen != true;
        if (panel != null && panel.ActiveSelf != show) panel.SetActive(show);
    }

    // ---- the state ----

    (Step, int, int, int, Vector3?, GoalKind) Read()
    {
        var psm = World.Instances.Get<PlayerScriptManager>();
        var gp = World.Instances.Get<GamePlayController>();
        var hud = World.Instances.Get<HUDInfoManager>();
        var jobs = World.Instances.Get<JobManager>();
        if (psm == null || gp == null || gp.playerObject == null) return (Step.None, 0, 0, -1, null, GoalKind.None);

        var player = PlayerPosition(gp);
        string mode = psm.GetVeiculoAtivo();
        var car = mode == "car" ? gp.myCar : null;

        if (jobs is { IsAtWork: true, jobSelected: >= JobManager.CarroForteJob and <= JobManager.AmbulanciaJob })
            return SideJob(jobs, car, mode, player);

        var gen = hud?.OccurrenceGenerator is { ActiveInHierarchy: true } g ? g.GetComponent<GeradorOcorrencias>() : null;
        if (gen != null) return Shift(gen, hud!, gp, car, mode, player);

        if (World.Instances.Get<PlayerInteraction>() is { isOpenWorkMenu: true }) return (Step.WorkMenu, 0, 0, -1, null, GoalKind.None);
        return OffDuty(hud);
    }

    (Step, int, int, int, Vector3?, GoalKind) OffDuty(HUDInfoManager? hud)
    {
        bool career = World.Settings.GetInt(HUDInfoManager.CareerKey) != 0;
        var point = Delegacia();
        Vector3? at = point?.Transform.Position;
        var kind = career ? GoalKind.ShiftPoint : GoalKind.CareerPoint;
        if (hud?.PoliciaInfoDisplay is { ActiveInHierarchy: true })
            return (career ? Step.ShiftQuestion : Step.CareerQuestion, 0, 0, -1, at, kind);
        if (point?.GetComponent<TimeToEnableIcon>() is { Enabled: true } countdown && point.ActiveInHierarchy)
            return (Step.ShiftCountdown, Math.Max(0, countdown.secondsPassed), 0, -1, at, kind);
        return (career ? Step.ShiftPoint : Step.CareerPoint, 0, 0, -1, at, kind);
    }

    (Step, int, int, int, Vector3?, GoalKind) Shift(GeradorOcorrencias gen, HUDInfoManager hud, GamePlayController gp, SceneObject? car, string mode, Vector3 player)
    {
        if (gen.AcceptOccurrencePanel is { ActiveInHierarchy: true }) return (Step.Ringing, 0, 0, -1, null, GoalKind.None);

        var patrolCar = PatrolCar(hud);
        bool inPatrolCar = car != null && car.Name.Contains(JobManager.PatrolCar, StringComparison.Ordinal);
        bool onFoot = mode == "onFoot";
        var toCar = onFoot ? ToPatrolCar(patrolCar) : (Step.WrongVehicle, 0, 0, -1, patrolCar?.Transform.Position, GoalKind.PatrolCar);

        if (gen.DayOver)
        {
            var home = gen.baseSpawn;
            if (home == null || !home.SceneObject.ActiveSelf) return (Step.PatrolOver, 0, 0, -1, null, GoalKind.None);
            // The base pays whoever drives in; on foot the player needs a car first.
            if (onFoot) return (Step.CarForBase, 0, 0, -1, patrolCar?.Transform.Position, GoalKind.PatrolCar);
            return (Step.ToBase, 0, 0, -1, home.Position, GoalKind.Base);
        }

        if (gen.onCall)
        {
            var site = Site(gen);
            if (site == null) return inPatrolCar ? (Step.Briefing, 0, 0, -1, null, GoalKind.None) : toCar;
            if (gen.numMeliantes < 0) return (Step.Closing, 0, 0, -1, null, GoalKind.None);
            var nearest = NearestCriminal(gen, player, out float criminalDistance);
            float siteDistance = Flat(player, site.Position);
            if (siteDistance < SiteRadius || criminalDistance < SiteRadius)
            {
                int total = Math.Max(gen.totalMeliantes, gen.numMeliantes + 1);
                int down = Math.Clamp(total - (gen.numMeliantes + 1), 0, total);
                return (Step.Neutralize, down, total, -1, nearest ?? site.Position, nearest != null ? GoalKind.Criminal : GoalKind.Occurrence);
            }
            return inPatrolCar ? (Step.ToOccurrence, 0, 0, -1, site.Position, GoalKind.Occurrence) : toCar;
        }

        if (!inPatrolCar) return toCar;
        if (gen.onRonda) return (Step.Patrol, Math.Max(0, GeradorOcorrencias.PatrolSeconds - gen.timerRonda), 0, -1, null, GoalKind.None);
        return (Step.WaitCall, 0, 0, -1, null, GoalKind.None);
    }

    (Step, int, int, int, Vector3?, GoalKind) ToPatrolCar(SceneObject? patrolCar)
    {
        var at = patrolCar?.Transform.Position;
        var station = Delegacia()?.Transform.Position;
        bool atStation = at == null || station == null || Flat(at.Value, station.Value) < StationRadius;
        return (atStation ? Step.ToPatrolCar : Step.BackToPatrolCar, 0, 0, -1, at, GoalKind.PatrolCar);
    }

    (Step, int, int, int, Vector3?, GoalKind) SideJob(JobManager jobs, SceneObject? car, string mode, Vector3 player)
    {
        int j = jobs.jobSelected;
        var vehicle = jobs.Vehicle(j);
        bool inVehicle = vehicle != null && car == vehicle;
        var depot = jobs.Depot(j)?.Transform.Position;
        if (!inVehicle)
        {
            var step = mode == "onFoot" ? Step.JobVehicle : Step.JobWrongVehicle;
            return (step, 0, 0, j, vehicle?.Transform.Position, GoalKind.JobVehicle);
        }
        if (jobs.IsAlmostConcluded) return (Step.JobGetOut, 0, 0, j, depot, GoalKind.Depot);

        var stops = jobs.Checkpoints(j) ?? Array.Empty<SceneObject?>();
        int open = 0;
        Vector3? next = null;
        float best = float.MaxValue;
        foreach (var stop in stops)
        {
            if (!IsOpen(stop)) continue;
            open++;
            float d = Flat(player, stop!.Transform.Position);
            if (d < best) (best, next) = (d, stop.Transform.Position);
        }
        // The last stop's count arrives a moment after its contact: once none is left, the way home is the goal.
        if (jobs.checkPointCounter >= stops.Length || (open == 0 && jobs.checkPointCounter > 0))
            return (Step.JobBack, 0, 0, j, depot, GoalKind.Depot);
        if (next == null) return (Step.JobStop, jobs.checkPointCounter, stops.Length, j, null, GoalKind.JobStop);
        return (Step.JobStop, stops.Length - open, stops.Length, j, next, GoalKind.JobStop);
    }

    // ---- the words ----

    static readonly string[] JobVehicleWords = { "Vá até o banco buscar o carro-forte", "Vá até a rodoviária buscar o ônibus", "Vá até a UPA buscar a ambulância" };
    static readonly string[] JobWrongWords = { "Veículo errado: use o carro-forte do banco", "Veículo errado: use o ônibus da rodoviária", "Veículo errado: use a ambulância da UPA" };
    static readonly string[] JobStopWords = { "Siga o GPS até o próximo malote", "Siga o GPS até a próxima parada", "Siga o GPS até o próximo paciente" };
    static readonly string[] JobBackWords = { "Volte ao banco para receber", "Volte à rodoviária para receber", "Volte à UPA para receber" };

    int keysVersion = -1;
    bool keysOnPad;

    static string Describe(Step s, int a, int b, int j, InputSystem input)
    {
        string Key(InputAction action) => BindingNames.Hint(input, action);
        var inv = CultureInfo.InvariantCulture;
        return s switch
        {
            Step.CareerPoint => "Vá até o ponto azul da Delegacia para começar a carreira",
            Step.CareerQuestion => "Aperte SIM para começar a carreira",
            Step.ShiftPoint => "Vá até o ponto azul da Delegacia para começar o turno",
            Step.ShiftQuestion => "Aperte SIM para começar o turno",
            Step.ShiftCountdown => "Próximo turno na Delegacia em " + a.ToString(inv) + " s",
            Step.WorkMenu => "Escolha um trabalho: 1, 2 ou 3 (0 fecha)",
            Step.ToPatrolCar => "Vá até a viatura na porta da delegacia",
            Step.BackToPatrolCar => "Volte à viatura (marcada no GPS)",
            Step.WrongVehicle => "Veículo errado: volte à viatura da delegacia",
            Step.WaitCall => "Aguarde o chamado do COPOM (ou aperte " + Key(GameActions.PatrolMode) + " para patrulhar)",
            Step.Patrol => "Patrulhe a cidade (" + (a / 60).ToString(inv) + ":" + (a % 60).ToString("00", inv) + ")",
            Step.Ringing => "Atenda o chamado: " + Key(GameActions.Accept) + " aceita, " + Key(GameActions.Decline) + " recusa",
            Step.Briefing => "Ouça o COPOM: a ocorrência vem a seguir",
            Step.ToOccurrence => "Siga o GPS até a ocorrência",
            Step.Neutralize => "Neutralize os meliantes (" + a.ToString(inv) + "/" + b.ToString(inv) + ")",
            Step.Closing => "Ocorrência encerrada: aguarde o COPOM",
            Step.PatrolOver => "Patrulha encerrada: aguarde o COPOM",
            Step.CarForBase => "Volte à viatura e dirija até a base para receber",
            Step.ToBase => "Volte à base para receber",
            Step.JobVehicle => JobVehicleWords[j],
            Step.JobWrongVehicle => JobWrongWords[j],
            Step.JobStop => JobStopWords[j] + " (" + a.ToString(inv) + "/" + b.ToString(inv) + ")",
            Step.JobBack => JobBackWords[j],
            Step.JobGetOut => "Desça do veículo (" + Key(GameActions.EnterExit) + ") para receber",
            _ => "",
        };
    }

    // ---- where things are ----

    static Vector3 PlayerPosition(GamePlayController gp)
    {
        // The GPS tracker rides on whatever body the player has now: the character, the car, the bike.
        if (gp.gpsTracker is { IsDestroyed: false } t && t.Transform.Parent != null) return t.Transform.Position;
        return FPSController.Instance?.outsideCarPlayer?.Transform.Position ?? gp.playerObject!.Transform.Position;
    }

    SceneObject? Delegacia()
    {
        var current = World.Instances.Get<SyncPackToBase>();
        if (current != pack || delegacia is { IsDestroyed: true })
        {
            pack = current;
            delegacia = null;
            if (pack != null)
                foreach (var icon in pack.dailyGPSinfo)
                    if (icon != null && icon.Name == ServicePointKeys.DelegaciaIcon) delegacia = icon;
        }
        return delegacia;
    }

    static SceneObject? PatrolCar(HUDInfoManager hud)
    {
        var car = GameController.Instance?.MyCarGamePlay;
        if (car is { IsDestroyed: false }) return car;
        return hud.vtrPatrulha is { IsDestroyed: false } v ? v : null;
    }

    static Transform? Site(GeradorOcorrencias gen)
    {
        var sites = gen.spawnPointsOccurrences;
        if (gen.occurrenceSort < 0 || gen.occurrenceSort >= sites.Length) return null;
        var site = sites[gen.occurrenceSort];
        return site.SceneObject is { IsDestroyed: false, ActiveSelf: true } ? site : null;
    }

    /// <summary>The nearest criminal of the occurrence still standing.</summary>
    static Vector3? NearestCriminal(GeradorOcorrencias gen, Vector3 player, out float distance)
    {
        distance = float.MaxValue;
        Vector3? best = null;
        var criminals = gen.Meliantes;
        for (int i = 0; i < criminals.Count; i++)
        {
            var c = criminals[i];
            if (c.IsDestroyed || c.isDead || !c.SceneObject.ActiveInHierarchy) continue;
            float d = Flat(player, c.Transform.Position);
            if (d < distance) (distance, best) = (d, c.Transform.Position);
        }
        return best;
    }

    /// <summary>A job's stop still to be reached: shown, its volume open.</summary>
    static bool IsOpen(SceneObject? stop)
    {
        if (stop is not { ActiveInHierarchy: true } || stop.Transform.ChildCount == 0) return false;
        return stop.Transform.GetChild(0).SceneObject.GetComponent<SphereCollider>() is { Enabled: true };
    }

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
