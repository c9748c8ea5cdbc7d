/*
 * Checks the physics queries: single and sorted raycasts, camera rays and sphere overlaps. Most
 * tests query the fixed line of boxes that Row builds, whose faces lie at whole metres so that
 * expected distances can be read off directly. No test advances the world before it asks, so the
 * queries must see colliders as soon as they are in the scene.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;

namespace Ronda.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>Along +Z from the origin: a volume at 3 m, a box on layer 8 at 5 m, a box on layer 0 at 10 m.</summary>
    static World Row()
    {
        // Unit boxes reach half a metre either side of their centre, so a centre at 3.5 puts the
        // near face at 3 and the far face at 4.
        var world = PhysicsScene.Create();
        world.StaticBox("Zone", new Vector3(0, 0, 3.5f), Vector3.One, trigger: true);
        world.StaticBox("Near", new Vector3(0, 0, 5.5f), Vector3.One, layer: 8);
        world.StaticBox("Far", new Vector3(0, 0, 10.5f), Vector3.One);
        return world;
    }

    /// <summary>
    /// The mask has one bit per layer: ~0 admits all of them, ~(1 &lt;&lt; 8) leaves out Near, and
    /// 1 &lt;&lt; 8 leaves out Zone and Far on layer 0 even when volumes are wanted. Layer 4 is
    /// empty, so that case must miss.
    /// </summary>
    [Theory]
    [InlineData(~0, false, "Near", 5f)]
    [InlineData(~(1 << 8), false, "Far", 10f)]
    [InlineData(~0, true, "Zone", 3f)]
    [InlineData(1 << 8, true, "Near", 5f)]
    [InlineData(1 << 4, true, null, 0f)]
    public void ARayHitsTheFirstColliderTheMaskAndVolumeSettingsAllow(int mask, bool triggers, string? expected, float distance)
    {
        using var world = Row();
        // Not unit length on purpose.
        bool hit = world.Physics()!.Raycast(Vector3.Zero, new Vector3(0, 0, 4), 50f, out var h, mask, triggers);
        Assert.Equal(expected != null, hit);
        if (!hit) return;
        Assert.Equal(expected, h.SceneObject.Name);
        // Distance is in metres, not in multiples of the direction: with a direction of length 4
        // the hit on Near must read 5, not 1.25.
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), h.Point);
        Assert.Equal(-Vector3.UnitZ, h.Normal);
    }

    [Fact]
    public void RaycastAllListsEveryColliderNearestFirst()
    {
        using var world = Row();
        var hits = new List<RaycastHit>();
        // Cast from beyond the far end so the tree's order cannot pass for sorting.
        int count = world.Physics()!.RaycastAll(new Vector3(0, 0, 20), -Vector3.UnitZ, 50f, hits, hitTriggers: true);
        Assert.Equal(3, count);
        Assert.Equal(new[] { "Far", "Near", "Zone" }, hits.Select(h => h.SceneObject.Name));
        // The ray meets the far faces at z = 11, 6 and 4, which lie 9, 14 and 16 m from z = 20.
        Assert.Equal(new[] { 9f, 14f, 16f }, hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void ARayFromInsideItsOwnBodySeesPastIt()
    {
        using var world = PhysicsScene.Create();
        world.Ground();
        var walker = world.CreateObject("Walker");
        walker.Transform.Position = new Vector3(0, 1, 0);
        walker.Add(new RigidBody { Constraints = RigidbodyConstraints.FreezeRotation });
        // Both rays below start at the centre of this capsule, and neither may report it.
        var capsule = walker.Add(new CapsuleCollider());
        // The head has no RigidBody of its own, so its collider belongs to the walker's body. That
        // is why up.Body is the walker's.
        var head = world.CreateObject("Head", walker.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        head.Add(new SphereCollider { Radius = 0.3f });
        world.Scene.Add(walker);
        var physics = world.Physics()!;

        Assert.True(physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitY * -1, 10f, out var down));
        Assert.Equal("Ground", down.SceneObject.Name);

        // Upwards the head is in the way unless the walker's own body is ignored.
        Assert.True(physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitY, 10f, out var up));
        Assert.Equal("Head", up.SceneObject.Name);
        Assert.Same(walker.Rb(), up.Body);
        // Passing the capsule leaves out its whole body, head included, and nothing else is above.
        Assert.False(physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitY, 10f, out _, ignore: capsule));
    }

    [Fact]
    public void TheViewportCentreRayRunsAlongTheCameraAndTheEdgesSpreadByTheFieldOfView()
    {
        using var world = PhysicsScene.Create();
        world.Screen.Width = 1600;
        world.Screen.Height = 800;
        var cam = world.Scene.Add(world.CreateObject("Camera"));
        cam.Transform.Position = new Vector3(1, 2, 3);
        // A quarter turn about Y points the camera's forward from +Z to +X and its right from +X
        // to -Z.
        cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var camera = cam.Add(new Camera { FieldOfView = 90f, NearClip = 0.5f });
        var physics = world.Physics()!;

        var centre = physics.ViewportPointToRay(camera, new Vector2(0.5f, 0.5f));
        Assert.True(Vector3.Distance(Vector3.UnitX, centre.Direction) < 1e-5f);
        // Rays start on the near plane: 0.5 m ahead of the camera takes x from 1 to 1.5.
        Assert.True(Vector3.Distance(new Vector3(1.5f, 2, 3), centre.Origin) < 1e-5f);

        // 90° vertically: the top edge climbs 45°; a 2:1 screen puts the right edge at atan(2).
        var top = physics.ViewportPointToRay(camera, new Vector2(0.5f, 1f));
        Assert.Equal(MathF.Sqrt(0.5f), top.Direction.Y, 4);
        var right = physics.ViewportPointToRay(camera, new Vector2(1f, 0.5f));
        // At 1 m ahead the right edge is 2 m to the side, so the unit direction has 2 / sqrt(5)
        // along the camera's right, which is -Z here.
        Assert.Equal(-2f / MathF.Sqrt(5f), right.Direction.Z, 4);
    }

    [Fact]
    public void OverlapSphereFindsEachTouchingColliderOnce()
    {
        using var world = Row();
        var found = new List<Collider>();
        // The sphere spans z = 3.3 to 5.7 and so reaches both Zone (3 to 4) and Near (5 to 6).
        // Volumes are left out unless asked for, hence one result.
        int n = world.Physics()!.OverlapSphere(new Vector3(0, 0, 4.5f), 1.2f, found);
        Assert.Equal(1, n);
        Assert.Equal("Near", found[0].Name);
        n = world.Physics()!.OverlapSphere(new Vector3(0, 0, 4.5f), 1.2f, found, hitTriggers: true);
        // The list still held Near from the first call. Finding it only once shows that a query
        // clears the list before filling it.
        Assert.Equal(new[] { "Near", "Zone" }, found.Select(c => c.Name).Order());
    }
}
