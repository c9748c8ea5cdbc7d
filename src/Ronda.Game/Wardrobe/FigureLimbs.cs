using System.Numerics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Platform.Characters;

namespace Ronda.Game.Wardrobe;

/// <summary>
/// The meshes of one wardrobe item, limb by limb, in each limb's own axes (the torso from the hips up, the
/// head from the neck up, arms and legs hanging down from the shoulder and the hip).
/// </summary>
public sealed class FigureLimbs
{
    public static readonly string[] Limbs = { HumanoidBuilder.Torso, HumanoidBuilder.Head, HumanoidBuilder.ArmL, HumanoidBuilder.ArmR, HumanoidBuilder.LegL, HumanoidBuilder.LegR };

    readonly Dictionary<string, MeshBuilder> builders = new();

    public MeshBuilder On(string limb)
    {
        if (!builders.TryGetValue(limb, out var b)) builders[limb] = b = new MeshBuilder(limb);
        return b;
    }

    public FigureLimbs Torso(Vector3 c, Vector3 s, Color color) { On(HumanoidBuilder.Torso).Box(c, s, color); return this; }

    public FigureLimbs Head(Vector3 c, Vector3 s, Color color) { On(HumanoidBuilder.Head).Box(c, s, color); return this; }

    /// <summary>The same box on both arms; <paramref name="c"/>'s x is taken outward from each arm's middle.</summary>
    public FigureLimbs Arms(Vector3 c, Vector3 s, Color color)
    {
        On(HumanoidBuilder.ArmL).Box(c with { X = -c.X }, s, color);
        On(HumanoidBuilder.ArmR).Box(c, s, color);
        return this;
    }

    /// <summary>The same box on both legs; <paramref name="c"/>'s x is taken outward from each leg's middle.</summary>
    public FigureLimbs Legs(Vector3 c, Vector3 s, Color color)
    {
        On(HumanoidBuilder.LegL).Box(c with { X = -c.X }, s, color);
        On(HumanoidBuilder.LegR).Box(c, s, color);
        return this;
    }

    /// <summary>A pair mirrored across the head or torso: <paramref name="c"/> and its left twin.</summary>
    public FigureLimbs Pair(string limb, Vector3 c, Vector3 s, Color color)
    {
        On(limb).Box(c, s, color).Box(c with { X = -c.X }, s, color);
        return this;
    }

    public IEnumerable<(string Limb, Mesh Mesh)> Meshes() =>
        Limbs.Where(builders.ContainsKey).Select(l => (l, builders[l].Build()));
}
