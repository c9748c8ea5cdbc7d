using System.Numerics;

namespace Ronda.Game.City;

/// <summary>A static box of the city for the physics world: full extents <see cref="Size"/> about <see cref="Center"/>, turned by <see cref="Yaw"/> degrees.</summary>
public readonly record struct CollisionBox(Vector3 Center, Vector3 Size, float Yaw, CollisionKind Kind);
