/*
 * Follows a civilian car from its space in the dealership's yard to the player's garage. WalkUpTo
 * puts the character at a car's door, and the enter button then either opens the offer or, once
 * the car is owned, seats the player. Buying takes the price from the balance, while the video
 * leaves it alone; both save the ownership key. The last two tests start a new harness from stored
 * settings and look for the car in the garage, once after Ready and once from the city scene's
 * quick start.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Persistence;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.City;
using Ronda.Game.Player;
using Ronda.Game.Rewards;
using Ronda.Game.Shell;
using Ronda.Game.Tests.Player;
using Ronda.Platform.Vehicles;
using static Ronda.Game.Tests.Career.HudCity;

namespace Ronda.Game.Tests.Rewards;

/// <summary>The dealership's yard in the city: each civilian car stands on its space, and walking up to one offers it.</summary>
public sealed class DealershipTests
{
    const string Buy = Offer + "/Comprar", Watch = Offer + "/Assistir";

    /// <summary>
    /// Needs a city that is already built. Single throws when the yard holds no car of that name,
    /// or two, so a misplaced car fails here.
    /// </summary>
    static SceneObject YardCar(string name) =>
        NetworkManager.Instance.MapInstance!.Transform.Find(Dealership.ObjectName)!.Children.Select(c => c.SceneObject).Single(c => c.Name == name);

    /// <summary>The character put down at the car's door and given a moment for its volumes to meet.</summary>
    static void WalkUpTo(GameHarness h, SceneObject car)
    {
        var character = PlayerCity.Character;
        character.Transform.Position = FPSController.DoorPoint(car) + new Vector3(0, 0.2f, 0);
        // Moving the transform does not stop the body, so any speed it had is cleared; otherwise
        // the character could drift away from the door during the run below.
        if (character.GetComponent<RigidBody>() is { IsKinematic: false } body) body.Velocity = Vector3.Zero;
        h.Run(0.5);
    }

    [Fact]
    public void Every_civilian_car_stands_on_its_space_at_the_dealership()
    {
        using var h = PlayerCity.Ready();
        // The expected spots are read from the layout, not from the cars in the scene, so the
        // check does not compare the yard with itself.
        var dealer = new CityPlaces(MapInstanceTemplate.Layout).Get(CityNames.Concessionaria);
        // Three seconds of physics, so that a car that rolls or sinks has time to leave its space
        // before it is measured.
        h.Run(3);
        foreach (var civil in FunctionUnlock.CivilCars)
        {
            var car = YardCar(civil.Name);
            var spot = dealer.Points.Single(p => p.Name == civil.Name).Position;
            var at = car.Transform.Position;
            Assert.True(Vector2.Distance(new(spot.X, spot.Z), new(at.X, at.Z)) < 0.5f, $"{civil.Name} rolled to {at}");
            Assert.InRange(at.Y, 0.2f, 1.5f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_car_walked_up_to_is_offered_and_once_bought_or_won_it_drives(bool withMoney)
    {
        // The Uno costs 6500. With 10000 it can be bought and 3500 remains; with 100 the buy
        // button is disabled, and the video is the way to get it.
        using var h = PlayerCity.Ready(WithBalance(withMoney ? 10000 : 100));
        var uno = YardCar("Uno");
        WalkUpTo(h, uno);
        Assert.True(h.Active(PlayerCity.EnterButton));
        Assert.Same(uno, GamePlayController.Instance.myCar);

        h.Click(PlayerCity.EnterButton);
        h.Run(0.3);
        // The first press on a car not yet owned opens the offer and leaves the player on foot.
        // The same button, pressed again after the purchase, seats him.
        Assert.Equal("onFoot", PlayerScriptManager.Instance.GetVeiculoAtivo());
        Assert.True(h.Active(Offer));
        Assert.Equal(HUDInfoManager.CarOfferText(6500), h.Text(Offer + "/Mensagem"));
        Assert.Equal(withMoney, h.Find(Buy).GetComponent<Button>()!.Interactable);

        if (withMoney) h.Click(Buy);
        else
        {
            h.Click(Watch);
            h.FinishVideo();
        }
        Assert.True(FunctionUnlock.Instance.UnoUnlocked);
        Assert.Equal(withMoney ? 3500f : 100f, h.Game.saldoBanco, 2);
        Assert.Equal("Carro Adquirido", h.Text(Notice + "/Titulo"));
        Assert.Equal(1, h.Store.Saved.Ints["UNLOCK_UNO"]);

        h.Click(PlayerCity.EnterButton);
        h.Run(0.3);
        Assert.Equal("car", PlayerScriptManager.Instance.GetVeiculoAtivo());
        Assert.True(uno.GetComponent<CarController>()!.CanControl);
        Assert.Equal("UNO", h.Store.Saved.Strings["CAR_ON_GARAGE"]);
    }
    [Fact]
    public void A_car_bought_at_the_dealership_waits_in_the_garage_at_the_next_start_and_can_be_driven_from_there()
    {
        SettingsData saved;
        using (var h = PlayerCity.Ready(WithBalance(10000)))
        {
            WalkUpTo(h, YardCar("Uno"));
            h.Click(PlayerCity.EnterButton);
            h.Run(0.3);
            h.Click(Buy);
            saved = h.Store.Saved;
        }
        using (var h = PlayerCity.Ready(saved))
        {
            var parked = GarageController.Instance.ParkedCar;
            Assert.NotNull(parked);
            // The garage holds a car of its own; the one on show in the yard stays a separate
            // object.
            Assert.NotSame(YardCar("Uno"), parked);
            WalkUpTo(h, parked);
            PlayerCity.EnterCar(h, parked);
            Assert.True(parked.GetComponent<CarController>()!.CanControl);
        }
    }
    [Fact]
    public void The_city_scenes_quick_start_parks_the_garage_car_as_the_play_button_does()
    {
        var stored = GameHarness.Named();
        stored.Ints["UNLOCK_UNO"] = 1;
        stored.Strings["CAR_ON_GARAGE"] = "UNO";
        // Starts straight in the city scene without the menu's play button, so this path has to
        // park the garage car itself.
        using var h = new GameHarness(stored, scene: "city");
        h.Run(1);
        var parked = GarageController.Instance.ParkedCar;
        Assert.NotNull(parked);
        Assert.Equal("Uno", parked.Name);
        // A parked car needs its entry volume as well, not just the right name and place.
        Assert.NotNull(parked.Transform.Find(PlayerTemplates.EntryVolumeName));
    }
}
