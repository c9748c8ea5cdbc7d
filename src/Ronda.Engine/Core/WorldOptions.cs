using Ronda.Engine.Persistence;

namespace Ronda.Engine.Core;

/// <summary>How a world is set up: where settings live, the random seed, the host's services.</summary>
public sealed class WorldOptions
{
    public ISettingsBackend? Settings { get; init; }
    public int Seed { get; init; } = 1;

    /// <summary>Throw component exceptions out of <see cref="World.Step"/> (tests) instead of logging them (the window).</summary>
    public bool ThrowOnComponentError { get; init; }
}
