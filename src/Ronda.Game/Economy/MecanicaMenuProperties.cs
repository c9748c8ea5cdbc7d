using Ronda.Engine.Core;

namespace Ronda.Game.Economy;

/// <summary>An option button of the workshop's panel: the part it changes and which model of it.</summary>
public sealed class MecanicaMenuProperties : Component
{
    public string partName = "";
    public int partModel;

    public void SendPartInfo() => OficinaController.Instance?.CarPartChange(partName, partModel);
}
