/*
 * Holds the chosen job's index and three work flags on one component, which Awake registers as the
 * instance that other code reaches through Instance and OnDestroy clears.
 */
using Ronda.Engine.Core;

namespace Ronda.Game.career;

/// <summary>The side jobs (armoured car, bus, ambulance) and the vehicle check of the police shift.</summary>
public sealed class JobManager : Component
{
    public static JobManager? Instance => Singleton<JobManager>.Get();

    public int jobSelected;
    public bool IsLockDoor { get; set; }
    public bool IsAtWork { get; set; }
    public bool IsAlmostConcluded { get; set; }

    protected override void Awake() => Singleton<JobManager>.Set(this);

    /// <summary>
    /// Stores the index as given, with no range check and no change to the work flags.
    /// </summary>
    public void WorkSelected(int jobIndex) => jobSelected = jobIndex;
    public void CheckIsProperlyVehicle() { }
    public void CheckPointCounter() { }
    public void JobHasBeenDone() { }
    public void MissionWarning(string alertMsg) { }
    public void InitialSetup() { }

    protected override void OnDestroy() => World.Instances.Clear(this);
}
