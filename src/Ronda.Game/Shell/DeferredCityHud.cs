using Ronda.Engine.Core;

namespace Ronda.Game.Shell;

/// <summary>
/// Builds the city's HUD under the (still hidden) city root in the menu's second frame, when the game was started with
/// <see cref="GameOptions.CityHudAfterFirstFrame"/>: the menu's first frame then waits only for the menu. Whatever shows
/// the city first (the play button's start, the quick start) builds it at once if that frame has not come yet.
/// </summary>
public sealed class DeferredCityHud : Component
{
    Action? build;
    int frames;

    /// <summary>True once the HUD stands (at once when nothing was left to build).</summary>
    public bool IsBuilt => build == null;

    /// <summary>What builds the HUD; run once.</summary>
    public void Defer(Action builder) => build = builder;

    /// <summary>Builds the HUD now unless it already stands.</summary>
    public void EnsureBuilt()
    {
        var b = build;
        if (b == null) return;
        build = null;
        b();
    }

    protected override void Update()
    {
        // The first frame is the menu's own; the HUD comes in the one after it.
        if (++frames < 2) return;
        EnsureBuilt();
        Enabled = false;
    }
}
