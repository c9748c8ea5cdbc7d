/*
 * Checks ImportMeshResource holders that are built by hand, one mesh type at a time, instead of
 * coming with a vehicle. Holder places a bare owner with a single child holder in the scene, and
 * each test runs the world past four seconds, the end of the loading window. The ferry must then
 * stand at the scene's root with its holder destroyed, while the other containers hang under their
 * holder.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Game.Vehicles;

namespace Ronda.Game.Tests.Vehicles;

public class MeshHolderKindsTests
{
    static (SceneObject Owner, ImportMeshResource Holder) Holder(GameHarness h, string owner, MeshType type)
    {
        var root = h.World.CreateObject(owner);
        var holder = h.World.CreateObject("MeshHolder", root.Transform);
        // With the root moved below, the holder stands at (30, 0.5, -100), so a container left at
        // the origin or at its owner's height fails the position check.
        holder.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var m = holder.Add(new ImportMeshResource { meshType = type });
        root.Transform.Position = new Vector3(30, 0, -100);
        h.World.Scene.Add(root);
        return (root, m);
    }

    [Fact]
    public void The_ferry_boat_leaves_its_holder_for_the_scene_and_starts_its_animation()
    {
        using var h = new GameHarness(scene: "proving-ground");
        var (owner, holder) = Holder(h, "Balsa", MeshType.Balsa);
        h.Run(4.1);
        var boat = h.World.Scene.Find("MockupFerryBoat")!;
        Assert.Null(boat.Transform.Parent);
        Assert.True(boat.GetComponent<Ronda.Engine.Animation.Animator>()!.Enabled);
        Assert.True(holder.SceneObject.IsDestroyed);
        Assert.Equal(0, owner.Transform.ChildCount);
    }

    [Theory]
    [InlineData(MeshType.Bike, "Moto", "Bike_MeshContainer", true)]
    [InlineData(MeshType.BarberMesh, "Barbearia", "BarberMan", true)]
    [InlineData(MeshType.Default, "Gol", "Gol_MeshContainer", false)]
    public void A_holder_loads_its_container_under_itself(MeshType type, string owner, string container, bool ownerStaysActive)
    {
        using var h = new GameHarness(scene: "proving-ground");
        var (o, holder) = Holder(h, owner, type);
        h.Run(4.1);
        Assert.Equal(container, holder.meshToImport!.Name);
        Assert.Same(holder.Transform, holder.meshToImport.Transform.Parent);
        Assert.Equal(holder.Transform.Position, holder.meshToImport.Transform.Position);
        // The Default row alone expects its owner to be switched off once the mesh is in.
        Assert.Equal(ownerStaysActive, o.ActiveSelf);
    }
}
