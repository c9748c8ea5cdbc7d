using System.Numerics;
using Ronda.Engine.Physics;

namespace Ronda.Game.Bike;

/// <summary>The tyres: their surfaces and (static, dynamic) friction, front and rear.</summary>
public sealed class WheelFrictionSettings
{
    public PhysicsMaterial? fPhysicMaterial, rPhysicMaterial;
    public Vector2 fFriction = new(1f, 1f), rFriction = new(1f, 1f);
}
