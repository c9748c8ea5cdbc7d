/*
 * Builds vehicle templates and mesh containers detached from the scene and checks their child
 * order, tags and components without running the world. Other code reaches wheels, doors, drivers
 * and riding objects by index, so reordering children in a builder breaks it without a compile
 * error. The tests cover the cars first, then the containers that load into them, then the two
 * motorbike packs.
 */
using Ronda.Engine.Animation;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Game.Vehicles;
using Ronda.Platform.Vehicles;

namespace Ronda.Game.Tests.Vehicles;

/// <summary>The templates are read by child index at run time, so their layouts are proved here on the real builders.</summary>
public class VehicleTemplateTests
{
    /// <summary>
    /// Each row gives the template name, the expected tag and the mesh holder's type. A null type
    /// means that the car has no holder at all, as with CarroForte.
    /// </summary>
    public static TheoryData<string, string, MeshType?> Cars => new()
    {
        { "Viatura01", "PlayerCar", MeshType.Cop },
        { "Viatura02", "PlayerCar", MeshType.Cop },
        { "Viatura03", "PlayerCar", MeshType.Cop },
        { "Viatura04", "PlayerCar", MeshType.Cop },
        { "Viatura05", "PlayerCar", MeshType.Cop },
        { "Porsche", "NotMyCar", MeshType.Car },
        { "Opala", "NotMyCar", MeshType.Car },
        { "Civic", "NotMyCar", MeshType.Car },
        { "Golf", "NotMyCar", MeshType.Car },
        { "Gol", "NotMyCar", MeshType.Car },
        { "Uno", "NotMyCar", MeshType.Car },
        { "Chevette", "NotMyCar", MeshType.Car },
        { "Ambulancia", "PlayerCar", MeshType.Ambulance },
        { "Onibus", "PlayerCar", MeshType.Ambulance },
        { "CarroForte", "PlayerCar", null },
    };

    /// <summary>
    /// Throws with the template's name when it is missing, so a failing row says which one instead
    /// of ending in a null reference.
    /// </summary>
    static SceneObject Build(GameHarness h, string name) =>
        (h.World.Resources.FindTemplate(name) ?? throw new InvalidOperationException("no template " + name)).BuildDetached(h.World);

