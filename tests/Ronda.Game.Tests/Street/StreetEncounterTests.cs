/*
 * Plays through the player's small encounters on the street: robbing a pedestrian, buying a hot
 * dog, finding money and slippers, and being shown tips. Each test starts its own city and usually
 * moves the player with Stand, because closeness sets off most of these events. It then compares
 * the balance with the amount noted beforehand and looks at the money notice, the log or the
 * sounds heard. Only the slipper test starts a second city, from the first one's saved data, to
 * show what outlasts a restart.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Persistence;
using Ronda.Game.Career;
using Ronda.Game.Pedestrians;
using Ronda.Game.Shell;
using Ronda.Game.Street;
using Ronda.Game.Tests.Career;
using Ronda.Game.Tests.Player;
using static Ronda.Game.Tests.Street.StreetCity;

namespace Ronda.Game.Tests.Street;

public class StreetEncounterTests
{
    [Fact]
    public void Aiming_at_a_pedestrian_robs_him_once_of_10_to_50_and_he_runs_off_along_his_street()
    {
        using var h = PlayerCity.Ready();
        // The man waiting by the bank, alone on his stretch of sidewalk.
        var npc = PedestrianNear(h, new Vector3(-58f, 0.15f, 595.8f));
        // He must start out idle, so that the walk checked at the end is known to come from the
        // robbery.
        Assert.Equal(RaycastReceiver.AnimationType.idle, npc.animOnStart);
        var standsAt = npc.Transform.Position;
        Stand(h, standsAt + new Vector3(6f, 0.05f, 0));
        float before = Balance;

        // The aim rests on him through the robbery: he is robbed once, not fifty times a second.
        double until = h.World.Time.Time + 4.5;
        while (h.World.Time.Time < until)
        {
            // Aimed afresh every 0.1 s, some 45 times in all, so the single robbery logged below
            // is not owed to the aim having slipped off him.
            ArmsCity.Aim(h, ArmsCity.Chest(npc.SceneObject));
            h.Run(0.1);
        }
        Assert.Equal(1, Logged(h, "EVENT: ASSALTO"));
        float taken = Balance - before;
        Assert.InRange(taken, RaycastReceiver.RobberyMin, RaycastReceiver.RobberyMax);
        // Equal to its own rounding, so the sum is a whole number.
        Assert.Equal(MathF.Round(taken), taken);
        Assert.Contains("| Assalto", MoneyNotice(h));
        // A man's reaction is heard.
        Assert.Contains(StreetVoices.Assaltado, h.Heard);
        // As long as the aim stays on him he does not move at all.
        Assert.Equal(standsAt, npc.Transform.Position);

        // Frightened for 0.8 s, then off at 4 m/s (the player looks away: a pedestrian in his sights is robbed again) along his sidewalk (x), his height and his z unchanged.
        ArmsCity.Aim(h, standsAt + new Vector3(30f, 12f, 0));
        // Longer than the 0.8 s of fright, so the next second measures him in full run: 4 m, give
        // or take 0.3.
        h.Run(1.5);
        var runFrom = npc.Transform.Position;
        h.Run(1);
        var ran = npc.Transform.Position - runFrom;
        // Either direction along the sidewalk will do, hence the absolute value.
        Assert.InRange(MathF.Abs(ran.X), 3.7f, 4.3f);
        Assert.Equal(0f, ran.Z, 3);
        Assert.Equal(0f, ran.Y, 3);
        Assert.Equal(RaycastReceiver.AnimationType.walk, npc.animOnStart);
    }

    [Theory]
    // Enough for the hot dog: sold, paid and eaten. Short of its price (the old rule sold it on any balance above 0): refused.
    [InlineData(25f, true)]
    [InlineData(10f, true)]
    [InlineData(5f, false)]
    [InlineData(0f, false)]
    public void The_hot_dog_seller_offers_and_sells_a_healing_hot_dog_only_when_the_balance_covers_its_price(float balance, bool sold)
    {
        using var h = PlayerCity.Ready();
        var seller = Seller(h);
        Assert.Equal(StreetScene.SellerTag, seller.Tag);
        Assert.False(h.Active(HotDogButton));
        // Set before walking up, so that the offer and the sale both see this balance. Health
        // starts at 50 to leave room for the healing to show.
        GameController.Instance.saldoBanco = balance;
        PlayerHealth.SetHealth(50);

        Stand(h, seller.Transform.Position + new Vector3(0, 0.05f, -2.2f));
        h.Run(0.3);
        Assert.True(h.Active(HotDogButton));
        Assert.Contains(StreetVoices.HotDogOferta, h.Heard);
        Assert.Equal("Cachorro-quente? Dez reais!", Subtitles.Instance!.Current?.Subtitle);

        h.Click(HotDogButton);
        h.Run(0.2);
        // The price is 10: a balance of 25 leaves 15, exactly 10 is enough and leaves 0, and 5
        // stays 5.
        Assert.Equal(sold ? balance - RaycastReceiver.HotDogPrice : balance, Balance);
        // A hot dog heals 15 points, 50 to 65; a refusal heals nothing.
        Assert.Equal(sold ? 65f : 50f, PlayerHealth.CurrentHealth);
        Assert.Contains(sold ? StreetVoices.HotDogVendido : StreetVoices.HotDogCalote, h.Heard);
        Assert.DoesNotContain(sold ? StreetVoices.HotDogCalote : StreetVoices.HotDogVendido, h.Heard);
        if (sold) Assert.Contains("| Hot Dog", HUDInfoManager.Instance.moneyDiscount!.GetComponentInChildren<Ronda.Engine.UI.Label>(true)!.Text);

        // Four seconds later he calls out again; walking away takes the button off.
        int calls = h.TimesHeard(StreetVoices.HotDogChamada);
        // Long enough for one call at four seconds but too short for a second, so the count rises
        // by exactly one.
        h.Run(4.2);
        Assert.Equal(calls + 1, h.TimesHeard(StreetVoices.HotDogChamada));
        Stand(h, seller.Transform.Position + new Vector3(0, 0.05f, -12f));
        Assert.False(h.Active(HotDogButton));
    }

    [Fact]
    public void The_hot_dog_key_buys_only_beside_the_seller()
    {
        using var h = PlayerCity.Ready();
        GameController.Instance.saldoBanco = 100;
        var input = h.World.Input().Next;
        // Holds the key for one step and releases it for another, so that the world sees it go up
        // and the next call counts as a new press.
        void PressC()
        {
            input.KeysDown.Add(Ronda.Engine.Input.Key.C);
            h.World.Step(1f / 60);
            input.KeysDown.Remove(Ronda.Engine.Input.Key.C);
            h.World.Step(1f / 60);
        }
        // The balance is ample here, so only the missing seller can be what stops the sale.
        PressC();
        Assert.Equal(100f, Balance);
        var seller = Seller(h);
        Stand(h, seller.Transform.Position + new Vector3(0, 0.05f, -2.2f));
        PressC();
        Assert.Equal(90f, Balance);
    }

    [Fact]
    public void Lost_change_by_a_bus_stop_is_picked_up_once_and_turns_up_again_a_minute_or_two_later()
    {
        using var h = PlayerCity.Ready();
        var stop = All<LostMoneyGenerator>(h).First(g => g.Name == "PontoOnibus2");
        var piece = stop.Current!;
        Assert.True(stop.alreadyInstantiated);
        Assert.True(piece.ActiveInHierarchy);
        // Read from the piece before it is picked up, as the gain has to match this very piece.
        int value = piece.GetComponent<MoneyScript>()!.value;
        float before = Balance;

        Stand(h, piece.Transform.Position + new Vector3(0, 0.1f, 0));
        Assert.Equal(before + value, Balance);
        Assert.Contains("| Trocado perdido", MoneyNotice(h));
        Assert.False(piece.ActiveInHierarchy);
        Assert.False(stop.alreadyInstantiated);
        // Moves out of reach, since a new piece collected as soon as it appeared would upset the
        // counts below.
        Stand(h, piece.Transform.Position + new Vector3(0, 0.1f, 12f));

        // Back at the place's next check, 60 to 119 s after the last; never two pieces at once.
        double taken = h.World.Time.Time;
        // Counts only active children with a MoneyScript, so a piece already picked up and
        // switched off is left out.
        int Lying() => stop.Transform.Children.Count(c => c.SceneObject.ActiveSelf && c.SceneObject.GetComponent<MoneyScript>() != null);
        // The limit of 125 s lies beyond the longest wait of 119 s between checks.
        Assert.True(h.World.RunUntil(() => stop.alreadyInstantiated, 125));
        // The range starts at 0 because the wait runs from the last check, not from the pick-up:
        // the next check may be due at once.
        Assert.InRange(h.World.Time.Time - taken, 0, 120);
        Assert.Equal(1, Lying());
        // Long enough for at least one more check to come round while the piece still lies there,
        // which must not add another.
        h.Run(125);
        Assert.Equal(1, Lying());
    }

    [Fact]
    public void Golden_slippers_pay_count_and_stay_found_across_a_restart()
    {
        var stored = GameHarness.Named();
        var slipperAt = StreetScene.SlipperSpots(Ronda.Game.City.MapInstanceTemplate.Layout);
        // Two slippers on the floor of the test city, by the station and the bank.
        int first = Enumerable.Range(0, slipperAt.Count).First(i => slipperAt[i].X is > -100 and < 500 && slipperAt[i].Z is > 450 and < 1100);
        using (var h = PlayerCity.Ready(stored))
        {
            var gp = GamePlayController.Instance;
            Assert.Equal(StreetScene.SlipperCount, gp.easterEgg_ChineloDourado.Length);
            Assert.Equal(5, gp.easterEgg_Dogs.Length);
            var slipper = gp.easterEgg_ChineloDourado[first];
            // ChineloId turns the array index into the id used both in the object's name and in
            // the storage key, so the two have to agree.
            Assert.Equal("ChineloDourado" + GamePlayController.ChineloId(first), slipper.Name);
            float before = Balance;
            Stand(h, slipper.Transform.Position + new Vector3(0, 0.1f, 0));
            Assert.False(slipper.ActiveSelf);
            Assert.Equal(before + StreetTemplates.SlipperValue, Balance);
            Assert.Contains("| Chinelo Dourado 1/22", MoneyNotice(h));
            Assert.Equal(1, h.Store.Saved.Ints[StoredKeys.SlipperPrefix + GamePlayController.ChineloId(first)]);
            // Only the saved data is carried over; the first game is disposed of before the second
            // one starts.
            stored = h.Store.Saved;
        }
        using (var h = PlayerCity.Ready(stored))
        {
            var gp = GamePlayController.Instance;
            Assert.Equal(1, gp.chinelosColetados);
            Assert.False(gp.easterEgg_ChineloDourado[first].ActiveSelf);
            // The neighbour must still be there, so loading hides just the found slipper. The
            // remainder wraps the last index round to 0.
            Assert.True(gp.easterEgg_ChineloDourado[(first + 1) % StreetScene.SlipperCount].ActiveSelf);
            Assert.False(gp.easterEggChinelosDone);
        }
    }

    [Fact]
    public void The_four_side_quest_tips_come_a_minute_apart_each_once_and_none_while_at_work()
    {
        using var h = PlayerCity.Ready();
        var tips = All<TrickManager>(h).Single();
        var jobs = JobManager.Instance!;
        jobs.IsAtWork = true;
        // More than the minute between tips, so one would have come by now if work did not hold
        // them back.
        h.Run(61);
        Assert.DoesNotContain(tips.tricketViewed, v => v);
        jobs.IsAtWork = false;
        // Four tips a minute apart need the whole four minutes.
        h.Run(4 * 60);
        Assert.All(tips.tricketViewed, Assert.True);
        // Each tip once, in the order the draws gave.
        foreach (var (tipTitle, _) in TrickManager.Tips) Assert.Equal(1, Logged(h, "EVENT_MSG: " + tipTitle));
        // Finds where each tip stands in the log. The draws decide the order, so none is demanded,
        // only that the four places differ.
        var order = TrickManager.Tips.Select(t => h.World.Log.Recent.ToList().FindIndex(l => l == "EVENT_MSG: " + t.Title)).ToList();
        Assert.Equal(4, order.Distinct().Count());
    }

    [Fact]
    public void The_robbers_hidden_bag_pays_once_on_the_old_ports_sidewalk()
    {
        using var h = PlayerCity.Ready();
        var bag = h.World.Scene.Find(MoneyScript.HiddenBagName)!;
        float before = Balance;
        Stand(h, StreetScene.HiddenBagSpot + new Vector3(0, 0.1f, 0));
        Assert.Equal(before + StreetTemplates.HiddenBagValue, Balance);
        Assert.Contains("| Dinheiro escondido", MoneyNotice(h));
        Assert.False(bag.ActiveSelf);
        Stand(h, StreetScene.HiddenBagSpot + new Vector3(0, 0.1f, 6f));
        // Stepping 6 m away and back makes a fresh arrival at the spot; the balance must still
        // hold the bag's value only once.
        Stand(h, StreetScene.HiddenBagSpot + new Vector3(0, 0.1f, 0));
        Assert.Equal(before + StreetTemplates.HiddenBagValue, Balance);
    }
}
