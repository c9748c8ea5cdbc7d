using System.Collections;
using Ronda.Engine.Core;
using Ronda.Game.Player;

namespace Ronda.Game.Wardrobe;

/// <summary>
/// The clothes of one body (the player's "Character" or the barber chair's "BarberMan"): ten clusters of
/// interchangeable items, at most one of each worn. Wearing an item records it when the body is the
/// player's, and switches the bare body's parts (child 0) so that nothing pokes through. Enabled again,
/// the body puts on everything recorded.
/// </summary>
public sealed class ClothSelection : Component
{
    public static ClothSelection? Instance => Singleton<ClothSelection>.Get();

    public const string Face = "Face", Calcados = "Calcados", Brincos = "Brincos", VestimentaInferior = "VestimentaInferior",
        VestimentaSuperior = "VestimentaSuperior", Colares = "Colares", Luvas = "Luvas", Oculos = "Oculos", Mask = "Mask", Coldre = "Coldre";

    /// <summary>The cluster keys in registry-slot order.</summary>
    public static readonly string[] Clusters = { Face, Calcados, Brincos, VestimentaInferior, VestimentaSuperior, Colares, Luvas, Oculos, Mask, Coldre };

    static readonly string[] DebugLines =
    {
        "Chamou clusterFace", "Chamou clusterCalcados", "Chamou clusterBrincos", "Chamou VestimentaInferior", "Chamou VestimentaSuperior",
        "Chamou Colares", "Chamou Luvas", "Chamou Oculos", "Chamou Mask", "Chamou Coldre",
    };

    /// <summary>Where the hair selection sits among the body's children.</summary>
    public const int HairChild = 3;

    public SceneObject[] clusterFace = Array.Empty<SceneObject>();
    public SceneObject[] clusterCalcados = Array.Empty<SceneObject>();
    public SceneObject[] clusterBrincos = Array.Empty<SceneObject>();
    public SceneObject[] clusterVestimentaInferior = Array.Empty<SceneObject>();
    public SceneObject[] clusterVestimentaSuperior = Array.Empty<SceneObject>();
    public SceneObject[] clusterColares = Array.Empty<SceneObject>();
    public SceneObject[] clusterLuvas = Array.Empty<SceneObject>();
    public SceneObject[] clusterOculos = Array.Empty<SceneObject>();
    public SceneObject[] clusterMask = Array.Empty<SceneObject>();
    public SceneObject[] clusterColdre = Array.Empty<SceneObject>();

    /// <summary>The player's own body: its choices are the ones recorded.</summary>
    public bool IsPlayer => Name.Contains("Character", StringComparison.Ordinal);

    /// <summary>The barber chair's copy of the player: it wears no face item and no mask.</summary>
    public bool IsBarberModel => Name.Contains("BarberMan", StringComparison.Ordinal);

    protected override void OnEnable() => SyncClothes();

    protected override void Start()
    {
        Singleton<ClothSelection>.Set(this);
        if (!IsPlayer) return;
        var interaction = Singleton<PlayerInteraction>.Get();
        if (interaction != null && interaction.StoreAccessoriesUI == null) interaction.StoreAccessoriesUI = World.Scene.FindPath(WardrobeScene.StorePanelPath);
    }

    /// <summary>The items of a cluster by its key, or null for a key that is none of the ten.</summary>
    public SceneObject[]? Cluster(string clusterType) => Array.IndexOf(Clusters, clusterType) switch
    {
        0 => clusterFace,
        1 => clusterCalcados,
        2 => clusterBrincos,
        3 => clusterVestimentaInferior,
        4 => clusterVestimentaSuperior,
        5 => clusterColares,
        6 => clusterLuvas,
        7 => clusterOculos,
        8 => clusterMask,
        9 => clusterColdre,
        _ => null,
    };

    /// <summary>The registry slot of a cluster: its place among the ten, 0 for an unknown key.</summary>
    public static int Slot(string clusterType) => Math.Max(0, Array.IndexOf(Clusters, clusterType));

    /// <summary>The index of the item worn in a cluster, or -1 when none is.</summary>
    public int Worn(string clusterType) => Cluster(clusterType) is { } items ? Array.FindIndex(items, i => i.ActiveSelf) : -1;

    public void ClothType(string clothName, string clusterType, int clothIndex)
    {
        World.Log.Info(clusterType);
        if (Cluster(clusterType) is { } items)
        {
            foreach (var item in items) item.SetActive(false);
            if (IsBarberModel && clusterType is Face or Mask) return;
            if (clothIndex >= 0 && clothIndex < items.Length) items[clothIndex].SetActive(true);
            World.Log.Info(DebugLines[Array.IndexOf(Clusters, clusterType)]);
        }
        if (IsPlayer) BaseSync.Instance?.AddToBaseCloth(Slot(clusterType), clothName, clusterType, clothIndex);
        BodyParts?.DeactivePartsBody(clothName);
    }

    DeactiveBodyParts? BodyParts => Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<DeactiveBodyParts>() : null;

    /// <summary>The hair of this body (its child 3).</summary>
    public BarberShopSelection? Hair => Transform.ChildCount > HairChild ? Transform.GetChild(HairChild).SceneObject.GetComponent<BarberShopSelection>() : null;

    public void SyncClothes() => BaseSync.Instance?.ActivateSyncCloth(this);

    /// <summary>The force's uniform, piece by piece; a bald officer also gets the military cap.</summary>
    public void SetCopCloths() => StartRoutine(CopCloths());

    IEnumerator CopCloths()
    {
        ClothType("Calca_Tatica_02", VestimentaInferior, 7);
        yield return Wait.Seconds(0.1);
        ClothType("Fardamento_1", VestimentaSuperior, 17);
        yield return Wait.Seconds(0.1);
        ClothType("Bota_01", Calcados, 0);
        yield return Wait.Seconds(0.1);
        ClothType("Coldre_01", Coldre, 0);
        yield return Wait.Seconds(0.1);
        if (Hair?.PlayerCareca() == true) ClothType("Bone_Militar", Face, 5);
    }

    protected override void OnDestroy() => World.Instances.Clear(this);
}
