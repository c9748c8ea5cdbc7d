using Ronda.Engine.Core;
using Ronda.Engine.Rendering;

namespace Ronda.Game.Vehicles;

/// <summary>
/// A painted part's material list. A mesh renderer draws one material, so a part with several
/// (paint, stripe, glass) keeps the first on itself and the others on its direct children, in order.
/// </summary>
public static class MaterialSlots
{
    public static List<MeshRenderer> Of(SceneObject part)
    {
        var list = new List<MeshRenderer>();
        if (part.GetComponent<MeshRenderer>() is { } own) list.Add(own);
        foreach (var child in part.Transform.Children)
            if (child.SceneObject.GetComponent<MeshRenderer>() is { } r) list.Add(r);
        return list;
    }
}
