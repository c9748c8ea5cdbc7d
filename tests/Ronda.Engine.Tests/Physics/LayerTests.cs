/*
 * Checks that collision between two layers can be switched off and on while the world runs, for a
 * pair of different layers and for a layer paired with itself. The calls swap the order of the two
 * layers, so the setting must be symmetric.
 */
using System.Numerics;
using Ronda.Engine.Physics;

namespace Ronda.Engine.Tests.Physics;

public class LayerTests
{
    [Theory]
    [InlineData(8, 8)]
    [InlineData(8, 2)]
    public void ASwitchedOffPairPassesThroughAndCollidesAgainWhenSwitchedOn(int floorLayer, int boxLayer)
    {
        using var world = PhysicsScene.Create();
        var physics = world.Physics()!;
        world.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), layer: floorLayer);
        var box = world.Body("Box", new Vector3(0, 1, 0), layer: boxLayer);
        world.Run(2);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);

        // Switched off while resting on the floor: the old contact must not hold it up.
        physics.SetLayerCollision(floorLayer, boxLayer, false);
        Assert.False(physics.GetLayerCollision(boxLayer, floorLayer));
        world.Run(1);
        Assert.True(box.Transform.Position.Y < -2f);

        physics.SetLayerCollision(boxLayer, floorLayer, true);
        // The box is far below the floor by now. It is put back above it, and its falling speed is
        // cleared so that it lands gently.
        box.Transform.Position = new Vector3(0, 2, 0);
        box.Rb().Velocity = Vector3.Zero;
        world.Run(2);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }
}
