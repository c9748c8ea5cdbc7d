using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Platform.Characters;
using static Ronda.Game.Wardrobe.ClothSelection;

namespace Ronda.Game.Wardrobe;

/// <summary>
/// Turns a humanoid into a wardrobe figure: the bare body in 23 parts, every item of the catalogue and
/// the hair styles, each item one object of its cluster whose meshes ride on the humanoid's limbs.
/// <code>
/// body                 ClothSelection (named "Character" on the player, "BarberMan" in the chair)
///   PartesDoCorpo      DeactiveBodyParts: Parte00..Parte22
///   Roupas             the clusters of clothes: VestimentaSuperior, VestimentaInferior, Calcados, Luvas, Coldre
///   Acessorios         the clusters of accessories: Face, Oculos, Mask, Colares, Brincos
///   Cabelos            BarberShopSelection: barba, cabelo, bigode
/// </code>
/// The humanoid's own one-piece meshes stay (the uniform's livery is still cut on them) but no longer draw.
/// </summary>
public static class WardrobeFigure
{
    public const string PartsName = "PartesDoCorpo", ClothesName = "Roupas", AccessoriesName = "Acessorios", HairName = "Cabelos";

    static readonly string[] AccessoryClusters = { Face, Oculos, Mask, Colares, Brincos };

    public static ClothSelection Dress(World world, SceneObject body, SceneObject model, FigureColors colors)
    {
        var parts = world.CreateObject(PartsName, body.Transform);
        var clothes = world.CreateObject(ClothesName, body.Transform);
        var accessories = world.CreateObject(AccessoriesName, body.Transform);
        var hair = world.CreateObject(HairName, body.Transform);
        foreach (var (holder, i) in new[] { parts, clothes, accessories, hair }.Select((o, i) => (o, i))) holder.Transform.SetSiblingIndex(i);

        foreach (var limb in FigureLimbs.Limbs)
            if (model.Transform.Find(limb)?.SceneObject.GetComponent<MeshRenderer>() is { } own) own.Enabled = false;

        var material = new Material { Name = "Roupa", Color = Engine.UI.Color.White };
        var shown = StartingParts();
        for (int i = 0; i < DeactiveBodyParts.PartCount; i++)
            Item(world, parts.Transform, model, "Parte" + i.ToString("00"), WardrobeCatalogue.BodyParts[i], colors, material, shown[i]);
        parts.Add(new DeactiveBodyParts());

        var selection = body.Add(new ClothSelection());
        foreach (var cluster in Clusters)
        {
            var holder = world.CreateObject(cluster, (AccessoryClusters.Contains(cluster) ? accessories : clothes).Transform);
            var items = Cluster(world, holder.Transform, model, cluster, colors, material);
            switch (cluster)
            {
                case Face: selection.clusterFace = items; break;
                case Calcados: selection.clusterCalcados = items; break;
                case Brincos: selection.clusterBrincos = items; break;
                case VestimentaInferior: selection.clusterVestimentaInferior = items; break;
                case VestimentaSuperior: selection.clusterVestimentaSuperior = items; break;
                case Colares: selection.clusterColares = items; break;
                case Luvas: selection.clusterLuvas = items; break;
                case Oculos: selection.clusterOculos = items; break;
                case Mask: selection.clusterMask = items; break;
                case Coldre: selection.clusterColdre = items; break;
            }
        }

        hair.Add(new BarberShopSelection
        {
            clusterBarba = Cluster(world, hair.Transform, model, BarberShopSelection.Barba, colors, material),
            clusterCabelo = Cluster(world, hair.Transform, model, BarberShopSelection.Cabelo, colors, material),
            clusterBigode = Cluster(world, hair.Transform, model, BarberShopSelection.Bigode, colors, material),
        });
        return selection;
    }

    /// <summary>The bare parts as the starting clothes leave them.</summary>
    static bool[] StartingParts()
    {
        var shown = Enumerable.Repeat(true, DeactiveBodyParts.PartCount).ToArray();
        foreach (var (cluster, index) in WardrobeCatalogue.StartingLook)
            if (DeactiveBodyParts.RuleFor(WardrobeCatalogue.InCluster(cluster).ElementAt(index).Name) is { } rule)
            {
                foreach (int i in rule.Shown) shown[i] = true;
                foreach (int i in rule.Hidden) shown[i] = false;
            }
        return shown;
    }

    static SceneObject[] Cluster(World world, Transform holder, SceneObject model, string cluster, FigureColors colors, Material material)
    {
        var catalogue = WardrobeCatalogue.InCluster(cluster).ToArray();
        int worn = WardrobeCatalogue.StartingLook.TryGetValue(cluster, out int w) ? w : -1;
        var group = cluster is BarberShopSelection.Barba or BarberShopSelection.Cabelo or BarberShopSelection.Bigode
            ? world.CreateObject(cluster, holder).Transform : holder;
        return catalogue.Select((item, i) => Item(world, group, model, item.Name, item.Build, colors, material, i == worn)).ToArray();
    }

    /// <summary>One switchable object and its pieces on the limbs, shown or not to begin with.</summary>
    static SceneObject Item(World world, Transform holder, SceneObject model, string name, Action<FigureLimbs, FigureColors>? build, FigureColors colors, Material material, bool active)
    {
        var item = world.CreateObject(name, holder);
        var pieces = new List<SceneObject>();
        if (build != null)
        {
            var limbs = new FigureLimbs();
            build(limbs, colors);
            foreach (var (limb, mesh) in limbs.Meshes())
            {
                var at = model.Transform.Find(limb);
                if (at == null) continue;
                var piece = world.CreateObject(name, at);
                piece.Add(new MeshRenderer { Mesh = mesh, Material = material });
                piece.SetActive(active);
                pieces.Add(piece);
            }
        }
        item.Add(new ItemPieces { pieces = pieces.ToArray() });
        item.SetActive(active);
        return item;
    }
}