    [Theory, MemberData(nameof(Cars))]
    public void A_car_has_its_wheels_colliders_door_and_mesh_holder_where_the_game_reads_them(string name, string tag, MeshType? mesh)
    {
        using var h = new GameHarness();
        var car = Build(h, name);
        Assert.Equal(name, car.Name);
        Assert.Equal(tag, car.Tag);
        Assert.Equal(2, car.Layer);
        var controller = car.GetComponent<CarController>()!;
        Assert.NotNull(car.GetComponent<RigidBody>());
        Assert.NotNull(car.GetComponent<BoxCollider>());

        // Child 1 holds the visible wheel slots and child 2 the matching colliders, both in the
        // order front left, front right, rear left, rear right. The controller's Wheels array must
        // follow the same order, since the loop below compares all three by one index.
        var slots = car.Transform.GetChild(1);
        var colliders = car.Transform.GetChild(2);
        Assert.Equal(new[] { "FL", "FR", "RL", "RR" }, slots.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(4, colliders.ChildCount);
        Assert.Equal(4, controller.Wheels.Length);
        for (int i = 0; i < 4; i++)
        {
            var models = slots.GetChild(i).GetChild(0);
            Assert.Equal(5, models.ChildCount);
            // Five interchangeable models per wheel, with only the first showing until another is
            // chosen.
            Assert.Equal(new[] { true, false, false, false, false }, models.Children.Select(m => m.SceneObject.ActiveSelf));
            Assert.Same(slots.GetChild(i), controller.Wheels[i].Mount);
            Assert.Same(models, controller.Wheels[i].Visual);
            // Indices 0 and 1 are the front wheels, the ones that steer.
            Assert.Equal(i < 2, controller.Wheels[i].Steers);
            // The collider stand-in sits on its wheel's axle line, left wheels on the left.
            Assert.Equal(MathF.Sign(slots.GetChild(i).LocalPosition.X), MathF.Sign(colliders.GetChild(i).LocalPosition.X));
        }
        var door = car.Transform.GetChild(4);
        Assert.Equal("Porta", door.SceneObject.Name);
        Assert.True(door.LocalPosition.X < -1, "the door is on the driver's (left) side, clear of the body");

        var holder = car.GetComponentInChildren<ImportMeshResource>(true);
        // With no holder the left side of ?. is null and so is the result, which lets this one
        // line check both the type and, for a null row, the holder's absence.
        Assert.Equal(mesh, holder?.meshType);
        if (holder != null) Assert.Same(car.Transform, holder.Transform.Parent);
    }

    [Fact]
    public void The_mesh_containers_put_the_driver_and_blower_where_the_holder_looks()
    {
        using var h = new GameHarness();
        foreach (var name in new[] { "Porsche", "Opala", "Civic", "Golf", "Gol", "Uno", "Chevette" })
        {
            var container = Build(h, name + "_MeshContainer");
            // The blower is read at index 2, so fewer than three children would make that lookup
            // fail; the name in the message tells which container is short.
            Assert.True(container.Transform.ChildCount >= 3, name);
            var body = container.Transform.GetChild(0).SceneObject;
            Assert.NotNull(body.GetComponent<MeshRenderer>());
            Assert.Contains("Mesh", body.Name);
            // The driver must be the first child of the body, not of the container. Placing
            // anything ahead of it in the builder would shift the driver's index.
            Assert.NotNull(body.Transform.GetChild(0).SceneObject.GetComponent<BikerManEnable>());
            Assert.Equal("Blower", container.Transform.GetChild(2).SceneObject.Name);
        }
        var viatura = Build(h, "Viatura_MeshContainer");
        Assert.Contains("Mesh", viatura.Transform.GetChild(0).SceneObject.Name);
        Assert.NotNull(viatura.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<BikerManEnable>());

        Assert.NotNull(Build(h, "Bike_MeshContainer").GetComponentInChildren<MeshRenderer>());
        var barber = Build(h, "BarberMan");
        // Fails both when the component is missing and when its barber field is unset, since
        // either one yields null.
        Assert.NotNull(barber.GetComponent<BikerManEnable>()?.barber);
        var ferry = Build(h, "MockupFerryBoat");
        // The ferry has to come out of the builder at rest; its animation starts only after a
        // holder has loaded it.
        Assert.False(ferry.GetComponent<Animator>()!.Enabled);
    }

    [Theory]
    [InlineData("BikePack", true)]
    [InlineData("BikePack2", false)]
    public void The_motorbike_pack_has_riding_objects_then_the_bike_body(string name, bool riding)
    {
        using var h = new GameHarness();
        var pack = Build(h, name);
        // Three riding objects come first and the bike body sits at index 3, so four children are
        // the minimum.
        Assert.True(pack.Transform.ChildCount >= 4);
        Assert.NotNull(pack.Transform.GetChild(2).SceneObject.GetComponent<Camera>());
        for (int i = 0; i < 3; i++) Assert.Equal(riding, pack.Transform.GetChild(i).SceneObject.ActiveSelf);
        var bike = pack.Transform.GetChild(3).SceneObject;
        Assert.Equal("Motorcycle", bike.Tag);
        // The two flags are opposites: BikePack is ready to ride and its body obeys physics, while
        // BikePack2 stands parked with a kinematic body, its riding objects off and its rider's
        // body hidden.
        Assert.Equal(!riding, bike.GetComponent<RigidBody>()!.IsKinematic);
        Assert.Equal("Descida", bike.Transform.GetChild(0).SceneObject.Name);
        var rider = bike.Transform.GetChild(1).SceneObject.GetComponent<BikerManEnable>()!;
        Assert.Equal(riding, rider.body!.ActiveSelf);
        Assert.Equal(MeshType.Bike, bike.GetComponentInChildren<ImportMeshResource>(true)!.meshType);
    }
}
