using System.Numerics;
using Ronda.Engine.Audio;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.City;
using Ronda.Game.Hud;
using Ronda.Game.Rewards;
using Ronda.Game.Vehicles;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.Career;

/// <summary>
/// The city's pursuit cars, off until their star: three computer-driven police cars in the force's
/// livery, each with its AI driver, its wailing siren, its light bar, its escape check and the
/// follower that keeps it after the player's body. They wait by the station's garage and are handed
/// to the city's pack, which gives them to <see cref="WantedLevel"/>.
/// <code>
/// ViaturasPerseguicao
///   ViaturaPerseguicao1..3   (tag "CopCar") AIDriver, AudioSource, SirenController, CheckPerseguicao, PursuitTarget
///     ...the police car's children 0 to 5...
///     Detector
/// </code>
/// </summary>
public static class WantedScene
{
    public const string FleetName = "ViaturasPerseguicao", CarName = "ViaturaPerseguicao", CopCarTag = "CopCar";
    public const string Template = "Viatura01";
    public const int Cars = 3;
    const string HolderName = "MeshHolder";

    public static void Build(Ronda.Engine.Core.World world, Transform city, CityLayout layout)
    {
        var template = world.Resources.FindTemplate(Template);
        if (template == null) return;
        var roads = CityRoads.ToRoadGraph(layout);
        var fleet = world.CreateObject(FleetName, city);
        var garage = new CityPlaces(layout).TryGet(CityNames.Garagem, out var g) ? g.Position : Vector3.Zero;
        fleet.Transform.LocalPosition = garage;

        var cars = new SceneObject[Cars];
        var shared = new Dictionary<string, Material>(StringComparer.Ordinal);
        for (int i = 0; i < Cars; i++)
        {
            var car = template.BuildDetached(world);
            car.Name = CarName + (i + 1);
            car.Tag = CopCarTag;
            car.SetActive(false);
            car.Transform.SetParent(fleet.Transform, keepWorldPose: false);
            car.Transform.LocalPosition = new Vector3(6f + i * 3.5f, VehicleMeshes.RideHeight, 0);
            if (car.GetComponent<ViaturaCaracteristicas>() is { } look) look.isBOT = true;
            // Far off, the chase follows the streets; near, it goes straight for the player.
            car.Add(new AIDriver { MaxSpeed = WantedLevel.ChaseSpeed, PursuitSpeed = WantedLevel.ChaseSpeed, PursuitRoads = roads });
            car.Add(new AudioSource { Clip = Ronda.Game.SoundSynth.SoundBank.SirenWail(), Loop = true, Volume = 0.8f });
            if (car.GetComponent<SirenController>() is { } siren) siren.isNPC = true;
            car.Add(new CheckPerseguicao());
            // On the map while it chases, so the player sees where the police come from.
            car.Add(new TargetMarker { Kind = PinKind.Pursuer, SpriteIcon = MapPins.SpriteOf(PinKind.Pursuer), color = MapPins.LookOf(PinKind.Pursuer).Color, Size = new Vector2(24, 24) });
            car.Add(new PursuitTarget { roads = roads });
            world.CreateObject(WantedLevel.DetectorName, car.Transform);
            Lighten(car, shared);
            cars[i] = car;
        }

        var pack = city.SceneObject.GetComponentInChildren<SyncPackToBase>(includeInactive: true);
        if (pack != null) pack.levelWantedVtr = cars;
    }

    /// <summary>
    /// Keeps the three cars cheap to draw: parts of the same material share it, so the renderer draws
    /// each part of all three in one instanced call; and the interior the mesh holder would load (a
    /// dashboard and a hidden driver, unseen from outside) is left out, the antenna kept.
    /// </summary>
    static void Lighten(SceneObject car, Dictionary<string, Material> shared)
    {
        var holder = car.Transform.Find(HolderName);
        if (holder != null)
        {
            foreach (var part in holder.Children.ToArray()) part.SetParent(car.Transform, keepWorldPose: true);
            holder.SceneObject.SetActive(false);
        }
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Material == null) continue;
            if (shared.TryGetValue(r.Material.Name, out var m)) r.Material = m;
            else shared[r.Material.Name] = r.Material;
        }
    }
}
