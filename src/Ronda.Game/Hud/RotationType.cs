/*
 * Selects how TargetMarker.Place turns a non-player map icon.
 */
namespace Ronda.Game.Hud;

/// <summary>
/// None keeps the last angle; Static forces 0.
/// </summary>
public enum RotationType { None = 0, Rotate = 1, Static = 2 }
