using Ronda.Engine.Core;
using Ronda.Game.Shell;

namespace Ronda.Game.Career;

/// <summary>
/// The city's holder of the objects the jobs, the shift and the pursuits need; hands them over when
/// the city starts. The city comes alive before the city game's managers do (they wake with the
/// HUD), so whichever of this pack and <see cref="JobManager"/> starts second makes the hand-over.
/// </summary>
public sealed class SyncPackToBase : Component
{
    public static SyncPackToBase? Instance => Singleton<SyncPackToBase>.Get();

    public SceneObject[] dailyGPSinfo = Array.Empty<SceneObject>();
    public SceneObject[] ambulance_CheckPointList = Array.Empty<SceneObject>();
    public SceneObject[] blindado_CheckPointList = Array.Empty<SceneObject>();
    public SceneObject[] onibus_CheckPointList = Array.Empty<SceneObject>();
    public SceneObject? ambulancia, carroForte, onibus;
    public SceneObject? endpoint_Ambulancia, endpoint_CarroForte, endpoint_Onibus;
    public SceneObject? jobSearcher;
    public SceneObject? endpoinMission;
    public SceneObject[] easterEgg_ChineloDourado = Array.Empty<SceneObject>();
    public SceneObject[] easterEgg_Dogs = Array.Empty<SceneObject>();
    public SceneObject[] levelWantedVtr = Array.Empty<SceneObject>();
    public SceneObject? bikeMockup;
    public Transform? portLocation;
    public SceneObject[] timers = Array.Empty<SceneObject>();

    bool started;
    JobManager? handedTo;

    protected override void Awake() => Singleton<SyncPackToBase>.Set(this);

    protected override void Start()
    {
        started = true;
        endpoinMission?.SetActive(false);
        HandOver(JobManager.Instance);
    }

    /// <summary>Fills the job manager's lists from this pack, once per manager, as soon as both are up.</summary>
    public void HandOver(JobManager? jobs)
    {
        if (!started || jobs == null || !jobs.Allocated || handedTo == jobs) return;
        handedTo = jobs;
        Copy(dailyGPSinfo, jobs.dailyGPSInfo);
        Copy(blindado_CheckPointList, jobs.checkpointCarroForte);
        Copy(ambulance_CheckPointList, jobs.checkpointSAMU);
        Copy(onibus_CheckPointList, jobs.checkpointMotoristaOnibus);
        jobs.checkPointBusStation = endpoint_Onibus;
        jobs.checkPointBankStation = endpoint_CarroForte;
        jobs.checkPointUPA = endpoint_Ambulancia;
        jobs.carroForte = carroForte;
        jobs.onibus = onibus;
        jobs.ambulancia = ambulancia;
        jobs.jobSearcher = jobSearcher;
        jobs.InitialSetup();
        if (WantedLevel.Instance is { } wanted) wanted.viaturaLevel01 = levelWantedVtr;
        // The city game's controller keeps the teleport's target; it is up by now, having been built before the jobs.
        if (Singleton<GamePlayController>.Get() is { } gp && portLocation != null) gp.portLocation = portLocation;
    }

    static void Copy(SceneObject[] from, SceneObject?[] to)
    {
        for (int i = 0; i < to.Length && i < from.Length; i++) to[i] = from[i];
    }

    public void EnableTimerPanels()
    {
        foreach (var t in timers) t?.SetActive(true);
    }

    protected override void OnDestroy() => World.Instances.Clear(this);
}
