using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.City;
using Ronda.Game.Hud;

namespace Ronda.Game.Career;

/// <summary>The shift's places in the city: the occurrence sites, each with a red pin on the map that shows while its occurrence runs.</summary>
public static class ShiftScene
{
    public static readonly Color SiteColor = Color.Rgb(226, 40, 48);

    /// <summary>An occurrence's pin: a target in its head.</summary>
    public static Sprite SitePin => MapIcons.PinWith(MapGlyph.Target);

    public static void Build(Ronda.Engine.Core.World world, Transform city, CityLayout layout)
    {
        var places = city.Find(CityNames.PlacesObject);
        if (places == null) return;
        var sites = new List<Transform>();
        for (int i = 1; places.Find(CityNames.Ocorrencia + i) is { } site; i++)
        {
            site.SceneObject.Add(new TargetMarker { SpriteIcon = SitePin, color = SiteColor, ShowIcon = false, Size = new(30, 30) });
            site.SceneObject.SetActive(false);
            sites.Add(site);
        }
        if (sites.Count == 0) world.Log.Warning("EVENT: the city has no occurrence sites; the shift's calls will have nowhere to go");
        city.SceneObject.Add(new ShiftSites { sites = sites.ToArray() });
    }
}
