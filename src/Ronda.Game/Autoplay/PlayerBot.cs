using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Game.Hud;

namespace Ronda.Game.Autoplay;

/// <summary>
/// Plays a police day the way a person does, through the input alone: it reads the screen (<see cref="BotEyes"/>)
/// and presses keys, clicks buttons and pushes the mouse (<see cref="BotHands"/>, laid on the frame's input by
/// <see cref="BotInput"/>). It starts the shift at the station, takes the patrol car, answers the calls, follows
/// the route to each occurrence, gets out and shoots the criminals the marker points at, and after the day drives
/// to the base for the wage. Every step has a time limit; past it the bot says in the log where it gave up and stops.
/// </summary>
public sealed partial class PlayerBot : Component
{
    public const string ObjectName = "PilotoAutomatico";
    public const string LogPrefix = "AUTOPLAY: ";

    /// <summary>Game seconds each step may take before the bot gives up on it.</summary>
    public static readonly IReadOnlyDictionary<Step, double> Limits = new Dictionary<Step, double>
    {
        [Step.Menu] = 30, [Step.ToStation] = 120, [Step.ToCar] = 150, [Step.WaitForCall] = 150,
        [Step.Drive] = 420, [Step.GetOut] = 30, [Step.Fight] = 150, [Step.Paid] = double.PositiveInfinity,
    };

    /// <summary>What the bot is doing, each with its own time limit.</summary>
    public enum Step { Menu, ToStation, ToCar, WaitForCall, Drive, GetOut, Fight, Paid }

    BotInput? input;
    BotEyes? eyes;
    Step step = Step.Menu;
    double stepSince;
    double nextTap, nextLook;
    string objective = "";

    // Panels the bot answers itself rather than closes.
    static readonly string[] Answered = { BotEyes.CallPanelPath, BotEyes.QuestionPath };
    Vector2? releaseAt;
    Vector3 lastPos;
    double lastPosTime = double.NaN;
    float speed;

    /// <summary>The day is paid: the wage's notice showed.</summary>
    public bool Finished { get; private set; }

    /// <summary>Why the bot stopped before the wage (the log says the same), or null.</summary>
    public string? GaveUp { get; private set; }

    public Step Current => step;
    public int Occurrences { get; private set; }
    public int Shots { get; private set; }
    public int Resets { get; private set; }

    /// <summary>The wage's notice as the bot read it ("R$410,00 | Diaria PM (SOLDADO)").</summary>
    public string Wage { get; private set; } = "";

    /// <summary>Game time when the bot first acted, and when it was paid.</summary>
    public double StartedAt { get; private set; } = double.NaN;
    public double FinishedAt { get; private set; } = double.NaN;

    /// <summary>Puts a bot on the world: its input hook and the object it plays from. The same hook serves a scene reloaded later.</summary>
    public static PlayerBot Attach(World world)
    {
        var hook = world.GetSystem<BotInput>();
        if (hook == null)
        {
            hook = new BotInput();
            hook.HandedBack += by => world.Log.Info(LogPrefix + "a person pressed " + by + "; the game is theirs");
            world.AddSystem(hook);
        }
        var o = world.CreateObject(ObjectName);
        var bot = o.Add(new PlayerBot());
        world.Scene.Add(o);
        return bot;
    }

    protected override void Awake()
    {
        input = World.GetSystem<BotInput>();
        eyes = new BotEyes(World);
    }

    protected override void Update()
    {
        if (input is not { Active: true } || eyes == null || GaveUp != null) return;
        var hands = input.Hands;
        hands.Clear();
        if (double.IsNaN(StartedAt)) StartedAt = World.Time.Time;
        Watch();
        if (eyes.Objective != objective)
        {
            objective = eyes.Objective;
            if (objective.Length > 0) Say("the HUD says \"" + objective + "\"");
        }
        if (releaseAt is { } at)
        {
            // The second half of a click: the pointer stays on the button while the button comes up.
            hands.Pointer = at;
            releaseAt = null;
            return;
        }
        if (Finished) return;
        Decide(hands, eyes);
        if (World.Time.Time - stepSince > Limits[step]) Stop($"gave up at {step} after {World.Time.Time - stepSince:F0} s: {Situation()}");
    }

