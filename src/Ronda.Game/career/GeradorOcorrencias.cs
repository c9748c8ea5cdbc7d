using Ronda.Engine.Core;

namespace Ronda.Game.career;

/// <summary>The police shift: the dispatcher's calls, the occurrences, patrol mode and the day's wage.</summary>
public sealed class GeradorOcorrencias : Component
{
    public static GeradorOcorrencias? Instance => Singleton<GeradorOcorrencias>.Get();

    public bool onCall;
    public Transform[] spawnPointsOccurrences = Array.Empty<Transform>();

    protected override void Awake() => Singleton<GeradorOcorrencias>.Set(this);

    /// <summary>A criminal of the running occurrence went down.</summary>
    public void MelianteAbatido() { }

    /// <summary>The player's car entered "BaseMilitar".</summary>
    public void ReturnedToBase() { }

    protected override void OnDestroy() => World.Instances.Clear(this);
}
