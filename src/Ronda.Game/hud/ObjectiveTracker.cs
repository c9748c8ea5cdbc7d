using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Game.hud;

/// <summary>What the goal on the HUD stands for; the GPS and the on-screen marker word and colour it by this.</summary>
public enum GoalKind { None, PatrolCar, CareerPoint, ShiftPoint, Occurrence, Criminal, JobVehicle, JobStop, Base, MapPoint }

/// <summary>
/// What the player must do now and where: the objective line on the HUD and the goal the GPS routes to
/// and the on-screen marker points at. Read from the shift's and the jobs' own state every frame.
/// </summary>
public sealed class ObjectiveTracker : Component
{
    public static ObjectiveTracker? Instance => Singleton<ObjectiveTracker>.Get();

    /// <summary>The objective line as the HUD shows it ("Siga o GPS até a ocorrência"); empty when there is nothing to do.</summary>
    public string Text { get; internal set; } = "";

    /// <summary>Where the goal stands in the world, or null when the objective has no place.</summary>
    public Vector3? Goal { get; internal set; }

    public GoalKind Kind { get; internal set; }

    protected override void Awake() => Singleton<ObjectiveTracker>.Set(this);

    protected override void OnDestroy() => World.Instances.Clear(this);
}
