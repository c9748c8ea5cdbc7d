using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Game;
using Ronda.Game.Dogs;
using Ronda.Game.Hud;
using Ronda.Game.Pedestrians;
using Ronda.Game.Player;
using Ronda.Platform.Characters;

namespace Ronda.Desktop.Tests;

/// <summary>
/// Plays the real city in the window and puts the player on the commercial street, a few metres from
/// its dog, looking down the street at its people ("comercio"), so the window test can photograph the
/// passers-by and the dog running up; or beside a passer-by who goes down ("socorro"), until the
/// city's ambulance is there for him. It logs what there is to see.
/// </summary>
public sealed class StreetLifeScreenplay : Component
{
    public const string Verb = "rua";
    public static readonly string[] Stages = { "comercio", "pessoas", "cachorroquente", "socorro" };

    public string stage = "comercio";
    int step;
    double placedAt;
    PeopleAnimation? victim;

    internal static World Create(GameOptions options, string stage)
    {
        var world = RondaGame.Create(options);
        var director = world.CreateObject("RoteiroRua");
        director.Add(new StreetLifeScreenplay { stage = stage });
        world.Scene.Add(director);
        return world;
    }

    protected override void Update()
    {
        var close = World.Scene.FindPath("Main/ADSController/AdsCanvas/Interstitial/CloseButton");
        if (close != null && close.ActiveInHierarchy) close.GetComponent<Button>()?.Click();
        var player = FPSController.Instance?.outsideCarPlayer;
        if (player == null || World.Time.RealTime < 4) return;
        var dog = World.Scene.FindComponents<DogController>().OrderBy(d => d.Name).FirstOrDefault();
        var rig = PlayerScriptManager.Instance?.playerCam?.GetComponent<CharacterCameraRig>();
        if (stage == "socorro")
        {
            Rescue(player, rig);
            return;
        }
        if (step == 0 && dog != null)
        {
            WelcomeCard.Instance?.Close();
            // On the north sidewalk, east of the dog, looking west down the street past it; or by the bar's dancers.
            player.Transform.Position = stage switch
            {
                "pessoas" => new Vector3(-462f, 0.3f, 602.5f),
                // In front of the hot-dog cart by the station, where his button shows.
                "cachorroquente" => Ronda.Game.City.MapInstanceTemplate.PlaceAt(Ronda.Game.City.CityNames.CachorroQuente) + new Vector3(1.5f, 0.2f, -2.6f),
                _ => dog.posInicial + new Vector3(8.5f, 0.1f, -0.8f),
            };
            if (player.GetComponent<RigidBody>() is { } body) body.Velocity = Vector3.Zero;
            if (rig != null)
            {
                rig.SnapBehindTarget();
            }
            placedAt = World.Time.Time;
            step = 1;
        }
        else if (step == 1 && rig != null)
        {
            rig.Yaw = stage switch { "pessoas" => -45f, "cachorroquente" => 20f, _ => -96f };
            rig.Pitch = 10f;
            if (World.Time.Time - placedAt < 4) return;
            var at = player.Transform.Position;
            int near = World.Scene.FindComponents<PeopleAnimation>().Count(p => Vector3.Distance(p.Transform.Position, at) < 60f);
            World.Log.Info($"ROTEIRO: {stage} em {World.Time.RealTime:F1} s; pessoas a menos de 60 m: {near}; cachorro a {Vector3.Distance(dog!.Transform.Position, at):F0} m, seguindo: {dog.startFollow}");
            step = 2;
        }
    }

    /// <summary>The person standing nearest to one of the ambulance's spawn points goes down beside the player, who watches the ambulance come.</summary>
    void Rescue(SceneObject player, CharacterCameraRig? rig)
    {
        var ambulance = Ronda.Game.StreetTraffic.AmbulanceNPCController.Instance;
        if (step == 0 && ambulance != null && ambulance.spawnPoint.Length > 0)
        {
            WelcomeCard.Instance?.Close();
            victim = World.Scene.FindComponents<PeopleAnimation>().Where(p => !p.thisPersonWalk && !p.canDance)
                .OrderBy(p => ambulance.spawnPoint.Min(s => Vector3.Distance(s.Position, p.Transform.Position))).First();
            // Along the sidewalk from him, off the road the ambulance comes by.
            var forward = Vector3.Normalize(victim.Transform.Forward with { Y = 0 });
            var along = Vector3.Cross(Vector3.UnitY, forward);
            player.Transform.Position = victim.Transform.Position + new Vector3(0, 0.3f, 0) + along * -7f + forward * 2.5f;
            if (player.GetComponent<RigidBody>() is { } body) body.Velocity = Vector3.Zero;
            rig?.SnapBehindTarget();
            placedAt = World.Time.Time;
            step = 1;
        }
        else if (step >= 1 && victim != null && rig != null)
        {
            // Once the ambulance is there, both in view.
            var look = step == 3 && ambulance?.ambulance is { } car ? victim.Transform.Position * 0.7f + car.Transform.Position * 0.3f : victim.Transform.Position;
            var d = look - player.Transform.Position;
            // A little to the side of him, so the player's own figure does not hide him.
            rig.Yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg - 18f;
            rig.Pitch = 24f;
            if (step == 1 && World.Time.Time - placedAt > 2)
            {
                victim.PersonDown(null);
                World.Log.Info($"ROTEIRO: socorro em {World.Time.RealTime:F1} s, pessoa caída em {victim.Transform.Position}");
                step = 2;
            }
            else if (step == 2 && World.Log.Recent.Contains("Ambulancia Chegou na Ocorrencia"))
            {
                World.Log.Info($"ROTEIRO: ambulância chegou em {World.Time.RealTime:F1} s");
                step = 3;
            }
        }
    }
}
