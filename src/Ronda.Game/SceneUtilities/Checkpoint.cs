using Ronda.Engine.Core;
using Ronda.Engine.Physics;

namespace Ronda.Game.SceneUtilities;

/// <summary>A volume that tells its subscribers when something enters it.</summary>
public sealed class Checkpoint : Component
{
    public event Action? CheckpointActivated;

    protected override void OnTriggerEnter(Collider other)
    {
        World.Log.Info("Activate");
        CheckpointActivated?.Invoke();
    }
}
