using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Game;
using Ronda.Game.Career;
using Ronda.Game.Hud;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using Ronda.Platform.Characters;

namespace Ronda.Desktop.Tests;

/// <summary>
/// Plays the real city in the window up to one moment of a police day, as a player would reach it,
/// so the window test can photograph it: the full-screen map ("mapa"), the dispatcher's call panel
/// ("chamada"), the criminals of an accepted call seen from a few metres ("ocorrencia"), and the police
/// cars two stars bring after the player ("perseguicao"), and a new player's first card in the city ("boasvindas");
/// or the player at the wheel of a police car on the street in front of the station, for a person to
/// drive on from there ("volante").
/// "guardaroupa" is the clothing store open on the player in a new outfit; "estilo" the barber's chair after a new
/// haircut, beard and moustache, back at the barber's menu.
/// "abordagem" is the police car pulled up beside a traffic car going its way, the stop's question on the screen.
/// "semente" plays to the first occurrence and then leaves through the pause's "Sair do jogo" and SIM, so the
/// process ends as a player ends it.
/// </summary>
public sealed class CareerScreenplay : Component
{
    public const string Verb = "career";
    public static readonly string[] Stages = { "mapa", "chamada", "ocorrencia", "perseguicao", "gps", "boasvindas", "volante", "semente", "barbeiro", "abordagem", "garagem", "guardaroupa", "estilo" };

    public string stage = "mapa";
    int step;
    double chaseFrom;
    bool objectiveTold;

    internal static World Create(GameOptions options, string stage)
    {
        var world = RondaGame.Create(options);
        var director = world.CreateObject("Roteiro");
        director.Add(new CareerScreenplay { stage = stage });
        world.Scene.Add(director);
        return world;
    }

    void Reached(string seen = "") => World.Log.Info($"ROTEIRO: {stage} em {World.Time.RealTime:F1} s{seen}");

    /// <summary>The police cars of the pursuit that are out, with their light bars, and how far the nearest is from the player.</summary>
    string PursuitSeen()
    {
        var cars = WantedLevel.Instance?.viaturaLevel01.Where(c => c.ActiveInHierarchy).ToList() ?? new();
        int lit = cars.Count(c => c.GetComponentsInChildren<Ronda.Game.Vehicles.SirenController>().Any(s => s.Enabled && s.SceneObject.ActiveInHierarchy));
        var player = FPSController.Instance?.outsideCarPlayer?.Transform.Position ?? Vector3.Zero;
        float nearest = cars.Count == 0 ? float.NaN : cars.Min(c => Vector3.Distance(c.Transform.Position, player));
        return $"; viaturas: {cars.Count}, com sirene: {lit}, a mais perto a {nearest:F0} m";
    }

    string CriminalsSeen()
    {
        var criminals = World.Scene.FindComponents<AI_Guard>().Where(g => g.isVagaba && !g.isDead).ToList();
        int armed = criminals.Count(g => g.Weapon != null);
        var player = FPSController.Instance?.outsideCarPlayer?.Transform.Position ?? Vector3.Zero;
        float nearest = criminals.Count == 0 ? float.NaN : criminals.Min(g => Vector3.Distance(g.Transform.Position, player));
        return $"; meliantes: {criminals.Count}, armados: {armed}, o mais perto a {nearest:F0} m";
    }

