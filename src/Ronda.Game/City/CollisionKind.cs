namespace Ronda.Game.City;

/// <summary>What a static box of the city is; <see cref="Post"/> is a street light's pole or a tree's trunk.</summary>
public enum CollisionKind { Building, Kerb, Pier, Prop, Ground, Post }
