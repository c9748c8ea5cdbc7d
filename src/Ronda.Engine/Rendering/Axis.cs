namespace Ronda.Engine.Rendering;

/// <summary>An axis of the world: X right, Y up, Z forward.</summary>
public enum Axis { X, Y, Z }
