/*
 * Walks the player into the armoury and tests its lock, its way out, the choice of weapons and the
 * firing of the one in hand. AtTheArmoury unlocks and opens the store, Pick goes through the
 * store's buttons, and Fire counts shots and hits against a temporary wall. WeaponSelection holds
 * what is chosen and where it hangs, while Pistol does the firing for whichever kind is in hand.
 * The store has to be closed by its exit before Q or the trigger is used.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Engine.Physics;
using Ronda.Game.Career;
using Ronda.Game.Economy;
using Ronda.Game.Player;
using Ronda.Game.Rewards;
using Ronda.Game.Tests.Player;
using Ronda.Platform.Weapons;
using static Ronda.Game.Tests.Career.ArmsCity;

namespace Ronda.Game.Tests.Economy;

public class WeaponStoreTests
{
    const string Store = PlayerCity.HudCanvas + "/" + WeaponStoreScene.PanelName;
    const string Point = "Main/NetworkManager/MapInstance/" + JobsScene.PointsObject + "/" + ServicePointKeys.WeaponStoreIcon;

    static WeaponSelection Selection => Character.GetComponent<WeaponSelection>()!;

    /// <summary>The player walked into the armoury's point, the store unlocked by its video.</summary>
    static GameHarness AtTheArmoury()
    {
        var h = PlayerCity.Ready();
        // The flag has to be set before stepping on the point, because a locked armoury leaves the
        // store shut.
        Singleton<FunctionUnlock>.Get()!.weaponStoreUnlocked = true;
        Stand(h, h.Find(Point).Transform.Position + Vector3.UnitY * 0.1f);
        h.Run(0.3);
        Assert.True(h.Active(Store), "the armoury opens");
        return h;
    }

    static void Pick(GameHarness h, int category, string weapon)
    {
        // The category number picks both the button's name and the panel's: 2 clicks Fuzis and
        // expects Painel2. The panel appears only after the fade, hence the wait before its weapon
        // is clicked.
        h.Click(Store + "/" + new[] { "Pistolas", "Espingardas", "Fuzis" }[category]);
        h.Run(WeaponStoreScript.FadeDelay + 0.05);
        Assert.True(h.Active(Store + "/Painel" + category));
        h.Click(Store + "/Painel" + category + "/" + weapon);
    }

    /// <summary>Holds the left button down for <paramref name="seconds"/>, the sight on a wall ten metres ahead.</summary>
    static (int Shots, int Hits) Fire(GameHarness h, double seconds)
    {
        // The wall takes the player's rotation and so faces the shot squarely; at 12 x 12 metres
        // it is wide enough to catch spread pellets.
        var at = Character.Transform.Position + Character.Transform.Forward * 10 + Vector3.UnitY * 1.4f;
        var wall = h.World.CreateObject("Parede");
        wall.Transform.Position = at;
        wall.Transform.Rotation = Character.Transform.Rotation;
        wall.Add(new BoxCollider { Size = new Vector3(12, 12, 0.5f) });
        h.World.Scene.Add(wall);
        Aim(h, at);
        int shots = 0, hits = 0;
        // Kept in variables, since -= needs an equal delegate and a second lambda would not remove
        // the first.
        Action fired = () => shots++;
        Action<RaycastHit> hit = x => { if (x.SceneObject == wall) hits++; };
        Pistol.Fired += fired;
        Pistol.Hit += hit;
        var next = h.World.Input().Next;
        next.PointerPosition = new Vector2(h.World.Screen.Width / 2f, h.World.Screen.Height / 2f);
        next.PointerButtonsDown.Add(PointerButton.Left);
        h.Run(seconds);
        next.PointerButtonsDown.Remove(PointerButton.Left);
        // One more frame lets the game see the button released before the handlers come off and
        // the wall goes.
        h.World.Step(1f / 60);
        Pistol.Fired -= fired;
        Pistol.Hit -= hit;
        wall.Destroy();
        return (shots, hits);
    }

    [Fact]
    public void A_locked_armoury_offers_its_video_and_an_open_one_closes_by_its_way_out_giving_the_controls_back()
    {
        using var h = PlayerCity.Ready();
        Stand(h, h.Find(Point).Transform.Position + Vector3.UnitY * 0.1f);
        h.Run(0.3);
        Assert.False(h.Active(Store));
        Assert.Equal("Armas", HUDInfoManager.Instance.selectedOpt);
        // The first city is put down before the second goes up, because both are reached through
        // the same singletons. The using disposes it again at the end, so Dispose must bear a
        // second call.
        h.Dispose();

        using var open = AtTheArmoury();
        Assert.True(Singleton<PlayerInteraction>.Get()!.isOpenWeaponStore);
        open.Click(Store + "/Sair");
        Assert.False(open.Active(Store));
        Assert.False(Singleton<PlayerInteraction>.Get()!.isOpenWeaponStore);
        Assert.Equal(Vector3.One, Singleton<PlayerInteraction>.Get()!.UIMobileController!.LocalScale);

        // Opened again, Esc is the way out too, and it does not pause the game behind it.
        Singleton<PlayerInteraction>.Get()!.ShowWeaponStore();
        open.Run(0.1);
        Assert.True(open.Active(Store));
        PlayerCity.Press(open, Key.Escape);
        open.Run(0.1);
        Assert.False(open.Active(Store));
        Assert.False(Ronda.Game.Shell.PainelConfiguracoes.Instance!.IsOpen);
    }

    [Fact]
    public void Chosen_weapons_stay_one_of_each_kind_the_last_in_hand_and_Q_takes_the_next()
    {
        using var h = AtTheArmoury();
        var s = Selection;
        Assert.Equal(0, s.Chosen(WeaponSelection.Pistolas));
        // The digit in a weapon's name is its index within its kind, so Fuzil1 makes Chosen return
        // 1.
        Pick(h, 2, "Fuzil1");
        Pick(h, 0, "Pistola1");
        // The rifle and the second pistol both chosen; a second pistol puts the first away.
        Assert.Equal(1, s.Chosen(WeaponSelection.Fuzis));
        Assert.Equal(1, s.Chosen(WeaponSelection.Pistolas));
        Assert.False(s.clusterPistolas[0].ActiveSelf);
        // -1 means that nothing of this kind is chosen.
        Assert.Equal(-1, s.Chosen(WeaponSelection.Espingardas));
        Assert.Equal(WeaponSelection.Pistolas, s.armedType);
        // The last weapon picked goes to the hand and the rifle to the back. After Q below they
        // swap, but the pistol is put on the hip.
        Assert.Same(s.hand, s.clusterPistolas[1].Transform.Parent);
        Assert.Same(s.back, s.clusterFuzis[1].Transform.Parent);
        Assert.Equal(12, Pistol.ClipSize);

        h.Click(Store + "/Sair");
        PlayerCity.Press(h, Key.Q);
        // Q skips the shotguns, of which none is chosen, so two presses come back to the pistol.
        Assert.Equal(WeaponSelection.Fuzis, s.armedType);
        Assert.Same(s.hand, s.clusterFuzis[1].Transform.Parent);
        Assert.Same(s.hip, s.clusterPistolas[1].Transform.Parent);
        Assert.Equal(30, Pistol.ClipSize);
        PlayerCity.Press(h, Key.Q);
        Assert.Equal(WeaponSelection.Pistolas, s.armedType);
    }

    [Fact]
    public void The_weapon_in_hand_is_the_one_fired_the_rifles_rate_and_the_shotguns_pellets_free_of_charge()
    {
        using var h = AtTheArmoury();
        float balance = Ronda.Game.Shell.GameController.Instance.saldoBanco;
        h.Click(Store + "/Sair");
        // No reload can interrupt a burst, so the counts below depend on the rate of fire alone.
        Pistol.InfiniteAmmo = true;
        var pistol = Fire(h, 1.0);
        Assert.InRange(pistol.Shots, 4, 5);
        Assert.Equal(pistol.Shots, pistol.Hits);

        // Weapons are given directly, without the store. The calls pass 3500 and 2800, yet the
        // balance must end where it began.
        Selection.WeaponType(WeaponSelection.Fuzis, 3500f, 0);
        var rifle = Fire(h, 1.0);
        Assert.InRange(rifle.Shots, 10, 11);

        Selection.WeaponType(WeaponSelection.Espingardas, 2800f, 1);
        var shotgun = Fire(h, 0.5);
        Assert.Equal(1, shotgun.Shots);
        // Hit is raised once per pellet and Fired once per shot, so one shot scores as many hits
        // as the kind has pellets.
        Assert.Equal(WeaponSelection.Stats(WeaponSelection.Espingardas).Pellets, shotgun.Hits);
        Assert.Equal(balance, Ronda.Game.Shell.GameController.Instance.saldoBanco);
    }
}
