/*
 * Covers what a watched video gives in the city: money, health, upgrades and shop access for the
 * run, and cars that are kept. Some tests go through the offer panel and its Assistir button,
 * while others set optToUnlock and call CompletouVideo directly, which skips the panel. Where
 * lasting effect matters, the first run's saved settings start a second harness, and the test
 * looks at what survived. Car ownership lives in UNLOCK_ keys, and CAR_ON_GARAGE names the car
 * that GarageController parks at the start.
 */
using System.Numerics;
using Ronda.Engine.Persistence;
using Ronda.Game.Rewards;
using Ronda.Game.Shell;
using Ronda.Game.Tests.Player;
using Ronda.Platform.Characters;
using static Ronda.Game.Tests.Career.HudCity;

namespace Ronda.Game.Tests.Rewards;

public class CityRewardTests
{
    const string Watch = Offer + "/Assistir";

    [Fact]
    public void A_watched_mission_video_pays_the_mission_again_and_a_skipped_one_pays_nothing()
    {
        using var h = PlayerCity.Ready(WithBalance(100));
        HudCanvas.AdsPanelShowUp("Missao", 410);
        h.Click(Watch);
        Assert.False(h.Active(Offer));
        h.FinishVideo(toTheEnd: false);
        // The skipped video leaves the balance at 100. Only the second one, watched to the end,
        // adds the 410 and brings it to 510.
        Assert.Equal(100f, h.Game.saldoBanco);

        h.Run(2); // the next video loads
        HudCanvas.AdsPanelShowUp("Missao", 410);
        h.Click(Watch);
        h.FinishVideo();
        Assert.Equal(510f, h.Game.saldoBanco);
        Assert.Equal("R$410,00 | Salário Dobrado", h.Text(MoneyWon + "/Valor"));
    }

    [Fact]
    public void A_health_video_heals_the_character_on_foot()
    {
        using var h = PlayerCity.Ready();
        var health = PlayerCity.Character.GetComponent<Health>()!;
        health.AddHealth(-60);
        float wounded = health.CurrentHealth;
        // Guards the test itself: at full health, the healing below would prove nothing.
        Assert.True(wounded < health.MaxHealth);

        HudCanvas.AdsPanelShowUp("Saude", 0);
        h.Click(Watch);
        h.FinishVideo();
        // The reward is 100 points, capped at the maximum. With a MaxHealth of 100, for instance,
        // a character at 40 ends at 100, not 140.
        Assert.Equal(Math.Min(health.MaxHealth, wounded + 100), health.CurrentHealth);
        Assert.Equal("Sapude Restaurada", h.Text(Notice + "/Titulo"));
        Assert.Equal("Sua Saúde foi restaurada 100%.", h.Text(Notice + "/Mensagem"));
    }

    /// <summary>
    /// Each row holds the unlock key, then the title and message of the notice. The texts are
    /// compared letter for letter, so their spelling has to follow what the game shows.
    /// </summary>
    public static TheoryData<string, string, string> Unlocks => new()
    {
        { "Aros", "Melhoria Desbloqueada", "Todos os tamahos de aros foram desbloqueadas." },
        { "Suspensao", "Melhoria Desbloqueada", "Todas as Melhorias de Suspensão foram desbloqueadas." },
        { "Pintura", "Melhoria Desbloqueada", "Todas as pinturas do Carro foram desbloqueadas." },
        { "Motor", "Melhoria Desbloqueada", "Todas as Melhorias de Motor foram desbloqueadas." },
        { "Rodas", "Melhoria Desbloqueada", "Todas as opções de rodas foram desbloqueadas." },
        { "Bigode", "Bigodes Liberados", "Todos os estilos de Bigodes foram desbloqueados." },
        { "Barba", "Barbas Liberadas", "Todos os estilos de Barbas foram desbloqueados." },
        { "Cabelo", "Cortes Liberados", "Todos os cortes de cabelos foram desbloqueados." },
        { "Roupas", "Loja Liberada", "Acesse todas as roupas e acessórios disponíveis no Jogo e dê aquele tapa no Guarda-roupas" },
        { "Armas", "Armas Liberadas", "Escolha a arma que quiser no arsenal e Intimide seus inimigos." },
    };

