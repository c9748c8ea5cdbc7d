/*
 * Follows vehicles from the templates through the delayed arrival of their meshes and through what
 * ImportMeshResource and BikerManEnable do afterwards. Civilian and police cars must run past four
 * seconds first, because the driver figure and the paintable body come in with the mesh container.
 * The tests then call the holder's methods directly and read the results off the object tree by
 * child index. The motorbike's rider is there from the start, so that test needs only a moment of
 * running.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.UI;
using Ronda.Game.Vehicles;

namespace Ronda.Game.Tests.Vehicles;

public class MeshLoadingTests
{
    static readonly string[] Civilian = { "Porsche", "Opala", "Civic", "Golf", "Gol", "Uno", "Chevette" };

    [Fact]
    public void Vehicles_load_their_meshes_between_two_and_four_seconds_after_they_appear()
    {
        using var h = new GameHarness(scene: "proving-ground");
        // Seven cars in a row, six metres apart from x = 60 to x = 96, so their bodies don't
        // overlap while the world runs.
        var holders = Civilian.Select((n, i) => h.World.Instantiate(n, new Vector3(60 + i * 6, 0.8f, -120), Quaternion.Identity)!)
            .Select(c => c.GetComponentInChildren<ImportMeshResource>()!).ToList();
        var patrol = h.World.Instantiate("Viatura01", new Vector3(60, 0.8f, -140), Quaternion.Identity)!;
        // Renamed before the world first runs, so the new name is already in place when the
        // loading delay ends.
        patrol.Name = "ViaturaPatrulha";

        // 1.95 s stops just short of the two-second minimum, and the 2.1 s further down brings the
        // total to 4.05 s, just past the four-second maximum. Every random delay in the range
        // therefore falls between the two checks.
        h.Run(1.95);
        Assert.All(holders, m => Assert.Null(m.meshToImport));
        Assert.True(patrol.ActiveSelf);

        h.Run(2.1);
        foreach (var m in holders)
        {
            var car = m.Transform.Parent!.SceneObject;
            Assert.Equal(car.Name + "_MeshContainer", m.meshToImport!.Name);
            Assert.Same(m.Transform, m.meshToImport.Transform.Parent);
            // The Porsche shows its blower; every other car hides it.
            Assert.Equal(car.Name == "Porsche", m.meshToImport.Transform.GetChild(2).SceneObject.ActiveSelf);
            Assert.All(new[] { m.FLWheels, m.FRWheels, m.RLWheels, m.RRWheels }, a => Assert.All(a, Assert.NotNull));
            // Child 1 of the car holds the wheel slots; below it come the front left slot, its
            // group of models and the first model, which must be the very object the holder keeps
            // at index 0.
            Assert.Same(car.Transform.GetChild(1).GetChild(0).GetChild(0).GetChild(0).SceneObject, m.FLWheels[0]);
            Assert.Same(car.Transform.GetChild(2).GetChild(3), m.wheelColliders[3]);
        }
        Assert.False(patrol.ActiveSelf, "the patrol car waits hidden for its shift");
    }

    [Fact]
    public void The_driver_figure_shows_and_hides_in_civilian_and_police_cars()
    {
        using var h = new GameHarness(scene: "proving-ground");
        var gol = h.World.Instantiate("Gol", new Vector3(60, 0.8f, -120), Quaternion.Identity)!;
        var cop = h.World.Instantiate("Viatura03", new Vector3(70, 0.8f, -120), Quaternion.Identity)!;
        // Asked before the meshes are in, there is no driver yet and nothing happens.
        gol.GetComponentInChildren<ImportMeshResource>()!.IOCarDriverMesh(true);
        cop.GetComponentInChildren<ImportMeshResource>()!.IOCarDriverMesh(true);
        h.Run(4.1);
        foreach (var car in new[] { gol, cop })
        {
            var mesh = car.GetComponentInChildren<ImportMeshResource>()!;
            // The figure starts hidden, so the search has to include inactive objects to find it.
            var figure = car.GetComponentInChildren<BikerManEnable>(includeInactive: true)!;
            Assert.False(figure.SceneObject.ActiveSelf);
            mesh.IOCarDriverMesh(true);
            Assert.True(figure.SceneObject.ActiveInHierarchy);
            Assert.True(figure.body!.ActiveSelf);
            mesh.IOCarDriverMesh(false);
            Assert.False(figure.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_workshop_raises_lowers_rewheels_resizes_and_repaints_within_limits()
    {
        using var h = new GameHarness(scene: "proving-ground");
        var car = h.World.Instantiate("Civic", new Vector3(60, 0.8f, -120), Quaternion.Identity)!;
        h.Run(4.1);
        var m = car.GetComponentInChildren<ImportMeshResource>()!;
        float start = m.suspensionOriginalAlt;

        for (int i = 0; i < 5; i++) m.SetSuspensionHigh(0.1f);
        // The step that crosses the limit still lands: 0.1 and 0.2 above, then no more.
        Assert.Equal(start + 0.2f, m.Transform.LocalPosition.Y, 3);
        // From 0.2 above the start, ten steps of 0.1 would end at 0.8 below if they all landed.
        // The height stops after five, at 0.3 below.
        for (int i = 0; i < 10; i++) m.SetSuspensionHigh(-0.1f);
        Assert.Equal(start - 0.3f, m.Transform.LocalPosition.Y, 3);

        m.SetNewWheels(3);
        // Index 3 must be the one active model at each of the four corners, so the previously
        // shown wheel has to be switched off as well.
        foreach (var wheels in new[] { m.FLWheels, m.FRWheels, m.RLWheels, m.RRWheels })
            Assert.Equal(new[] { false, false, false, true, false }, wheels.Select(w => w!.ActiveSelf));
        m.SetNewSizeWheel(1.3f);
        // The size goes into Y and Z while X, the width along the axle, stays at 1. Model 4 is
        // hidden here because model 3 was chosen, so this also proves that resizing reaches wheels
        // that aren't showing.
        Assert.Equal(new Vector3(1, 1.3f, 1.3f), m.RRWheels[4]!.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 1.3f, 1.3f), m.wheelColliders[0]!.LocalScale);

        var red = Color.Rgb(200, 10, 10);
        m.SetMaterialColor(red, "Pintura");
        var body = m.meshToImport!.Transform.GetChild(0).SceneObject;
        Assert.Equal(red, body.GetComponent<Ronda.Engine.Rendering.MeshRenderer>()!.Material!.Color);
        // The glass hangs under the painted body, so a repaint that ignored the material name
        // would colour it too.
        Assert.NotEqual(red, body.Transform.Find("Vidros")!.SceneObject.GetComponent<Ronda.Engine.Rendering.MeshRenderer>()!.Material!.Color);
    }

    [Fact]
    public void The_rider_off_the_bike_freezes_it_and_switches_off_its_riding_objects()
    {
        using var h = new GameHarness(scene: "proving-ground");
        var pack = h.World.Instantiate("BikePack", new Vector3(40, 0.2f, -120), Quaternion.Identity)!;
        h.Run(0.1);
        // Child 3 of the pack is the bike body, and the rider is that body's child 1.
        var rider = pack.Transform.GetChild(3).GetChild(1).SceneObject.GetComponent<BikerManEnable>()!;
        rider.BikerEnabled(false);
        Assert.True(pack.Transform.GetChild(3).SceneObject.GetComponent<Ronda.Engine.Physics.RigidBody>()!.IsKinematic);
        for (int i = 0; i < 3; i++) Assert.False(pack.Transform.GetChild(i).SceneObject.ActiveSelf);
        Assert.True(h.World.Log.Contains("EXECUTED"));
        rider.BikerEnabled(true);
        Assert.False(pack.Transform.GetChild(3).SceneObject.GetComponent<Ronda.Engine.Physics.RigidBody>()!.IsKinematic);
        Assert.True(pack.Transform.GetChild(2).SceneObject.ActiveSelf);
    }
}
