using Ronda.Engine.Core;

namespace Ronda.Game.career;

/// <summary>The city's holder of the objects the jobs, the shift and the pursuits need; hands them over when the city starts.</summary>
public sealed class SyncPackToBase : Component
{
    public static SyncPackToBase? Instance => Singleton<SyncPackToBase>.Get();

    public SceneObject[] dailyGPSinfo = Array.Empty<SceneObject>();
    public SceneObject? endpoinMission;
    public SceneObject[] levelWantedVtr = Array.Empty<SceneObject>();

    protected override void Awake() => Singleton<SyncPackToBase>.Set(this);

    protected override void OnDestroy() => World.Instances.Clear(this);
}
