/*
 * Checks the blocky person made by the humanoid builder, first as geometry and then in motion. The
 * geometry test inspects the model straight after building, without a scene or a frame. The motion
 * test moves the root by hand and watches a leg, so the swing must follow from how far the root
 * travels and not from a controller.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Platform.Characters;

namespace Ronda.Platform.Tests.Characters;

public class HumanoidTests
{
    [Fact]
    public void A_person_is_built_of_named_parts_standing_on_its_feet()
    {
        using var world = EngineWorld.Create(new WorldOptions { ThrowOnComponentError = true });
        var root = world.CreateObject("Officer");
        var model = HumanoidBuilder.Build(world, root.Transform, armed: true);

        Assert.Equal("Model", model.Name);
        foreach (var part in new[] { "Head", "Torso", "ArmL", "ArmR", "LegL", "LegR", "Weapon" })
        {
            var t = model.Transform.Find(part);
            Assert.NotNull(t);
            Assert.True(t!.SceneObject.GetComponent<MeshRenderer>()?.Mesh?.Vertices.Length > 0, part);
        }
        var min = float.MaxValue; var max = float.MinValue;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
            foreach (var v in r.Mesh!.Vertices)
            {
                // Vertices are taken to world space, so the position and scale of the parts count
                // towards the total height.
                float y = r.Transform.TransformPoint(v).Y;
                min = Math.Min(min, y); max = Math.Max(max, y);
            }
        Assert.InRange(min, -0.01f, 0.01f);
        Assert.InRange(max, 1.7f, 1.9f);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(2.2f, 15f, 40f)]
    [InlineData(5.5f, 35f, 60f)]
    public void Legs_swing_wider_the_faster_the_person_goes(float speed, float minSwing, float maxSwing)
    {
        using var world = EngineWorld.Create(new WorldOptions { ThrowOnComponentError = true });
        var root = world.CreateObject("Walker");
        var model = HumanoidBuilder.Build(world, root.Transform);
        world.Scene.Add(root);
        var leg = model.Transform.Find("LegL")!;
        float widest = 0;
        for (int frame = 0; frame < 180; frame++)
        {
            root.Transform.Position += new Vector3(0, 0, speed / 60f);
            world.Step(1f / 60f);
            // The first second is skipped so that the swing has time to settle at its full width.
            if (frame > 60) widest = Math.Max(widest, Angle(leg.LocalRotation));
        }
        Assert.InRange(widest, minSwing, maxSwing);
    }

    /// <summary>
    /// W is the cosine of half the angle, so 0.966 gives about 30 degrees. The absolute value is
    /// needed because q and -q are the same rotation, and the clamp keeps a rounding error above 1
    /// from turning Acos into NaN.
    /// </summary>
    static float Angle(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * MathUtil.Rad2Deg;
}
