using Ronda.Engine.Core;

namespace Ronda.Game.Career;

/// <summary>
/// On the city: its occurrence sites, for the shift to take when it starts. The shift lives with the
/// HUD and the city is built after it (and again on a restart), so the sites are handed over here.
/// </summary>
public sealed class ShiftSites : Component
{
    public static ShiftSites? Instance => Singleton<ShiftSites>.Get();

    public Transform[] sites = Array.Empty<Transform>();

    protected override void Awake() => Singleton<ShiftSites>.Set(this);

    protected override void OnDestroy() => World.Instances.Clear(this);
}
