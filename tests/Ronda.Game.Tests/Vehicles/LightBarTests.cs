/*
 * Measures the light bar of each of the five police car models against the car's own roof, using
 * the vertices of the built meshes. Box turns a part's mesh into its extent in the car's space and
 * Part finds the part by name; the test then compares boxes, first for the bar at rest and then
 * for each lamp as it turns.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Game.Vehicles;

namespace Ronda.Game.Tests.Vehicles;

/// <summary>The patrol car's light bar: one bar lying on the roof, its turning lamps kept inside their lenses.</summary>
public class LightBarTests
{
    /// <summary>The box a renderer's mesh takes up in the car's space.</summary>
    static (Vector3 Min, Vector3 Max) Box(SceneObject car, MeshRenderer r)
    {
        // The part's own placement is applied first and the car's position taken off after it. The
        // car's rotation is not undone, so the boxes line up with the car as long as it stands
        // unrotated, as it is built here.
        var toCar = r.Transform.LocalToWorld * Matrix4x4.CreateTranslation(-car.Transform.Position);
        // Both start at the opposite extremes, so the first vertex replaces them.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var v in r.Mesh!.Vertices)
        {
            var p = Vector3.Transform(v, toCar);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>
    /// Hidden parts are searched too, since lamps can be switched off; a name that is not there
    /// throws at First.
    /// </summary>
    static MeshRenderer Part(SceneObject car, string name) =>
        car.GetComponentsInChildren<MeshRenderer>(includeInactive: true).First(r => r.SceneObject.Name == name);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_light_bar_lies_on_the_roof_and_its_lamps_never_leave_their_lenses(int model)
    {
        using var world = EngineWorld.Create();
        var car = VehicleTemplates.BuildPoliceCar(world, "Viatura0" + model, model);
        var shell = Box(car, Part(car, "Lataria"));
        // The highest point of the body shell stands for the roof, and the heights of the base and
        // lenses are measured from it.
        float roof = shell.Max.Y;
        var red = Box(car, Part(car, "LightRed"));
        var blue = Box(car, Part(car, "LightBlue"));
        var barBase = Box(car, Part(car, "BarraLuzes"));

        foreach (var (name, b) in new[] { ("base", barBase), ("red lens", red), ("blue lens", blue) })
        {
            Assert.True(b.Min.X >= shell.Min.X + 0.1f && b.Max.X <= shell.Max.X - 0.1f, $"the {name} pokes past the roof's sides");
            Assert.InRange(b.Min.Y, roof - 0.01f, roof + 0.1f);
            Assert.True(b.Max.Y <= roof + 0.3f, $"the {name} stands {b.Max.Y - roof:0.00} m over the roof");
        }
        // A bar: the two lenses end to end on the base, not two separate lamps.
        Assert.InRange(blue.Min.X - red.Max.X, 0f, 0.05f);
        // The red lens rests on the base, with a centimetre of play either way.
        Assert.InRange(red.Min.Y - barBase.Max.Y, -0.01f, 0.01f);

        var siren = car.GetComponent<SirenController>()!;
        foreach (var (lamp, lens) in new[] { (siren.redLight!, red), (siren.blueLight!, blue) })
            for (int angle = 0; angle < 360; angle += 15)
            {
                // A turned lamp reaches further along X and Z than one at rest, so a single angle
                // would not do; steps of 15 degrees give 24 poses for each lamp.
                lamp.Transform.EulerAngles = new Vector3(0, angle, 0);
                var b = Box(car, lamp.GetComponent<MeshRenderer>()!);
                Assert.True(b.Min.X >= lens.Min.X && b.Max.X <= lens.Max.X && b.Min.Z >= lens.Min.Z && b.Max.Z <= lens.Max.Z && b.Min.Y >= lens.Min.Y && b.Max.Y <= lens.Max.Y,
                    $"at {angle} degrees the lamp {b} leaves its lens {lens}");
            }
    }
}
