/*
 * Lists the light kinds; Directional comes first, so it is the zero default.
 */
namespace Ronda.Engine.Rendering;

public enum LightKind { Directional, Point }
