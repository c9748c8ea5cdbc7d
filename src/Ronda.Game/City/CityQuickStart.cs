using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Game.Shell;

namespace Ronda.Game.City;

/// <summary>
/// Starts the city game in the first frame, as the play button would but without the loading
/// sequence: the city is instantiated under the network manager and <see cref="NetworkManager.PrepareLoadScene"/>
/// runs at once, so neither the menu nor the welcome panel is ever drawn. Used by <c>--scene city</c>.
/// </summary>
/// <remarks>
/// The play button's path (<see cref="NetworkManager.ModoOffline"/>) takes three seconds of typed caption and
/// waits; skipping it leaves <see cref="NetworkManager.MapInstance"/> unset, so the city is at
/// <see cref="MapInstance"/> and under "Main/NetworkManager" by name.
/// </remarks>
public sealed class CityQuickStart : Component
{
    public const string CityCameraPath = "Main/GamePlay/CityCamera";

    /// <summary>The city this start made.</summary>
    public SceneObject? MapInstance { get; private set; }

    protected override void Start()
    {
        var net = Singleton<NetworkManager>.Get();
        if (net == null || GameController.Instance.IsGameStarted()) return;
        // The stored name is already read; the welcome card would only cover the city for its two seconds.
        Singleton<ProfileController>.Get()?.PanelInformation?.SetActive(false);
        MapInstance = World.Instantiate(MapInstanceTemplate.Name, Vector3.Zero, Quaternion.Identity, net.Transform);
        net.PrepareLoadScene();

        var overview = World.Scene.FindPath(CityCameraPath);
        if (overview != null && overview.GetComponent<CityOverviewCamera>() == null)
            overview.Add(new CityOverviewCamera { target = MapInstanceTemplate.Layout.Places.First(p => p.Name == CityNames.Delegacia).Position });
    }
}