    void Decide(BotHands hands, BotEyes eyes)
    {
        // Whatever covers the game is dealt with first, as a person would.
        if (Click(hands, eyes, BotEyes.AdvertClosePath)) return;
        if (Click(hands, eyes, BotEyes.PlayPath)) { Enter(Step.Menu); return; }
        // The card of keys the first visit shows: read, understood.
        if (Click(hands, eyes, BotEyes.WelcomeClosePath)) { Say("the welcome card closed"); return; }
        // The work menu opens when the officer walks over its point: not today's work.
        if (Click(hands, eyes, BotEyes.WorkMenuClosePath)) return;
        if (eyes.PointerShows && World.Time.RealTime >= nextLook)
        {
            // Something else wants the mouse (a card, a dialog): close it as a person would.
            nextLook = World.Time.RealTime + 0.5;
            if (eyes.CoveringPanelsClose(Answered) is { } close && Click(hands, eyes, close))
            {
                Say("closed " + close);
                return;
            }
        }
        if (eyes.MoneyWon.Contains("Diaria PM", StringComparison.Ordinal))
        {
            Wage = eyes.MoneyWon;
            Finished = true;
            FinishedAt = World.Time.Time;
            Enter(Step.Paid);
            Say($"paid: \"{Wage}\", balance {eyes.Balance}, after {FinishedAt - StartedAt:F0} s of game time, {Occurrences} occurrences, {Shots} shots");
            return;
        }
        if (eyes.CallPanel)
        {
            if (Tap(hands, Key.Y))
            {
                Occurrences++;
                Say($"call {Occurrences} accepted");
            }
            return;
        }
        if (eyes.Question)
        {
            if (Click(hands, eyes, BotEyes.QuestionPath + "/Sim")) Say("shift started at the station");
            return;
        }

        var kind = eyes.GoalKind;
        bool inCar = eyes.InCar;
        switch (kind)
        {
            case GoalKind.CareerPoint or GoalKind.ShiftPoint:
                if (inCar) GetOut(hands, eyes);
                else { Enter(Step.ToStation); WalkToGoal(hands, eyes, 0); }
                break;
            case GoalKind.Criminal when !inCar:
                Fight(hands, eyes);
                break;
            case GoalKind.Occurrence or GoalKind.Criminal or GoalKind.Base:
                if (!inCar) WalkToCar(hands, eyes);
                // Out of the car a short walk from the criminals, the car stopped on the street.
                else if (kind != GoalKind.Base && eyes.MarkerDistance < ArriveMetres) GetOut(hands, eyes);
                else { Enter(Step.Drive); DriveRoute(hands, eyes, kind == GoalKind.Base); }
                break;
            default:
                if (!inCar) WalkToCar(hands, eyes);
                else
                {
                    // In the car, nothing to reach: wait for the dispatcher standing still.
                    Enter(Step.WaitForCall);
                    if (speed > 0.5f) hands.Hold(Key.Space);
                }
                break;
        }
    }

    void WalkToCar(BotHands hands, BotEyes eyes)
    {
        Enter(Step.ToCar);
        if (eyes.CanEnter)
        {
            if (Tap(hands, Key.E)) Say("getting into the car");
            return;
        }
        WalkToGoal(hands, eyes, 0);
    }

    void GetOut(BotHands hands, BotEyes eyes)
    {
        Enter(Step.GetOut);
        if (speed > 1.5f) { hands.Hold(Key.Space); return; }
        if (eyes.CanLeave && Tap(hands, Key.E)) Say("out of the car near the site");
        else hands.Hold(Key.Space);
    }

    // ---- steps and their limits ----

    void Enter(Step s)
    {
        if (s == step) return;
        step = s;
        stepSince = World.Time.Time;
        ResetStuck();
        Say($"{s} ({Situation()})");
    }

    void Stop(string why)
    {
        GaveUp = why;
        input?.Hands.Clear();
        Say(why);
    }

    string Situation()
    {
        var e = eyes!;
        var at = e.Position is { } p ? $"({p.X:F0}, {p.Z:F0})" : "nowhere";
        return $"objective \"{e.Objective}\", goal {e.GoalKind}, marker {e.Marker?.DistanceText ?? "none"}, route {e.Route.Count} points, " +
               $"{(e.InCar ? "in the car" : "on foot")} at {at}, {speed:F1} m/s";
    }

    void Say(string line) => World.Log.Info(LogPrefix + line);

    // ---- hands ----

    /// <summary>A key down for one frame; a second tap of any key waits a little, as fingers do.</summary>
    bool Tap(BotHands hands, Key key)
    {
        if (World.Time.RealTime < nextTap) return false;
        hands.Hold(key);
        nextTap = World.Time.RealTime + 0.6;
        return true;
    }

    /// <summary>Clicks the button at its place on the screen if a person could click it now.</summary>
    bool Click(BotHands hands, BotEyes eyes, string path)
    {
        if (eyes.ButtonAt(path) is not { } at) return false;
        if (World.Time.RealTime < nextTap) return true;
        hands.Pointer = at;
        hands.Buttons.Add(PointerButton.Left);
        releaseAt = at;
        nextTap = World.Time.RealTime + 0.6;
        return true;
    }

    /// <summary>How fast the minimap's arrow moves, smoothed.</summary>
    void Watch()
    {
        if (eyes!.Position is not { } p) return;
        double t = World.Time.Time;
        if (double.IsNaN(lastPosTime)) { lastPos = p; lastPosTime = t; return; }
        double dt = t - lastPosTime;
        if (dt < 0.1) return;
        float v = new Vector2(p.X - lastPos.X, p.Z - lastPos.Z).Length() / (float)dt;
        // A jump (respawn, a car put back on its lane) is no speed.
        if (v > 60) v = speed;
        speed = speed + (v - speed) * 0.6f;
        lastPos = p;
        lastPosTime = t;
        TrackStuck(p, t);
    }

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180) degrees -= 360;
        if (degrees < -180) degrees += 360;
        return degrees;
    }

    static float Bearing(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;

    static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    protected override void OnDestroy()
    {
        input?.Hands.Clear();
    }
}
