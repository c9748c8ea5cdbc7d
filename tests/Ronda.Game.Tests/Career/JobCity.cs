using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.Hud;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using Ronda.Game.Tests.Player;
using Ronda.Platform.Ads;

namespace Ronda.Game.Tests.Career;

/// <summary>The city with its service points and jobs, a floor under all of it, and the moves a player makes there.</summary>
static class JobCity
{
    public const string Map = "Main/NetworkManager/MapInstance";
    public const string Points = Map + "/" + JobsScene.PointsObject;
    public const string WorkMenu = PlayerCity.HudCanvas + "/" + ServicePointKeys.WorkSelection + "/" + JobsHud.MenuPanelName;
    public const string JobInfo = PlayerCity.HudCanvas + "/" + JobsHud.JobInfoName;

    public static JobManager Jobs => JobManager.Instance!;

    public static GameHarness Ready(Ronda.Engine.Persistence.SettingsData? stored = null)
    {
        var h = PlayerCity.Ready(stored);
        // The whole town stands on one floor, so a vehicle put down anywhere stays there.
        var floor = h.World.CreateObject("ChaoDaCidade");
        floor.Transform.Position = new Vector3(-150, -0.25f, 500);
        floor.Add(new BoxCollider { Size = new Vector3(1900, 0.5f, 1500) });
        h.World.Scene.Add(floor);
        h.Run(0.1);
        return h;
    }

    public static string Info(GameHarness h) => h.Text(JobInfo + "/Mensagem");

    /// <summary>The <paramref name="index"/>-th service point of that key, shown or not.</summary>
    public static SceneObject Point(GameHarness h, string key, int index = 0) =>
        h.Find(Points).Transform.Children.Select(c => c.SceneObject).Where(o => o.Name == key).ElementAt(index);

    public static SceneObject Icon(SceneObject point) => point.Transform.GetChild(0).SceneObject;

    public static bool Open(SceneObject point) => Icon(point).GetComponent<SphereCollider>()!.Enabled;

    /// <summary>Shown: its volume open, both meshes drawn and its map marker on.</summary>
    public static bool Shown(SceneObject point) =>
        point.ActiveInHierarchy && Open(point) && point.GetComponent<Ronda.Engine.Rendering.MeshRenderer>()!.Enabled
        && Icon(point).GetComponent<Ronda.Engine.Rendering.MeshRenderer>()!.Enabled && point.GetComponent<TargetMarker>()!.ShowIcon;

    public static void WalkInto(GameHarness h, SceneObject point)
    {
        PlayerCity.Character.Transform.Position = point.Transform.Position + new Vector3(0, 0.1f, 0);
        h.Run(0.3);
    }

    public static void WalkAway(GameHarness h)
    {
        PlayerCity.Character.Transform.Position = GamePlayController.PlayerStart;
        h.Run(0.3);
    }

    /// <summary>Sets the car down at <paramref name="at"/>, stopped, and lets <paramref name="seconds"/> pass.</summary>
    public static void Drive(GameHarness h, SceneObject car, Vector3 at, double seconds = 1.0)
    {
        car.Transform.Position = at with { Y = at.Y + 0.8f };
        if (car.GetComponent<RigidBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        h.Run(seconds);
    }

    /// <summary>Walks up to the driver's side and gets in through the enter button.</summary>
    public static void GetIn(GameHarness h, SceneObject car)
    {
        PlayerCity.Character.Transform.Position = (car.Transform.Position - car.Transform.Right * 2.6f) with { Y = 0.2f };
        h.Run(0.5);
        PlayerCity.EnterCar(h, car);
    }

    public static bool CanLeave(GameHarness h)
    {
        h.Run(0.6);
        return h.Find(PlayerCity.ExitButton).GetComponent<Button>()!.Interactable;
    }

    public static void GetOut(GameHarness h)
    {
        Assert.True(CanLeave(h));
        h.Click(PlayerCity.ExitButton);
        h.Run(0.15);
        Assert.Equal("onFoot", PlayerScriptManager.Instance.GetVeiculoAtivo());
    }

    public static void CloseAdvert(GameHarness h)
    {
        var ads = h.Find("Main/ADSController").GetComponent<AdsSdk>()!;
        if (!ads.IsShowing) return;
        Assert.True(h.World.RunUntil(() => h.Active(GameHarness.AdsCanvas + "/Interstitial/CloseButton"), 10));
        h.Click(GameHarness.AdsCanvas + "/Interstitial/CloseButton");
    }

    /// <summary>From the station's work point to the job's vehicle waiting at its depot, the advert closed.</summary>
    public static SceneObject TakeJob(GameHarness h, string button, int workPoint = 0)
    {
        WalkInto(h, Point(h, ServicePointKeys.WorkIcon, workPoint));
        Assert.True(h.Active(WorkMenu));
        h.Click(WorkMenu + "/" + button);
        CloseAdvert(h);
        WalkAway(h);
        var vehicle = Jobs.Vehicle(Jobs.jobSelected)!;
        // Let it settle on its wheels before anyone walks up; the menu has closed itself by then.
        h.Run(JobManager.CloseMenuDelay);
        return vehicle;
    }
}
