using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Input;
using Ronda.Game.Career;
using Ronda.Game.Player;
using Ronda.Game.Shell;
using Ronda.Game.Tests.Player;
using Ronda.Platform.Characters;
using static Ronda.Game.Tests.Career.ArmsCity;

namespace Ronda.Game.Tests.Career;

public class AtmTests
{
    static Vector3 InFront(CaixaEletronico atm) => atm.Transform.Position + atm.Transform.Forward * 1.3f + new Vector3(0, 0.05f, 0);

    static SceneObject Child(CaixaEletronico atm, int i) => atm.Transform.GetChild(i).SceneObject;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_blown_up_ATM_is_reported_at_three_seconds_scatters_cash_and_is_mended_at_four_hundred_with_a_new_guard_if_he_fell(bool guardFalls)
    {
        using var h = PlayerCity.Ready();
        var atm = MainAtm(h);
        var second = h.World.Scene.Find(ArmsScene.SecondAtmName)!.GetComponent<CaixaEletronico>()!;
        var guard = BankGuard(h);
        Assert.Same(guard.SceneObject, second.guardObject);
        Assert.Equal(CaixaEletronico.IntactTag, atm.SceneObject.Tag);

        Stand(h, InFront(atm));
        Assert.True(h.Active(BombButton));
        h.Click(BombButton);
        Assert.True(Child(atm, 3).ActiveSelf);
        Assert.False(h.Active(BombButton));
        Assert.True(guard.Shooter!.AIEnabled);
        Assert.Equal(1, Logged(h, "NPC_BANK: SAW C4 PLANTED"));
        // Off down the street, out of the blast and of the guard's reach.
        Stand(h, new Vector3(atm.Transform.Position.X + 70, 0.05f, 601.75f));
        if (guardFalls) guard.GetComponent<Health>()!.SetHealth(0);
        // A criminal loitering by the machine is caught in the blast.
        var bystander = h.World.Instantiate(ArmsTemplates.VagabaPrefix + 2, InFront(atm) + new Vector3(1.2f, 0, 0.5f), Quaternion.Identity)!.GetComponent<AI_Guard>()!;

        Assert.True(h.World.RunUntil(() => Child(atm, 2).ActiveSelf, 6));
        double blown = h.World.Time.Time;
        Assert.False(Child(atm, 1).ActiveSelf);
        Assert.False(Child(atm, 3).ActiveSelf);
        Assert.Equal(CaixaEletronico.WreckTag, atm.SceneObject.Tag);
        Assert.True(atm.explosionTrigger!.ActiveSelf);
        foreach (var place in atm.cashPlace)
        {
            var notes = Assert.Single(place.Children);
            Assert.Equal(CaixaEletronico.CashTag, notes.SceneObject.Tag);
            Assert.True(notes.SceneObject.ActiveInHierarchy);
            Assert.Equal(place.Position, notes.Position);
        }
        h.Run(0.6);
        Assert.False(atm.explosionTrigger.ActiveSelf);
        Assert.True(bystander.isDead);
        Assert.Equal(1, Logged(h, "Matou Vagaba"));

        const string report = "NPC_BANK: CALL POLICE Roubo Caixa Eletrônico";
        h.World.RunUntil(() => h.World.Time.Time >= blown + 2.9, 3);
        Assert.Equal(0, Logged(h, report));
        h.World.RunUntil(() => h.World.Time.Time >= blown + 3.1, 1);
        Assert.Equal(1, Logged(h, report));
        // A star for the robbery, and one for the guard's death when he fell.
        Assert.Equal(guardFalls ? 2 : 1, WantedLevel.Instance!.levelWanted);

        // The notes are there for the taking.
        var bundle = atm.cashPlace[0].GetChild(0).SceneObject;
        int worth = bundle.GetComponent<MoneyScript>()!.value;
        Assert.Contains(worth, ArmsTemplates.CashValues);
        float balance = h.Game.saldoBanco;
        Stand(h, atm.cashPlace[0].Position + new Vector3(0, 0.05f, 0));
        Assert.False(bundle.ActiveSelf);
        Assert.Equal(balance + worth, h.Game.saldoBanco, 2);
        Assert.Equal(GameController.FormatMoney(worth) + " | Dinheiro de Roubo", h.Text(HudCity.MoneyWon + "/Valor"));
        Stand(h, new Vector3(atm.Transform.Position.X + 70, 0.05f, 601.75f));

        h.World.RunUntil(() => h.World.Time.Time >= blown + 399.9, 400);
        Assert.True(Child(atm, 2).ActiveSelf);
        h.World.RunUntil(() => h.World.Time.Time >= blown + 400.1, 1);
        Assert.True(Child(atm, 1).ActiveSelf);
        Assert.False(Child(atm, 2).ActiveSelf);
        Assert.Equal(CaixaEletronico.IntactTag, atm.SceneObject.Tag);
        Assert.All(atm.cashPlace, p => Assert.Empty(p.Children));

        var now = atm.guardObject!.GetComponent<AI_Guard>()!;
        Assert.Equal(guardFalls, guard.SceneObject.IsDestroyed);
        Assert.Equal(guardFalls, now != guard);
        Assert.False(now.isDead);
        Assert.True(Vector3.Distance(atm.Transform.GetChild(0).Position, now.Transform.Position) < 1f);
        // The second ATM shares whoever guards the bank now.
        h.Run(1.2);
        Assert.Same(now.SceneObject, second.guardObject);
    }

    [Fact]
    public void A_wrecked_ATM_takes_no_bomb_and_its_button_goes_when_the_player_leaves_it()
    {
        using var h = PlayerCity.Ready();
        var atm = MainAtm(h);
        var proximity = Character.GetComponent<ProximityDetection>()!;
        var health = Character.GetComponent<Health>()!;

        Stand(h, InFront(atm));
        // While a call's panel slows the game, its answer keys plant nothing.
        h.World.Time.TimeScale = 0.05f;
        PlayerCity.Press(h, Key.B);
        Assert.False(Child(atm, 3).ActiveSelf);
        h.World.Time.TimeScale = 1f;
        PlayerCity.Press(h, Key.B);
        Assert.True(Child(atm, 3).ActiveSelf);
        // Out and back in during the fuse: the button offers itself again, but the ATM takes one bomb at a time.
        Stand(h, InFront(atm) + new Vector3(0, 0, 6));
        Stand(h, InFront(atm));
        Assert.True(h.Active(BombButton));
        atm.StartCounter();
        Assert.Equal(1, Logged(h, "NPC_BANK: C4 PLANTED"));

        // Still there when it goes off: the blast takes him, and the ATM is a wreck under his feet.
        Assert.True(h.World.RunUntil(() => health.IsDead, 6));
        Assert.Equal(CaixaEletronico.WreckTag, atm.SceneObject.Tag);
        // Carried off to the hospital, he has left the ATM, tag or no tag.
        Assert.True(h.World.RunUntil(() => !health.IsDead, 7));
        h.Run(0.5);
        Assert.False(h.Active(BombButton));
        Assert.Null(proximity.tempObjOnContact);

        // Back at the wreck: no button, and B plants nothing.
        Stand(h, InFront(atm));
        h.Run(0.3);
        Assert.False(h.Active(BombButton));
        PlayerCity.Press(h, Key.B);
        proximity.FuncPlantC4();
        h.Run(6);
        Assert.Equal(1, Logged(h, "NPC_BANK: C4 PLANTED"));
        Assert.False(Child(atm, 3).ActiveSelf);
        Assert.Equal(1, Logged(h, "NPC_BANK: ATM EXPLODED"));
    }
}
