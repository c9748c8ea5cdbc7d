using Ronda.Engine.Core;

namespace Ronda.Engine.Physics;

public static class PhysicsWorldExtensions
{
    /// <summary>The world's physics, or null for a bare world made without <see cref="EngineWorld.Create"/>.</summary>
    public static PhysicsSystem? Physics(this World world) => world.GetSystem<PhysicsSystem>();
}