    /// <summary>
    /// Roupas and Armas open whole shops and so map to the store flags, not to a field of the same
    /// name. A key without a case throws, so a new row in Unlocks needs its case here too.
    /// </summary>
    static bool Flag(FunctionUnlock f, string key) => key switch
    {
        "Aros" => f.Aros, "Suspensao" => f.Suspensao, "Pintura" => f.Pintura, "Motor" => f.Motor, "Rodas" => f.Rodas,
        "Bigode" => f.Bigode, "Barba" => f.Barba, "Cabelo" => f.Cabelo, "Roupas" => f.clothStoreUnlocked,
        "Armas" => f.weaponStoreUnlocked, _ => throw new ArgumentException(key),
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void Each_unlock_video_sets_its_switch_for_the_run_only_and_says_so(string key, string title, string message)
    {
        SettingsData saved;
        using (var h = PlayerCity.Ready())
        {
            var unlocks = FunctionUnlock.Instance;
            Assert.False(Flag(unlocks, key));
            // The advert's completion callback, as the SDK makes it.
            ADSController.Instance.optToUnlock = key;
            // CompletouVideo grants whatever optToUnlock names at that moment, so the key has to
            // be set before this call.
            ADSController.Instance.CompletouVideo(true);
            Assert.True(Flag(unlocks, key));
            Assert.Equal(title, h.Text(Notice + "/Titulo"));
            Assert.Equal(message, h.Text(Notice + "/Mensagem"));
            h.Run(0.02);
            // Taken while the switch is on, then used to start the second run. The flag being off
            // again there shows that the unlock was not stored.
            saved = h.Store.Saved;
        }
        using (var h = PlayerCity.Play(saved))
            Assert.False(Flag(FunctionUnlock.Instance, key));
    }

    [Fact]
    public void A_car_won_by_video_is_owned_and_parked_in_the_station_garage_at_the_next_start()
    {
        SettingsData saved;
        using (var h = PlayerCity.Ready())
        {
            // The key is matched exactly.
            ADSController.Instance.optToUnlock = "porsche";
            ADSController.Instance.CompletouVideo(true);
            Assert.False(FunctionUnlock.Instance.PorscheUnlocked);
            Assert.False(h.Active(Notice));

            HudCanvas.AdsPanelShowUp("Porsche", 250000);
            h.Click(Watch);
            h.FinishVideo();
            Assert.True(FunctionUnlock.Instance.PorscheUnlocked);
            // The offer carries a price of 250000, but the video pays for the car: the balance
            // stays at zero and does not go negative.
            Assert.Equal(0f, h.Game.saldoBanco);
            Assert.Equal("Carro Adquirido", h.Text(Notice + "/Titulo"));
            Assert.Equal("Veiculo Adquirido com Sucesso, vai lá dar um Role.", h.Text(Notice + "/Mensagem"));
            saved = h.Store.Saved;
            Assert.Equal(1, saved.Ints["UNLOCK_PORSCHE"]);
            Assert.Equal("PORSCHE", saved.Strings["CAR_ON_GARAGE"]);
            // Winning the car only records its name. The garage stays empty in this run, and the
            // next start parks the car from CAR_ON_GARAGE.
            Assert.Null(GarageController.Instance.ParkedCar);
        }
        using (var h = PlayerCity.Play(saved))
        {
            Assert.True(FunctionUnlock.Instance.PorscheUnlocked);
            AssertParkedInGarage("Porsche");
        }
    }

    static void AssertParkedInGarage(string name)
    {
        var car = GarageController.Instance.ParkedCar;
        Assert.NotNull(car);
        Assert.Equal(name, car.Name);
        // Height is left out of the comparison; the car passes when it is less than one unit from
        // the marker on the ground plane.
        var spot = NetworkManager.Instance.MapInstance!.Transform.Find(GarageController.GarageMarkerPath)!.Position;
        Assert.True(Vector2.Distance(new(spot.X, spot.Z), new(car.Transform.Position.X, car.Transform.Position.Z)) < 1f);
    }

    [Fact]
    public void Ownership_comes_from_keys_of_exactly_one_and_an_unknown_garage_name_parks_nothing()
    {
        var stored = GameHarness.Named();
        stored.Ints["UNLOCK_UNO"] = 1;
        // Only a stored value of 1 counts as owned, so the 2 here must leave the Gol locked.
        stored.Ints["UNLOCK_GOL"] = 2;
        stored.Strings["CAR_ON_GARAGE"] = "UNO";
        using (var h = PlayerCity.Play(stored))
        {
            var unlocks = FunctionUnlock.Instance;
            Assert.True(unlocks.UnoUnlocked);
            Assert.False(unlocks.GolUnlocked);
            // The barber shop is open with no key stored for it, unlike the clothes shop, which
            // starts locked.
            Assert.True(unlocks.barberStoreUnlocked);
            Assert.False(unlocks.clothStoreUnlocked);
            AssertParkedInGarage("Uno");
        }
        // The Uno is still owned here, so the lower-case name alone is what keeps the garage
        // empty.
        stored.Strings["CAR_ON_GARAGE"] = "uno";
        using (var h = PlayerCity.Play(stored))
            Assert.Null(GarageController.Instance.ParkedCar);
    }

}
