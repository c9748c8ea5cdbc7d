using Ronda.Engine.Core;

namespace Ronda.Game.Wardrobe;

/// <summary>
/// The hair of one body: beard, hair and moustache clusters, one item of each worn. Choices made on the
/// barber chair's copy ("BarberMan") are the ones recorded; enabled again, a body puts them all on.
/// </summary>
public sealed class BarberShopSelection : Component
{
    public const string Barba = "barba", Cabelo = "cabelo", Bigode = "bigode";

    public SceneObject[] clusterBarba = Array.Empty<SceneObject>();
    public SceneObject[] clusterCabelo = Array.Empty<SceneObject>();
    public SceneObject[] clusterBigode = Array.Empty<SceneObject>();

    /// <summary>The body this hair grows on: the selection's parent.</summary>
    SceneObject? Body => Transform.Parent?.SceneObject;

    public bool IsBarberModel => Body?.Name.Contains("BarberMan", StringComparison.Ordinal) == true;

    public SceneObject[]? Cluster(string clusterType) => clusterType switch
    {
        Barba => clusterBarba,
        Cabelo => clusterCabelo,
        Bigode => clusterBigode,
        _ => null,
    };

    public static int Slot(string clusterType) => clusterType switch
    {
        Barba => 1,
        Cabelo => 2,
        Bigode => 3,
        _ => 0,
    };

    /// <summary>The index of the item worn in a cluster, or -1 when none is.</summary>
    public int Worn(string clusterType) => Cluster(clusterType) is { } items ? Array.FindIndex(items, i => i.ActiveSelf) : -1;

    protected override void OnEnable() => SyncBarber();

    public void InputType(string clusterType, int clusterIndex)
    {
        if (Cluster(clusterType) is { } items)
        {
            foreach (var item in items) item.SetActive(false);
            if (clusterIndex >= 0 && clusterIndex < items.Length) items[clusterIndex].SetActive(true);
        }
        if (IsBarberModel) BaseSync.Instance?.AddToBaseBarber(Slot(clusterType), clusterType, clusterIndex);
    }

    public void SyncBarber() => BaseSync.Instance?.ActivateSyncBarber(this);

    /// <summary>True when no hair of any kind shows on the body: no hair, no beard, no moustache.</summary>
    public bool PlayerCareca() =>
        !new[] { clusterBarba, clusterCabelo, clusterBigode }.SelectMany(c => c).Any(i => i.ActiveSelf && i.GetComponent<ItemPieces>() is not { ShowsSomething: false });
}
