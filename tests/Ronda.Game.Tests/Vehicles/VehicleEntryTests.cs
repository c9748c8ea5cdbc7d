using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Game.Vehicles;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.Tests.Vehicles;

/// <summary>The entry and exit sequences against stand-ins for the controllers the player's folder provides.</summary>
public class VehicleEntryTests
{
    /// <summary>
    /// One component plays all three host roles. The tests set the car the player is standing at,
    /// and the two lists keep every call in order so that extra calls show up too.
    /// </summary>
    sealed class Hosts : Component, ICurrentCarHost, IOnFootHost, IOfferDialog
    {
        public SceneObject? car;
        public SceneObject? root;
        public readonly List<(string Key, float Value)> offers = new();
        public readonly List<bool> ui = new();
        public SceneObject? myCar => car;
        public SceneObject? playerRoot => root;
        /// <summary>
        /// Keeps isOn only, so no test here can tell which isAll value was passed.
        /// </summary>
        public void OnOffUIPlayer(bool isOn, bool isAll) => ui.Add(isOn);
        public void AdsPanelShowUp(string key, float value) => offers.Add((key, value));
    }

    sealed class RootProbe : Component
    {
        public int inCar;
        /// <summary>
        /// No test calls this itself; the count rises only when the entry sequence gets that far,
        /// between 0.1 and 0.25 seconds after an accepted request.
        /// </summary>
        public void InCarPlayer() => inCar++;
    }

    /// <summary>
    /// Registers the hosts in the world's instances, where Animations can find them. With withOffer
    /// false the dialog is left out, which forces the path that tells the player the price in a
    /// message.
    /// </summary>
    static (GameHarness H, Hosts Hosts, Animations Anim, RootProbe Root) Setup(bool withOffer = true)
    {
        var h = new GameHarness(scene: "proving-ground");
        var rootObj = h.World.CreateObject("PlayerRoot");
        var probe = rootObj.Add(new RootProbe());
        var character = h.World.CreateObject("Player", rootObj.Transform);
        var anim = character.Add(new Animations());
        var hosts = rootObj.Add(new Hosts { root = rootObj });
        h.World.Scene.Add(rootObj);
        h.World.Instances.Set<ICurrentCarHost>(hosts);
        h.World.Instances.Set<IOnFootHost>(hosts);
        if (withOffer) h.World.Instances.Set<IOfferDialog>(hosts);
        return (h, hosts, anim, probe);
    }

    static SceneObject Car(GameHarness h, string name)
    {
        var car = h.World.Instantiate(name, new Vector3(80, 0.8f, -150), Quaternion.Identity)!;
        // Long enough for the mesh container to arrive. The driver figure comes with it, so
        // entering earlier would find no driver to show.
        h.Run(4.1);
        return car;
    }

    [Fact]
    public void A_locked_civilian_car_offers_itself_and_an_owned_one_is_recorded_and_entered()
    {
        var (h, hosts, anim, root) = Setup();
        using var _ = h;
        hosts.car = Car(h, "Uno");
        anim.EnterCarAnimation(true);
        Assert.Equal(new[] { ("Uno", 6500f) }, hosts.offers);
        // An accepted entry reaches the player root within 0.25 s, so a count still at zero after
        // 0.3 s means the request was refused, not just slow.
        h.Run(0.3);
        Assert.Equal(0, root.inCar);
        Assert.Null(CarController.ActivePlayer(h.World));

        // Unlocking turns the same request into an entry. The key and the garage record use the
        // upper-case UNO, while the offer above carried the object's own name, Uno.
        h.World.Settings.SetInt("UNLOCK_UNO", 1);
        anim.EnterCarAnimation(true);
        Assert.Equal("UNO", h.World.Settings.GetString("CAR_ON_GARAGE"));
        Assert.Same(hosts.car.GetComponent<CarController>(), CarController.ActivePlayer(h.World));
        Assert.True(hosts.car.GetComponentInChildren<BikerManEnable>()!.SceneObject.ActiveInHierarchy, "the driver shows");
        // A single false for two requests: the refused one must not have touched the player's UI.
        Assert.Equal(new[] { false }, hosts.ui);
        h.Run(0.1);
        Assert.Equal(0, root.inCar);
        h.Run(0.15);
        Assert.Equal(1, root.inCar);
        // Child 4 of the car is its door point.
        Assert.Same(hosts.car.Transform.GetChild(4), anim.CopInstantiantionPos);
    }

    [Fact]
    public void Without_the_offer_dialog_a_locked_car_tells_the_player_its_price()
    {
        var (h, hosts, anim, _) = Setup(withOffer: false);
        using var __ = h;
        hosts.car = Car(h, "Chevette");
        anim.EnterCarAnimation(true);
        Assert.True(h.World.Log.Contains("Chevette"));
        Assert.True(h.World.Log.Contains("R$6000,00"));
        Assert.Null(CarController.ActivePlayer(h.World));
    }

    [Theory]
    [InlineData("Viatura04", false)]
    [InlineData("Onibus", false)]
    [InlineData("CarroForte", true)]
    public void Police_and_job_vehicles_pass_without_a_gate(string name, bool jobCar)
    {
        var (h, hosts, anim, root) = Setup();
        using var _ = h;
        hosts.car = Car(h, name);
        anim.EnterCarAnimation(true);
        Assert.Empty(hosts.offers);
        Assert.Equal(jobCar, anim.carroTrabalho);
        Assert.Equal(jobCar, h.World.Log.Contains("Entrando Carro do Trabalho"));
        h.Run(0.25);
        Assert.Equal(1, root.inCar);
    }

    [Fact]
    public void Getting_out_puts_the_character_below_the_door_point_and_ignores_a_second_request()
    {
        var (h, hosts, anim, _) = Setup();
        using var __ = h;
        hosts.car = Car(h, "Viatura01");
        anim.EnterCarAnimation(true);
        h.Run(0.3);

        anim.EnterCarAnimation(false);
        h.Run(0.1);
        Assert.True(anim.animationInProgress);
        anim.EnterCarAnimation(false);
        // The false comes from getting in and the true from getting out. Had the second request
        // been accepted, another true would follow.
        Assert.Equal(new[] { false, true }, hosts.ui);
        h.Run(0.2);
        Assert.False(anim.animationInProgress);
        var door = hosts.car.Transform.GetChild(4).Position;
        // The character is set 1.6 below the door point, with the same X.
        Assert.Equal(door.Y - 1.6f, anim.Transform.Position.Y, 3);
        Assert.Equal(door.X, anim.Transform.Position.X, 3);
    }
}
