using Ronda.Engine.Core;

namespace Ronda.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's pose.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;

    /// <summary>Never moves, shows or hides after load: <see cref="StaticBatching.Combine"/> may merge it with its neighbours.</summary>
    public bool Static { get; set; }
}
