using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Desktop.Rendering;

/// <summary>
/// One pass over the live scene per frame, collecting what the renderer draws. Index loops and
/// reused lists, so a steady frame allocates nothing here.
/// </summary>
public sealed class SceneWalk
{
    public List<MeshRenderer> Renderers { get; } = new();
    public List<Camera> Cameras { get; } = new();
    public List<Light> Lights { get; } = new();
    /// <summary>Screen canvases, nested ones included: each is a layer of its own, by sorting order.</summary>
    public List<Canvas> Canvases { get; } = new();
    /// <summary>World-space canvases (outermost only); what is under them draws with them.</summary>
    public List<Canvas> WorldCanvases { get; } = new();
    public List<ParticleSystem> Particles { get; } = new();
    public List<BlobShadow> Shadows { get; } = new();
    public List<Occluders> Occluders { get; } = new();

    /// <summary>
    /// After <see cref="CollectHeld"/>: every renderer with a mesh anywhere in the scene, switched off or under an
    /// inactive object included (a city cell's near level, a parked car not yet shown): what the GPU must keep.
    /// </summary>
    public List<MeshRenderer> Held { get; } = new();

    public void Collect(World world)
    {
        Renderers.Clear(); Cameras.Clear(); Lights.Clear(); Canvases.Clear(); WorldCanvases.Clear(); Particles.Clear(); Shadows.Clear(); Occluders.Clear();
        var roots = world.Scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], inWorldSpace: false);
        InsertionSort(Cameras, static (a, b) => a.Depth.CompareTo(b.Depth));
        InsertionSort(Canvases, static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
    }

    public void CollectHeld(World world)
    {
        Held.Clear();
        var roots = world.Scene.Roots;
        for (int i = 0; i < roots.Count; i++) VisitHeld(roots[i]);
    }

    void VisitHeld(Transform t)
    {
        var o = t.SceneObject;
        if (o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer { IsDestroyed: false, Mesh: not null } r) Held.Add(r);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) VisitHeld(children[i]);
    }

    void Visit(Transform t, bool inWorldSpace)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            // A disabled canvas hides everything under it, nested canvases too.
            if (c is Canvas { Enabled: false }) return;
            if (!c.Enabled) continue;
            switch (c)
            {
                case MeshRenderer r when r.Mesh != null: Renderers.Add(r); break;
                case Camera cam: Cameras.Add(cam); break;
                case Light l: Lights.Add(l); break;
                case Canvas canvas when canvas.WorldSpace:
                    if (!inWorldSpace) WorldCanvases.Add(canvas);
                    inWorldSpace = true;
                    break;
                case ParticleSystem p when p.ParticleCount > 0: Particles.Add(p); break;
                case BlobShadow b: Shadows.Add(b); break;
                case Occluders occ: Occluders.Add(occ); break;
                case Canvas canvas when !inWorldSpace: Canvases.Add(canvas); break;
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], inWorldSpace);
    }

    /// <summary>Stable, and in place: equal depths and orders keep hierarchy order.</summary>
    static void InsertionSort<T>(List<T> list, Comparison<T> compare)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && compare(list[j], item) > 0) { list[j + 1] = list[j]; j--; }
            list[j + 1] = item;
        }
    }
}
