using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Game.Shell;

namespace Ronda.Game.Hud;

/// <summary>
/// The way along the streets from the player to the current goal (the objective's, or a point the player
/// picked on the full-screen map), planned again when the player leaves it; the minimap and the map draw it.
/// </summary>
public sealed class GpsRoute : Component
{
    public static GpsRoute? Instance => Singleton<GpsRoute>.Get();

    /// <summary>Further than this from the line, the player has left the route and it is planned again.</summary>
    public const float OffRouteMetres = 15f;
    /// <summary>A goal that moves (a fleeing criminal) is followed at most this often.</summary>
    public const float MovingGoalReplanSeconds = 1f;
    /// <summary>A picked map point counts as reached this close.</summary>
    public const float PickReachedMetres = 10f;
    // A jump this far is another goal, not the same one moving: planned at once.
    const float NewGoalMetres = 30f;
    const float GoalMovedMetres = 3f;
    const float OffRouteReplanSeconds = 0.5f;

    /// <summary>The route as drawn, in world coordinates, from the player's end to the goal; empty when there is no goal.</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>The goal the route leads to, or null.</summary>
    public Vector3? Goal { get; internal set; }

    /// <summary>The point chosen on the full-screen map, which wins over the objective's goal until reached or picked again.</summary>
    public Vector3? PickedGoal { get; private set; }

    /// <summary>How many times the way has been planned (it is planned only when something changed).</summary>
    public int PlanCount { get; private set; }

    /// <summary>How far the player stands from the route's line, in metres.</summary>
    public float OffRoute { get; private set; }

    /// <summary>Where the player is taken from (on foot or in whatever he drives); the game's tracker when null.</summary>
    public Transform? Player;

    internal RoutePlanner? planner;
    internal readonly List<Vector3> points = new();
    readonly List<Vector3> planned = new();
    Vector3 plannedGoal;
    float plannedAt = float.NegativeInfinity;
    int progress;

    protected override void Awake() => Singleton<GpsRoute>.Set(this);

    protected override void OnDestroy() => World.Instances.Clear(this);

    /// <summary>Makes a point the goal until the player reaches it; picking the same point again clears it.</summary>
    public void Pick(Vector3 point)
    {
        if (PickedGoal is { } old && RoutePlanner.Flat(old, point) < 1f) PickedGoal = null;
        else PickedGoal = point;
    }

    public void ClearPick() => PickedGoal = null;

    internal Transform? PlayerTransform() =>
        Player ?? MiniMap.instance?.WorldPlayer ?? Singleton<GamePlayController>.Get()?.gpsTracker?.Transform;

    // After the player and the goal have moved this frame, before the map draws the line.
    protected override void Update()
    {
        var player = PlayerTransform();
        if (player == null || !player.SceneObject.ActiveInHierarchy) { Clear(); return; }
        var at = player.Position;
        if (PickedGoal is { } picked && RoutePlanner.Flat(picked, at) < PickReachedMetres) PickedGoal = null;
        var goal = PickedGoal ?? ObjectiveTracker.Instance?.Goal;
        if (goal is not { } g) { Clear(); return; }
        Goal = g;

        float now = (float)World.Time.Time;
        bool replan = planned.Count == 0;
        float moved = RoutePlanner.Flat(g, plannedGoal);
        if (moved > NewGoalMetres || (moved > GoalMovedMetres && now - plannedAt >= MovingGoalReplanSeconds)) replan = true;
        if (!replan)
        {
            Follow(at);
            if (OffRoute > OffRouteMetres && now - plannedAt >= OffRouteReplanSeconds) replan = true;
        }
        if (replan)
        {
            planner ??= RoutePlanner.City;
            planner.Plan(at, g, planned);
            PlanCount++;
            plannedGoal = g;
            plannedAt = now;
            progress = 0;
            Follow(at);
        }
        points.Clear();
        if (planned.Count < 2) return;
        // The line starts where the player is along it: the part behind him is done.
        points.Add(RoutePlanner.ClosestOnSegment(planned[progress], planned[progress + 1], at));
        for (int i = progress + 1; i < planned.Count; i++) points.Add(planned[i]);
    }

    /// <summary>Finds the leg of the route the player is on and how far off it he stands.</summary>
    void Follow(Vector3 at)
    {
        OffRoute = float.MaxValue;
        if (planned.Count < 2) { OffRoute = 0; return; }
        int best = progress;
        for (int i = 0; i < planned.Count - 1; i++)
        {
            float d = RoutePlanner.Flat(RoutePlanner.ClosestOnSegment(planned[i], planned[i + 1], at), at);
            // Ties go to the later leg, so a corner counts as passed.
            if (d <= OffRoute + 0.01f) { OffRoute = MathF.Min(OffRoute, d); best = i; }
        }
        progress = best;
    }

    void Clear()
    {
        Goal = null;
        points.Clear();
        planned.Clear();
        OffRoute = 0;
    }
}
