using Ronda.Engine.Core;
using Ronda.Engine.UI;

namespace Ronda.Engine.Rendering;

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
