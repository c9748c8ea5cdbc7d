using Ronda.Engine.Core;

namespace Ronda.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's pose.</summary>
public sealed class MeshRenderer : Component
{
    static long meshAssignments;

    /// <summary>
    /// How many times any renderer has been handed a different mesh, in every world. The window's
    /// renderer looks for meshes to upload only when this moves, so a new city, car or criminal is
    /// on the GPU before its first frame while a steady frame walks nothing.
    /// </summary>
    public static long MeshAssignments => Interlocked.Read(ref meshAssignments);

    public Mesh? Mesh
    {
        get;
        set
        {
            if (ReferenceEquals(field, value)) return;
            field = value;
            if (value != null) Interlocked.Increment(ref meshAssignments);
        }
    }

    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;

    /// <summary>Never moves, shows or hides after load: <see cref="StaticBatching.Combine"/> may merge it with its neighbours.</summary>
    public bool Static { get; set; }
}
