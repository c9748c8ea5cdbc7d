using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Game.SceneUtilities;

/// <summary>Lifts the player back above the ground when it has fallen through it.</summary>
public sealed class WorkAround_PlayerOnTheFloor : Component
{
    public const float LowestY = -1f;
    public const float LiftedY = 3f;

    public Transform? playerRoot;

    public void CheckPlayerPosY()
    {
        if (playerRoot == null) return;
        var p = playerRoot.Position;
        if (p.Y < LowestY) playerRoot.Position = new Vector3(p.X, LiftedY, p.Z);
    }
}
