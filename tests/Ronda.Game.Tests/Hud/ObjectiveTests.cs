/*
 * Plays through a police day, a side job and the station's points, checking at each stage what the
 * objective line says and where its goal lies. Expect is the common check: it steps the world one
 * frame, then compares the HUD's text and the static ObjectiveTracker with the expected line, kind
 * and place. The helpers from JobCity, ShiftCity and PlayerCity move the player and the cars
 * between checks. The two long tests are single stories: each step starts from the state the last
 * one left, so their order cannot be changed freely.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.Hud;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using Ronda.Game.Tests.Career;
using Ronda.Game.Tests.Player;
using Ronda.Platform.Characters;
using static Ronda.Game.Tests.Career.JobCity;

namespace Ronda.Game.Tests.Hud;

/// <summary>The objective line under the minimap and its goal, through a police day and a side job as a player lives them.</summary>
public sealed class ObjectiveTests
{
    public const string Panel = PlayerCity.HudCanvas + "/" + ObjectiveHud.PanelName;
    public const string Line = Panel + "/" + ObjectiveHud.TextName;

    /// <summary>
    /// Looked up afresh on each use, as is the patrol car below, so neither holds on to an object
    /// from an earlier harness.
    /// </summary>
    static ObjectiveTracker Tracker => ObjectiveTracker.Instance!;
    static SceneObject PatrolCar => GameController.Instance.MyCarGamePlay!;

    /// <summary>
    /// Distance on the ground, height ignored: (0, 5, 0) and (3, 0, 4) are 5 m apart. Goals and the
    /// objects they stand for need not share a height.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    /// <summary>What the player reads, the goal's kind and, where the step has a place, that the goal stands there.</summary>
    static void Expect(GameHarness h, string text, GoalKind kind, Vector3? at = null, float within = 1.5f)
    {
        // One frame lets the tracker and the label take in what the test has just done. Game time
        // moves on by 1/60 s with each call, so checks on clocks need a small margin.
        h.World.Step(1f / 60);
        Assert.True(h.Active(Panel), $"the objective panel is hidden; the tracker says \"{Tracker.Text}\"");
        Assert.True(h.World.IsVisible(Line));
        Assert.Equal(text, h.Text(Line));
        Assert.Equal(text, Tracker.Text);
        Assert.Equal(kind, Tracker.Kind);
        // Leaving out the place is itself a check: the tracker must have no goal at all.
        if (at == null)
        {
            Assert.Null(Tracker.Goal);
            return;
        }
        Assert.NotNull(Tracker.Goal);
        Assert.True(Flat(Tracker.Goal!.Value, at.Value) < within, $"the goal is at {Tracker.Goal} instead of {at} for \"{text}\"");
    }

    /// <summary>
    /// Keeps damage taken at the scene from ending the story halfway.
    /// </summary>
    static void StayAlive() => PlayerCity.Character.GetComponent<Health>()!.Revive();

    static Vector3 Station(GameHarness h) => Point(h, ServicePointKeys.DelegaciaIcon).Transform.Position;

    /// <summary>
    /// Runs from the first visit to the station, through a call and a patrol, to the pay and the
    /// next shift. The goal's place is checked wherever the step has one, so a right text with a
    /// wrong route also fails.
    /// </summary>
    [Fact]
    public void A_police_day_says_at_every_step_what_to_do_and_where()
    {
        using var h = Ready();
        // A function and not a stored value, so the shift is looked up anew at each use.
        var shift = () => ShiftCity.Shift;

        Expect(h, "Vá até o ponto azul da Delegacia para começar a carreira", GoalKind.CareerPoint, Station(h));
        WalkInto(h, Point(h, ServicePointKeys.DelegaciaIcon));
        Expect(h, "Aperte SIM para começar a carreira", GoalKind.CareerPoint, Station(h));
        // The question speaks for the point now: its prompt steps aside.
        Assert.False(h.Active(PlayerCity.HudCanvas + "/" + ObjectiveHud.PromptName + "/" + ObjectiveHud.PromptPanelName));
        h.Click(HudCity.Question + "/Sim");
        CloseAdvert(h);
        WalkAway(h);
        Expect(h, "Vá até a viatura na porta da delegacia", GoalKind.PatrolCar, PatrolCar.Transform.Position);

        // Any other car is the wrong one, and the line says so while the goal stays the patrol car.
        var other = PlayerCity.CarBeside(h);
        PlayerCity.EnterCar(h, other);
        Expect(h, "Veículo errado: volte à viatura da delegacia", GoalKind.PatrolCar, PatrolCar.Transform.Position);
        GetOut(h);

        GetIn(h, PatrolCar);
        Expect(h, "Aguarde o chamado do COPOM (ou aperte P para patrulhar)", GoalKind.None);
        PlayerCity.Press(h, Key.P);
        Expect(h, "Patrulhe a cidade (3:00)", GoalKind.None);
        // The extra 0.05 s puts the reading just past the fifth second and not on its edge, where
        // a frame either way could change the text.
        h.Run(5.05);
        Expect(h, "Patrulhe a cidade (2:55)", GoalKind.None);
        h.Run(2.1);
        // The same key ends the patrol, and the line returns to waiting for a call.
        PlayerCity.Press(h, Key.P);
        Expect(h, "Aguarde o chamado do COPOM (ou aperte P para patrulhar)", GoalKind.None);

        ShiftCity.UntilHeard(h, VoiceLines.CopomCall[0], 30);
        Assert.True(h.World.RunUntil(() => h.Active(ShiftCity.Panel), 20));
        Expect(h, "Atenda o chamado: Y aceita, N recusa", GoalKind.None);
        // Counted before accepting, so that Skip(before) below leaves only the criminals this call
        // brought: with 2 before and 5 after, the last three.
        int before = ShiftCity.Criminals(h).Count;
        PlayerCity.Press(h, Key.Y);
        Expect(h, "Ouça o COPOM: a ocorrência vem a seguir", GoalKind.None);
        ShiftCity.UntilHeard(h, VoiceLines.QSL, 30);
        var criminals = ShiftCity.Criminals(h).Skip(before).ToList();
        // Read only after the call is under way, because occurrenceSort is the index of the place
        // drawn for it.
        var site = shift().spawnPointsOccurrences[shift().occurrenceSort];
        Expect(h, "Siga o GPS até a ocorrência", GoalKind.Occurrence, site.Position);

        // On the scene, on foot: the goal is the nearest criminal still standing, and the count goes up as they fall.
        Drive(h, PatrolCar, site.Position + new Vector3(-14, 0, 0));
        GetOut(h);
        StayAlive();
        int total = criminals.Count;
        for (int down = 0; down < total; down++)
        {
            // The player's position and the nearest living criminal are worked out again on each
            // pass, as the goal must move on when one falls. With three criminals the line reads
            // 0/3, 1/3 and 2/3, then the closing text after the loop. The 0.5 m limit is tighter
            // than usual so that a neighbour is not taken for the right one.
            var player = PlayerCity.Character.Transform.Position;
            var nearest = criminals.Where(c => !c.GetComponent<AI_Guard>()!.isDead).OrderBy(c => Flat(c.Transform.Position, player)).First();
            Expect(h, $"Neutralize os meliantes ({down}/{total})", GoalKind.Criminal, nearest.Transform.Position, 0.5f);
            // A loss this large brings him down in one call, and isDead then drops him from the
            // next pass's search.
            nearest.GetComponent<Health>()!.AddHealth(-10000);
            StayAlive();
        }
        Expect(h, "Ocorrência encerrada: aguarde o COPOM", GoalKind.None);
        // The closing text appears while the call is still open; the way back to the car is given
        // only once onCall is false.
        Assert.True(h.World.RunUntil(() => !shift().onCall, 40));
        // The car was left at the scene, far from the station.
        Expect(h, "Volte à viatura (marcada no GPS)", GoalKind.PatrolCar, PatrolCar.Transform.Position);
        GetIn(h, PatrolCar);

        // The patrol ends the day a second before its time is up.
        shift().timerRonda = GeradorOcorrencias.PatrolSeconds - 1;
        // timerRonda counts up the time already patrolled, and it stands still until P is pressed:
        // this run is longer than the second that is left, yet the line still reads 0:01
        // afterwards.
        h.Run(2.1);
        PlayerCity.Press(h, Key.P);
        Expect(h, "Patrulhe a cidade (0:01)", GoalKind.None);
        h.Run(1.1);
        Expect(h, "Patrulha encerrada: aguarde o COPOM", GoalKind.None);
        var home = Point(h, ServicePointKeys.BaseMilitar);
        // The base's point is switched on only when the day is over, so its becoming active marks
        // the moment the player is sent home.
        Assert.True(h.World.RunUntil(() => home.ActiveSelf, 30));
        Expect(h, "Volte à base para receber", GoalKind.Base, home.Transform.Position);
        // On foot the goal turns back to the car, since the pay is collected by driving in;
        // getting in again restores the base as the goal.
        GetOut(h);
        Expect(h, "Volte à viatura e dirija até a base para receber", GoalKind.PatrolCar, PatrolCar.Transform.Position);
        GetIn(h, PatrolCar);
        Drive(h, PatrolCar, home.Transform.Position);
        Assert.False(shift().SceneObject.ActiveSelf);

        // Paid: the station's point counts down to the next shift, then waits for the player.
        Expect(h, $"Próximo turno na Delegacia em {JobsScene.ShiftCountdownSeconds - 1} s", GoalKind.ShiftPoint, Station(h));
        // The line already stood one second below the full count, so running the full count goes
        // past zero with time to spare.
        h.Run(JobsScene.ShiftCountdownSeconds);
        Expect(h, "Vá até o ponto azul da Delegacia para começar o turno", GoalKind.ShiftPoint, Station(h));
    }

    /// <summary>
    /// No police career is begun here, which is why the line ends up inviting the player to start
    /// one once the job is done.
    /// </summary>
    [Fact]
    public void A_side_job_leads_from_the_menu_to_its_vehicle_its_stops_and_its_depot()
    {
        using var h = Ready();
        WalkInto(h, Point(h, ServicePointKeys.WorkIcon));
        Expect(h, "Escolha um trabalho: 1, 2 ou 3 (0 fecha)", GoalKind.None);
        h.Click(WorkMenu + "/AMBULÂNCIA");
        CloseAdvert(h);
        WalkAway(h);
        // The menu closes some time after the choice, and the line is read only when that delay
        // has passed.
        h.Run(JobManager.CloseMenuDelay);
        // jobSelected is set by the click in the menu, so the vehicle, the stops and the depot can
        // be looked up only after it.
        var ambulance = Jobs.Vehicle(Jobs.jobSelected)!;
        Expect(h, "Vá até a UPA buscar a ambulância", GoalKind.JobVehicle, ambulance.Transform.Position);

        GetIn(h, ambulance);
        var stops = Jobs.Checkpoints(Jobs.jobSelected)!;
        for (int i = 0; i < stops.Length; i++)
        {
            var player = ambulance.Transform.Position;
            // Visited stops must drop out of the active and open ones, or the nearest would be the
            // one just reached. Distance is measured from the ambulance, whose place changes with
            // each drive.
            var nearest = stops.Where(p => p!.ActiveSelf && Open(p)).OrderBy(p => Flat(p!.Transform.Position, player)).First()!;
            Expect(h, $"Siga o GPS até o próximo paciente ({i}/{stops.Length})", GoalKind.JobStop, nearest.Transform.Position);
            Drive(h, ambulance, nearest.Transform.Position);
        }
        var depot = Jobs.Depot(Jobs.jobSelected)!;
        Expect(h, "Volte à UPA para receber", GoalKind.Depot, depot.Transform.Position);
        Drive(h, ambulance, depot.Transform.Position);
        // Arriving is not enough: the goal stays at the depot, the text asks the player to get
        // out, and only then does the job end.
        Expect(h, "Desça do veículo (E) para receber", GoalKind.Depot, depot.Transform.Position);
        GetOut(h);
        Assert.False(Jobs.IsAtWork);
        Expect(h, "Vá até o ponto azul da Delegacia para começar a carreira", GoalKind.CareerPoint, Station(h));
    }

    [Fact]
    public void The_patrol_car_waits_in_plain_sight_of_the_station_door()
    {
        using var h = Ready();
        // Starts the career directly, without the walk to the station and its question, as only
        // the car's place matters here.
        HUDInfoManager.Instance.StartPoliceCareer(true);
        CloseAdvert(h);
        h.Run(4.1);
        var car = PatrolCar;
        Assert.True(car.ActiveInHierarchy);
        // A copy of the start point raised to eye height. The target is likewise 0.6 m above the
        // car's origin, so the ray runs to the body and not along the ground.
        var eye = GamePlayController.PlayerStart with { Y = 1.6f };
        var target = car.Transform.Position + new Vector3(0, 0.6f, 0);
        Assert.True(Flat(eye, target) < 10f, $"the patrol car waits {Flat(eye, target):0} m from the door");
        // Nothing stands between the player's eyes and the car: the first thing a ray meets on the way is the car itself.
        var physics = h.World.Physics()!;
        var toCar = target - eye;
        // The mask has all bits set but the characters' layer, so the player's own body cannot
        // stop the ray: for layer 3, ~(1 << 3) clears bit 3 alone. The extra 2 m carry the ray
        // past the target point.
        Assert.True(physics.Raycast(eye, Vector3.Normalize(toCar), toCar.Length() + 2f, out var hit, ~(1 << PlayerScriptManager.CharacterLayer)));
        // The collider that is hit may belong to a part of the car, so children count as the car
        // too.
        Assert.True(hit.SceneObject == car || hit.SceneObject.Transform.IsChildOf(car.Transform), $"{hit.SceneObject.Path} stands in the way");
        // It waits nose to the street, so it drives straight out.
        Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.UnitZ) > 0.9f);
    }

    /// <summary>
    /// Hiding concerns the panel alone: the tracker is asked directly while the map is open,
    /// because Expect would fail on the hidden panel.
    /// </summary>
    [Fact]
    public void The_line_hides_behind_the_full_screen_map_and_comes_back_with_it_closed()
    {
        using var h = Ready();
        Assert.True(h.Active(Panel));
        PlayerCity.Press(h, Key.M);
        Assert.True(MiniMap.instance!.isFullScreen);
        Assert.False(h.Active(Panel));
        // The goal stays: the map's route still leads to it.
        Assert.Equal(GoalKind.CareerPoint, Tracker.Kind);
        PlayerCity.Press(h, Key.M);
        Assert.True(h.Active(Panel));
    }

    /// <summary>Where a player stands beside the station's points (clear of their volumes), and what the HUD then says.</summary>
    public static TheoryData<string, float, bool, string> Prompts => new()
    {
        { ServicePointKeys.DelegaciaIcon, 3.5f, false, "Delegacia: entre no círculo azul para começar a carreira policial" },
        { ServicePointKeys.DelegaciaIcon, 3.5f, true, "Delegacia: entre no círculo azul para começar o turno" },
        { ServicePointKeys.CarreiraMilitar, -3.5f, false, "Ficha de serviço: mostra sua patente e seus números (não começa o turno)" },
        { ServicePointKeys.WorkIcon, 3.5f, false, "Trabalhos extras: entre no círculo amarelo para dirigir ônibus, ambulância ou carro-forte" },
    };

    /// <summary>
    /// dx is the sideways distance in metres from the point, negative for the service record to
    /// approach it from the other side. The first two rows differ only in the career flag, which
    /// changes what the same point offers.
    /// </summary>
    [Theory]
    [MemberData(nameof(Prompts))]
    public void Walking_up_to_a_station_point_says_what_it_is(string key, float dx, bool career, string prompt)
    {
        var stored = GameHarness.Named();
        // Written into the stored data before Ready, so the city starts with the career already
        // begun.
        if (career) stored.Ints[HUDInfoManager.CareerKey] = 1;
        using var h = Ready(stored);
        const string promptLine = PlayerCity.HudCanvas + "/" + ObjectiveHud.PromptName + "/" + ObjectiveHud.PromptPanelName;
        // Shows that the prompt is off at first, so its appearance below comes from walking up to
        // the point.
        Assert.False(h.Active(promptLine));

        var point = Point(h, key);
        PlayerCity.Character.Transform.Position = point.Transform.Position + new Vector3(dx, 0.1f, 0);
        h.Run(0.3);
        Assert.True(h.Active(promptLine));
        Assert.Equal(prompt, h.Text(promptLine + "/" + ObjectiveHud.TextName));
        // Not a step into the point: nothing opened.
        Assert.False(h.Active(HudCity.Question) || h.Active(HudCity.ServiceRecord) || h.Active(WorkMenu));

        WalkAway(h);
        Assert.False(h.Active(promptLine));
    }

    [Fact]
    public void The_career_point_and_the_service_record_look_different_and_carry_their_names()
    {
        using var h = Ready();
        var delegacia = Point(h, ServicePointKeys.DelegaciaIcon);
        var record = Point(h, ServicePointKeys.CarreiraMilitar);
        var ringColour = (SceneObject p) => p.GetComponent<Ronda.Engine.Rendering.MeshRenderer>()!.Mesh!;
        // Despite its name ringColour returns the mesh, and NotSame compares references: the two
        // points must not share one mesh object. Their map colours are compared by value on the
        // next line.
        Assert.NotSame(ringColour(delegacia), ringColour(record));
        Assert.NotEqual(delegacia.GetComponent<TargetMarker>()!.color, record.GetComponent<TargetMarker>()!.color);
        // Finds the text under the point's sign. A point without a sign makes the test throw here
        // and not pass silently.
        string Sign(SceneObject p) => p.Transform.Find(JobsScene.SignObject + "/Texto")!.SceneObject.GetComponent<Label>()!.Text;
        Assert.Equal("DELEGACIA · TURNO", Sign(delegacia));
        Assert.Equal("FICHA DE SERVIÇO", Sign(record));
        Assert.Equal("TRABALHOS EXTRAS", Sign(Point(h, ServicePointKeys.WorkIcon)));
    }
}