    protected override void Update()
    {
        // Adverts come and go on their own timers; the photograph is of the game behind them.
        var close = World.Scene.FindPath("Main/ADSController/AdsCanvas/Interstitial/CloseButton");
        if (close != null && close.ActiveInHierarchy) close.GetComponent<Button>()?.Click();
        if (FPSController.Instance?.outsideCarPlayer == null || World.Time.RealTime < 4) return;
        var shift = GeradorOcorrencias.Instance;
        switch (stage, step)
        {
            case ("mapa", 0):
                MiniMap.instance?.OpenFullScreenMap();
                Reached();
                step = 99;
                break;
            case ("perseguicao", 0):
                WantedLevel.Instance?.SetWantedLevel(1);
                WantedLevel.Instance?.SetWantedLevel(1);
                chaseFrom = World.Time.Time;
                step = 1;
                break;
            case ("perseguicao", 1):
                // The cars come up from behind: the camera looks back at the nearest.
                var rig = PlayerScriptManager.Instance?.playerCam?.GetComponent<CharacterCameraRig>();
                var cars = WantedLevel.Instance?.viaturaLevel01.Where(c => c.ActiveInHierarchy).ToList();
                if (rig != null && cars is { Count: > 0 })
                {
                    var eye = rig.Transform.Position;
                    var nearest = cars.OrderBy(c => Vector3.Distance(c.Transform.Position, eye)).First().Transform.Position;
                    var d = nearest - eye;
                    rig.Yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
                    rig.Pitch = 8;
                }
                if (World.Time.Time - chaseFrom > 6)
                {
                    Reached(PursuitSeen());
                    step = 2;
                }
                break;
            case ("perseguicao", _):
                break;
            case ("boasvindas", 0):
                Reached($"; cartão: {(WelcomeCard.Instance?.IsOpen == true ? "aberto" : "fechado")}; objetivo: {ObjectiveTracker.Instance?.Text}");
                step = 99;
                break;
            case ("boasvindas", _):
                break;
            case ("volante", 0):
            {
                // A police car beside the player, got into by the enter button as a player would.
                var player = FPSController.Instance!.outsideCarPlayer!.Transform;
                var car = World.Instantiate("Viatura01", player.Position + player.Right * 2.3f + Vector3.UnitY * 0.7f, player.Rotation);
                if (car != null && !car.GetComponentsInChildren<BoxCollider>().Any(c => c.IsTrigger && c.SceneObject.Tag == "PlayerCar")) PlayerTemplates.AddEntryVolume(car);
                step = 1;
                break;
            }
            case ("volante", 1):
                var enter = World.Scene.FindPath("Main/GamePlay/MapCanvas/" + PlayerTemplates.EnterButtonName);
                if (enter != null && enter.ActiveInHierarchy) { enter.GetComponent<Button>()?.Click(); step = 2; }
                break;
            case ("volante", 2) when PlayerScriptManager.Instance?.inCar == true && GamePlayController.Instance?.myCar is { } mine:
                // On the street north of the station, heading west along it: a lamp post, a tree and the kerbs ahead.
                mine.Transform.Position = new Vector3(118f, 0.8f, 698.3f);
                mine.Transform.Rotation = MathUtil.FromEuler(0, -90, 0);
                if (mine.GetComponent<RigidBody>() is { } body) { body.Velocity = Vector3.Zero; body.AngularVelocity = Vector3.Zero; }
                // The drive is the point here, not the first-visit card.
                WelcomeCard.Instance?.Close();
                Reached();
                step = 99;
                break;
            case ("barbeiro", 0):
            {
                // Walked into the barber's service point, as from the street in front of the shop.
                var point = World.Scene.FindPath("Main/NetworkManager/MapInstance/" + JobsScene.PointsObject + "/" + ServicePointKeys.BarberShopIcon);
                if (point == null) break;
                FPSController.Instance!.outsideCarPlayer!.Transform.Position = point.Transform.Position + Vector3.UnitY * 0.1f;
                WelcomeCard.Instance?.Close();
                step = 1;
                break;
            }
            case ("barbeiro", 1) when FPSController.Instance?.inBarberShop == true:
                Reached("; sentado: sim");
                step = 99;
                break;
            case ("abordagem", 0):
            {
                var player = FPSController.Instance!.outsideCarPlayer!.Transform;
                var car = World.Instantiate("Viatura01", player.Position + player.Right * 2.3f + Vector3.UnitY * 0.7f, player.Rotation);
                if (car != null && !car.GetComponentsInChildren<BoxCollider>().Any(c => c.IsTrigger && c.SceneObject.Tag == "PlayerCar")) PlayerTemplates.AddEntryVolume(car);
                step = 1;
                break;
            }
            case ("abordagem", 1):
                var enterCar = World.Scene.FindPath("Main/GamePlay/MapCanvas/" + PlayerTemplates.EnterButtonName);
                if (enterCar != null && enterCar.ActiveInHierarchy) { enterCar.GetComponent<Button>()?.Click(); step = 2; }
                break;
            case ("abordagem", 2) when PlayerScriptManager.Instance?.inCar == true && GamePlayController.Instance?.myCar is { } police:
            {
                // On the street north of the station, heading west, with a car of the traffic pulling up on its right.
                police.Transform.Position = new Vector3(110f, 0.8f, 698.3f);
                police.Transform.Rotation = MathUtil.FromEuler(0, -90, 0);
                if (police.GetComponent<RigidBody>() is { } policeBody) { policeBody.Velocity = Vector3.Zero; policeBody.AngularVelocity = Vector3.Zero; }
                WelcomeCard.Instance?.Close();
                var traffic = Ronda.Game.City.CityTraffic.Instance?.System;
                var lane = traffic?.Graph?.NearestLane(new Vector3(110f, 0, 702f), -Vector3.UnitX);
                if (traffic != null && lane != null) traffic.SpawnAt(lane, lane.DistanceAlong(new Vector3(110f, 0, 702f)));
                step = 3;
                break;
            }
            case ("abordagem", 3) when Ronda.Game.Law.AbordagemManager.Instance?.painelAbordagem?.ActiveInHierarchy == true:
                Reached($"; pergunta: {Ronda.Game.Law.AbordagemManager.Instance.infoPainel?.Text}");
                step = 99;
                break;
            case ("guardaroupa", 0) or ("estilo", 0):
            {
                // The store and the barber's pages as a player has them after their videos.
                var unlock = Ronda.Game.Rewards.FunctionUnlock.Instance;
                unlock.clothStoreUnlocked = unlock.barberStoreUnlocked = unlock.Barba = unlock.Cabelo = unlock.Bigode = true;
                var key = stage == "estilo" ? ServicePointKeys.BarberShopIcon : ServicePointKeys.ClothStoreIcon;
                var point = World.Scene.FindPath("Main/NetworkManager/MapInstance/" + JobsScene.PointsObject + "/" + key);
                if (point == null) break;
                // Just inside the point's edge, as a player walking in stands.
                var player = FPSController.Instance!.outsideCarPlayer!.Transform;
                player.Position = point.Transform.Position + player.Right * (JobsScene.FootRadius - 0.4f) + Vector3.UnitY * 0.1f;
                WelcomeCard.Instance?.Close();
                chaseFrom = World.Time.Time;
                step = 1;
                break;
            }
            case ("guardaroupa", >= 1 and < 20) when World.Scene.FindPath(Ronda.Game.Wardrobe.WardrobeScene.StorePanelPath)?.ActiveInHierarchy == true:
            {
                // A category, then (once its page has faded in) an item of it, as a player clicks through the store.
                (string Category, string Item)[] outfit =
                {
                    ("camisetas", "Camiseta_Vermelha"), ("calcas", "Calca_Jeans"), ("calcados", "Tenis_Branco"), ("chapeis", "Bone_Preto"),
                    ("diversos", "Oculos_Escuros"), ("diversos", "Corrente_Ouro"),
                };
                const string store = Ronda.Game.Wardrobe.WardrobeScene.StorePanelPath;
                if (World.Time.Time - chaseFrom < 0.6) break;
                chaseFrom = World.Time.Time;
                int pick = (step - 1) / 2;
                if (pick >= outfit.Length)
                {
                    var clothes = PlayerScriptManager.Instance?.playerClothes;
                    var worn = Ronda.Game.Wardrobe.ClothSelection.Clusters.Select(c => clothes?.Cluster(c)?.FirstOrDefault(i => i.ActiveSelf)?.Name).Where(n => n != null);
                    Reached("; vestindo: " + string.Join(", ", worn));
                    step = 99;
                    break;
                }
                var (category, item) = outfit[pick];
                if (step % 2 == 1) Press(store + "/" + char.ToUpperInvariant(category[0]) + category[1..]);
                else Press(store + "/Painel" + Array.IndexOf(Ronda.Game.Wardrobe.StoreScript.Categories, category) + "/" + item);
                step++;
                break;
            }
            case ("estilo", >= 1 and < 20) when FPSController.Instance?.inBarberShop == true:
            {
                (string Page, string Style)[] look = { ("Cabelo", "BlackPower"), ("Barba", "Barba_Cheia"), ("Bigode", "Bigodao") };
                const string barber = "Main/GamePlay/MapCanvas/" + Ronda.Game.Economy.BarberShopScene.PanelName;
                if (World.Time.Time - chaseFrom < 0.5) break;
                chaseFrom = World.Time.Time;
                int pick = (step - 1) / 3;
                if (pick >= look.Length)
                {
                    var hair = PlayerScriptManager.Instance?.playerBarber;
                    var styles = new[] { "barba", "cabelo", "bigode" }.Select(c => hair?.Cluster(c)?.FirstOrDefault(i => i.ActiveSelf)?.Name);
                    Reached("; estilo: " + string.Join(", ", styles));
                    step = 99;
                    break;
                }
                var (page, style) = look[pick];
                switch ((step - 1) % 3)
                {
                    case 0: Press(barber + "/" + Ronda.Game.Economy.BarberShopScene.MenuName + "/" + page); break;
                    case 1: Press(barber + "/" + page + "/" + style); break;
                    default: Press(barber + "/Voltar"); break;
                }
                step++;
                break;
            }
            case ("guardaroupa", _):
            case ("estilo", _):
                break;
            case ("barbeiro", _):
            case ("abordagem", _):
                break;
            case ("garagem", 0) when Ronda.Game.Rewards.GarageController.Instance?.ParkedCar is { } parked:
                // At the door of the car the garage keeps, the patrol car beside it.
                FPSController.Instance!.outsideCarPlayer!.Transform.Position = FPSController.DoorPoint(parked) + Vector3.UnitY * 0.2f;
                WelcomeCard.Instance?.Close();
                step = 1;
                break;
            case ("garagem", 1):
                var door = World.Scene.FindPath("Main/GamePlay/MapCanvas/" + PlayerTemplates.EnterButtonName);
                if (door != null && door.ActiveInHierarchy) { door.GetComponent<Button>()?.Click(); step = 2; }
                break;
            case ("garagem", 2) when PlayerScriptManager.Instance?.inCar == true:
            {
                var patrol = GameController.Instance.MyCarGamePlay;
                var paint = patrol?.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<Ronda.Engine.Rendering.MeshRenderer>()?.Material?.Name;
                Reached($"; ao volante de: {GamePlayController.Instance?.myCar?.Name}; viatura: {paint}");
                step = 99;
                break;
            }
            case ("garagem", _):
                break;
            case (_, 0):
                HUDInfoManager.Instance.StartPoliceCareer(true);
                step = 1;
                break;
            case (_, 1) when shift != null:
                shift.Call190();
                step = 2;
                break;
            case (_, 2) when shift?.AcceptOccurrencePanel?.ActiveSelf == true:
                if (stage == "chamada")
                {
                    Reached();
                    step = 99;
                }
                else
                {
                    shift.AcceptOccurrence(true);
                    step = 3;
                }
                break;
            case ("ocorrencia", 3) when Criminals().Count > 0:
                LookAtCriminals(Criminals());
                Reached(CriminalsSeen());
                step = 4;
                break;
            case ("gps", 3) when Criminals().Count > 0:
                // From the station, the way to the call: the route on the minimap, the marker over the site.
                var site = Criminals().Aggregate(Vector3.Zero, (s, c) => s + c.Transform.Position) / Criminals().Count;
                GpsRoute.Instance?.Pick(site);
                LookTowards(site);
                Reached();
                step = 4;
                break;
            case ("gps", 4):
                if (GpsRoute.Instance?.Goal is { } goal) LookTowards(goal);
                break;
            case ("semente", 3) when Criminals().Count > 0:
                Reached();
                Press("Main/GamePlay/MapCanvas/Configuracoes");
                step = 4;
                break;
            case ("semente", 4):
                Press("Main/GamePlay/MapCanvas/" + Ronda.Game.Shell.SettingsPanels.PanelName + "/Card/SairJogo");
                step = 5;
                break;
            case ("semente", 5):
                Press("Main/GamePlay/" + Ronda.Game.Shell.SettingsPanels.ExitQuestionName + "/Fundo/Card/Sim");
                step = 6;
                break;
            case ("ocorrencia", 4):
                // The criminals move as they fight; the camera keeps them in the picture.
                LookAtCriminals(Criminals());
                // Told a frame after the player stands there: the objective line reads the frame's end.
                if (!objectiveTold) World.Log.Info("OBJETIVO: " + ObjectiveTracker.Instance?.Text);
                objectiveTold = true;
                break;
        }
    }

