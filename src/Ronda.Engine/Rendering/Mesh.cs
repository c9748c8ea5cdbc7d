using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Engine.Rendering;

/// <summary>Triangles with normals, vertex colours and texture coordinates. <see cref="Version"/> bumps on change.</summary>
public sealed class Mesh
{
    public string Name { get; set; } = "mesh";
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    public Color[] Colors { get; set; } = Array.Empty<Color>();
    public Vector2[] UVs { get; set; } = Array.Empty<Vector2>();
    public int[] Indices { get; set; } = Array.Empty<int>();
    public int Version { get; private set; }
    public void MarkChanged() => Version++;

    Vector3 sphereCenter;
    float sphereRadius = -1;
    int sphereVersion = -1;
    Vector3[]? sphereOf;

    /// <summary>
    /// A sphere around every vertex (the centre of the bounds, out to the farthest vertex), for culling.
    /// Kept until <see cref="MarkChanged"/> or new <see cref="Vertices"/>, so asking every frame is free.
    /// </summary>
    public (Vector3 Center, float Radius) BoundingSphere()
    {
        if (sphereVersion != Version || !ReferenceEquals(sphereOf, Vertices) || sphereRadius < 0)
        {
            var (min, max) = Bounds();
            var c = (min + max) / 2;
            float r2 = 0;
            foreach (var v in Vertices) r2 = MathF.Max(r2, Vector3.DistanceSquared(v, c));
            sphereCenter = c;
            sphereRadius = MathF.Sqrt(r2);
            sphereVersion = Version;
            sphereOf = Vertices;
        }
        return (sphereCenter, sphereRadius);
    }

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = Vertices[0]; var max = Vertices[0];
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }
}

/// <summary>How a surface looks under the one lighting shader.</summary>
public sealed class Material
{
    public string Name { get; set; } = "material";
    public Color Color { get; set; } = Color.White;
    /// <summary>Light the surface gives off by itself (lamps, sirens, screens).</summary>
    public Color Emission { get; set; } = Color.Black;
    public Texture? Texture { get; set; }
    public bool Transparent { get; set; }
    /// <summary>Adds its light to what is behind instead of covering it (flames, flashes, sparks); implies drawing after the opaque.</summary>
    public bool Additive { get; set; }
    public int Version { get; private set; }
    public void MarkChanged() => Version++;
}

/// <summary>Draws a mesh with a material at its object's pose.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;

    /// <summary>Never moves, shows or hides after load: <see cref="StaticBatching.Combine"/> may merge it with its neighbours.</summary>
    public bool Static { get; set; }
}

/// <summary>A view of the world. The camera with the highest depth draws last, on top.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1000f;
    public float Depth { get; set; }
    public Color Background { get; set; } = new(0.45f, 0.62f, 0.85f);
    /// <summary>Clears only depth, drawing over the cameras below it.</summary>
    public bool ClearDepthOnly { get; set; }
    /// <summary>Clears to the sky of <see cref="RenderSettings"/> (top to horizon); off, to <see cref="Background"/> (indoors).</summary>
    public bool Sky { get; set; } = true;
    public bool IsMain { get; set; }

    /// <summary>The main camera: the enabled camera marked main with the lowest depth, or null.</summary>
    public static Camera? Main(World world)
    {
        // Asked every frame by followers and traffic: walk the enabled cameras, not the whole scene.
        var enabled = world.Instances.Get<EnabledCameras>();
        if (enabled == null) return null;
        Camera? best = null;
        foreach (var c in enabled.List)
            if (c.IsMain && c.IsActiveAndEnabled && (best == null || c.Depth < best.Depth)) best = c;
        return best;
    }

    protected internal override void OnEnable()
    {
        var enabled = World.Instances.Get<EnabledCameras>();
        if (enabled == null) World.Instances.Set(enabled = new EnabledCameras());
        if (!enabled.List.Contains(this)) enabled.List.Add(this);
    }

    protected internal override void OnDisable() => World.Instances.Get<EnabledCameras>()?.List.Remove(this);

    sealed class EnabledCameras
    {
        public readonly List<Camera> List = new();
    }
}

public enum LightKind { Directional, Point }

public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
}

/// <summary>Scene-wide look: ambient light, fog, sky.</summary>
public sealed class RenderSettings
{
    public Color Ambient { get; set; } = new(0.35f, 0.37f, 0.42f);
    public Color FogColor { get; set; } = new(0.62f, 0.7f, 0.8f);
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 180f;
    public bool Fog { get; set; }
    public Color SkyTop { get; set; } = new(0.3f, 0.5f, 0.85f);
    public Color SkyHorizon { get; set; } = new(0.7f, 0.8f, 0.92f);
    public float Exposure { get; set; } = 1f;
}
