using Ronda.Engine.Core;
using Ronda.Engine.Rendering;

namespace Ronda.Game.Career;

/// <summary>The blast's flash of debris, each time its volume goes live.</summary>
public sealed class ArmsBlastBurst : Component
{
    public ParticleSystem? sparks;

    protected override void OnEnable() => sparks?.Emit(80);
}