    /// <summary>The button at <paramref name="path"/> pressed, as a click on it does.</summary>
    void Press(string path) => World.Scene.FindPath(path)?.GetComponent<Button>()?.Click();

    /// <summary>The camera turned so the goal stands a little right of the middle of the picture.</summary>
    void LookTowards(Vector3 goal)
    {
        var rig = PlayerScriptManager.Instance?.playerCam?.GetComponent<CharacterCameraRig>();
        if (rig == null) return;
        var d = goal - rig.Transform.Position;
        rig.Yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg - 12;
        rig.Pitch = 6;
    }

    List<SceneObject> Criminals() =>
        World.Scene.FindComponents<AI_Guard>().Where(g => g.isVagaba && !g.isDead).Select(g => g.SceneObject).ToList();

    /// <summary>A spot <paramref name="distance"/> m from <paramref name="centre"/> with nothing solid between, so the camera sees the group.</summary>
    Vector3 ClearSpot(Vector3 centre, float distance)
    {
        var physics = World.Physics()!;
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8;
            var spot = centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * distance;
            var eye = spot + Vector3.UnitY * 1.7f;
            var to = centre + Vector3.UnitY * 1.2f - eye;
            // Something in the way short of the group (a wall, a kerb's box) rules the spot out.
            bool blocked = physics.Raycast(eye, Vector3.Normalize(to), to.Length() - 2f, out var hit, ~(1 << CharacterMotor.CharacterLayer))
                && hit.Transform.SceneObject.GetComponentInParent<AI_Guard>() == null;
            // And room behind him for the camera.
            bool cramped = physics.Raycast(eye, -Vector3.Normalize(to with { Y = 0 }), 5f, out _, ~(1 << CharacterMotor.CharacterLayer));
            if (!blocked && !cramped) return spot;
        }
        return centre + new Vector3(distance, 0, 0);
    }

    /// <summary>The player a dozen metres from the group, turned to it, and the camera behind him.</summary>
    void LookAtCriminals(List<SceneObject> criminals)
    {
        if (criminals.Count == 0) return;
        var centre = criminals.Aggregate(Vector3.Zero, (s, c) => s + c.Transform.Position) / criminals.Count;
        var player = FPSController.Instance!.outsideCarPlayer!;
        if (step == 3)
        {
            player.Transform.Position = ClearSpot(centre, 12) + Vector3.UnitY * 0.3f;
            if (player.GetComponent<RigidBody>() is { IsKinematic: false } body) body.Velocity = Vector3.Zero;
            // A photograph, not a fight: the player must still be standing when it is taken.
            if (player.GetComponent<Health>() is { } health)
            {
                health.MaxHealth = 100000;
                health.SetHealth(100000);
            }
        }
        var facing = Vector3.Normalize((centre - player.Transform.Position) with { Y = 0 });
        // Past the right shoulder the camera looks from: turned a little left, the group is in the middle.
        facing = Vector3.Transform(facing, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.06f));
        player.Transform.Rotation = MathUtil.LookRotation(facing, Vector3.UnitY);
        PlayerScriptManager.Instance?.playerCam?.GetComponent<CharacterCameraRig>()?.SnapBehindTarget();
    }
}
