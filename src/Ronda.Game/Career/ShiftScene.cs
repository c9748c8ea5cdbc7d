using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.City;
using Ronda.Game.Hud;

namespace Ronda.Game.Career;

/// <summary>The shift's places in the city: the occurrence sites, each with a red pin on the map that shows while its occurrence runs.</summary>
public static class ShiftScene
{
    public static readonly Color SiteColor = MapPins.LookOf(PinKind.Occurrence).Color;

    /// <summary>An occurrence's pin: a burst with a target in it.</summary>
    public static Sprite SitePin => MapPins.SpriteOf(PinKind.Occurrence);

    public static void Build(Ronda.Engine.Core.World world, Transform city, CityLayout layout)
    {
        var places = city.Find(CityNames.PlacesObject);
        if (places == null) return;
        var sites = new List<Transform>();
        for (int i = 1; places.Find(CityNames.Ocorrencia + i) is { } site; i++)
        {
            site.SceneObject.Add(new TargetMarker { Kind = PinKind.Occurrence, SpriteIcon = SitePin, color = SiteColor, ShowIcon = false, Size = new(30, 30) });
            site.SceneObject.SetActive(false);
            sites.Add(site);
        }
        if (sites.Count == 0) world.Log.Warning("EVENT: the city has no occurrence sites; the shift's calls will have nowhere to go");
        city.SceneObject.Add(new ShiftSites { sites = sites.ToArray() });
    }
}
