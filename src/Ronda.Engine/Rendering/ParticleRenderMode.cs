namespace Ronda.Engine.Rendering;

/// <summary>How particles are drawn: square quads facing the camera, or quads stretched along their velocity (rain, sparks).</summary>
public enum ParticleRenderMode { Billboard, Stretched }
