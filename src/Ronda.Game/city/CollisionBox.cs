using System.Numerics;

namespace Ronda.Game.city;

/// <summary>What a static box of the city is; <see cref="Post"/> is a street light's pole or a tree's trunk.</summary>
public enum CollisionKind { Building, Kerb, Pier, Prop, Ground, Post }

/// <summary>A static box of the city for the physics world: full extents <see cref="Size"/> about <see cref="Center"/>, turned by <see cref="Yaw"/> degrees.</summary>
public readonly record struct CollisionBox(Vector3 Center, Vector3 Size, float Yaw, CollisionKind Kind);
