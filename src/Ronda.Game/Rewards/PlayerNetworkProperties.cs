/*
 * Copies the game's force code into this component and paints the car from that copy, so
 * SetGuarnicaoOnline must run first for the paint to follow the current selection.
 */
using Ronda.Engine.Core;
using Ronda.Game.Shell;
using Ronda.Game.Vehicles;

namespace Ronda.Game.Rewards;

/// <summary>Paints a car by its own name and remembers a force code.</summary>
public sealed class PlayerNetworkProperties : Component
{
    public int thisGuarnicaoCode;
    public string thisPlayerName = "";
    public SceneObject? hoodCamera, GPSNotMine;

    public void SetSkinCar()
    {
        if (LiveryRules.Car(thisGuarnicaoCode) is not { } livery) return;
        // Livery materials are registered under nine-letter car names, so any ending is cut off:
        // "Viatura03" plus a suffix, with code 1, looks up "Viatura03PMRJ".
        string name = Name.Length > 9 ? Name[..9] : Name;
        var material = LiveryMaterials.Instance(World, name + livery.Suffix);
        if (material == null || ViaturaCaracteristicas.PaintedSurface(SceneObject) is not { } surface) return;
        var slots = MaterialSlots.Of(surface);
        if (slots.Count > 0) slots[0].Material = material;
    }

    public void SetGuarnicaoOnline()
    {
        if (GameController.Instance is { } game) thisGuarnicaoCode = game.materialCar;
    }
}
