namespace Ronda.Game.Vehicles;

/// <summary>The offer dialog (registered as <c>Singleton&lt;IOfferDialog&gt;</c>); without one a notice stands in.</summary>
public interface IOfferDialog
{
    void AdsPanelShowUp(string key, float value);
}
