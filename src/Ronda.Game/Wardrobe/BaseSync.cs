using Ronda.Engine.Core;
using Ronda.Game.Career;

namespace Ronda.Game.Wardrobe;

/// <summary>
/// The city's record of the player's look: the clothing choice per cluster slot and the hair choice per
/// slot, replayed on a body when it is enabled again (the player's after the barber's chair or a car, the
/// barber's seated copy). It lasts as long as the city; nothing of it is stored.
/// </summary>
public sealed class BaseSync : Component, ICopUniform
{
    public static BaseSync? Instance => Singleton<BaseSync>.Get();

    public ClothBase?[] clothbase = new ClothBase?[10];
    public BarberBase?[] barberBase = new BarberBase?[9];

    protected override void Awake()
    {
        Singleton<BaseSync>.Set(this);
        Singleton<ICopUniform>.Set(this);
    }

    public void AddToBaseCloth(int index_Cloth, string _clothName, string _clusterType, int _clothID)
    {
        if (index_Cloth < 0 || index_Cloth >= clothbase.Length) return;
        clothbase[index_Cloth] = new ClothBase { clothName = _clothName, clusterType = _clusterType, clothID = _clothID };
    }

    public void AddToBaseBarber(int index_Barber, string _barberClusterType, int _barberID)
    {
        if (index_Barber < 0 || index_Barber >= barberBase.Length) return;
        barberBase[index_Barber] = new BarberBase { barberType = _barberClusterType, barberID = _barberID };
    }

    /// <summary>Puts every recorded clothing choice on <paramref name="syncObj"/>, slot by slot.</summary>
    public void ActivateSyncCloth(ClothSelection syncObj)
    {
        foreach (var entry in clothbase.ToArray())
            if (entry != null) syncObj.ClothType(entry.clothName, entry.clusterType, entry.clothID);
    }

    /// <summary>Puts every recorded hair choice on <paramref name="syncObj"/>, slot by slot.</summary>
    public void ActivateSyncBarber(BarberShopSelection syncObj)
    {
        foreach (var entry in barberBase.ToArray())
            if (entry != null) syncObj.InputType(entry.barberType, entry.barberID);
    }

    /// <summary>The career's start dresses the player's clothed body in uniform.</summary>
    public void SetCopCloths(Component? playerClothes) => (playerClothes as ClothSelection)?.SetCopCloths();

    protected override void OnDestroy()
    {
        World.Instances.Clear(this);
        World.Instances.Clear<ICopUniform>(this);
    }
}
