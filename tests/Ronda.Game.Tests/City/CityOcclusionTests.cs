using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Game.City;

namespace Ronda.Game.Tests.City;

/// <summary>
/// The city's buildings as occluders: from the street, buildings behind the street's walls are left out, each of
/// them truly out of sight (rays to points all over it meet another building first), and they come back when the
/// camera rises over the roofs or walks out to where they stand.
/// </summary>
public class CityOcclusionTests
{
    static readonly Lazy<Occluders> occluders = new(() =>
    {
        var world = EngineWorld.Create();
        var root = world.CreateObject("MapInstance");
        return CityBuilder.Build(world, root.Transform, CityData.Layout).Lod.SceneObject.GetComponent<Occluders>()!;
    });

    static OcclusionBuffer From(Vector3 eye, Vector3 forward)
    {
        var rotation = MathUtil.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye), out var view);
        var buffer = new OcclusionBuffer();
        buffer.Begin(view, 60, 16f / 9, 0.1f);
        foreach (var (min, max) in occluders.Value.Boxes)
            if (Vector3.Distance(Vector3.Clamp(eye, min, max), eye) <= occluders.Value.Range) buffer.AddBox(min, max, eye);
        return buffer;
    }

    static (Vector3 Min, Vector3 Max) Box(CityLayout.Building b) => (new(b.Min.X, 0, b.Min.Y), new(b.Max.X, b.Height, b.Max.Y));

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    public void From_the_street_the_buildings_behind_its_walls_are_hidden_and_seen_again_from_above(float yaw)
    {
        Assert.Equal(CityData.Layout.Buildings.Count, occluders.Value.Boxes.Count);
        var eye = CityData.Places.Get(CityNames.PlayerStart).Position + new Vector3(0, 1.7f, 0);
        var forward = new Vector3(MathF.Sin(yaw * MathUtil.Deg2Rad), -0.1f, MathF.Cos(yaw * MathUtil.Deg2Rad));
        var street = From(eye, forward);
        var ahead = CityData.Layout.Buildings.Where(b =>
        {
            var c = (Box(b).Min + Box(b).Max) / 2;
            return Vector3.Distance(c, eye) < 150 && Vector3.Dot(Vector3.Normalize(c - eye), Vector3.Normalize(forward)) > 0.9f;
        }).ToList();
        var hidden = ahead.Where(b => street.IsHidden(Box(b).Min, Box(b).Max)).ToList();
        Assert.True(hidden.Count > 0, $"none of the {ahead.Count} buildings ahead is hidden from the street");
        Assert.True(hidden.Count < ahead.Count, "every building ahead hidden, the street's own walls too");
        foreach (var b in hidden) AssertUnseen(eye, Box(b), b);

        // Over the roofs, looking down the same way, they are all drawn again.
        var high = eye + new Vector3(0, 120, 0) - Vector3.Normalize(forward with { Y = 0 }) * 60;
        var above = From(high, hidden.Aggregate(Vector3.Zero, (s, b) => s + (Box(b).Min + Box(b).Max) / 2) / hidden.Count - high);
        Assert.All(hidden, b => Assert.False(above.IsHidden(Box(b).Min, Box(b).Max), $"building at {b.Rect.Center} still hidden from above"));
    }

    /// <summary>Rays from the eye to a grid of points on the building's walls and roof each meet another building first.</summary>
    static void AssertUnseen(Vector3 eye, (Vector3 Min, Vector3 Max) box, CityLayout.Building self)
    {
        const int n = 4;
        var others = CityData.Layout.Buildings.Where(o => o != self).Select(Box)
            .Where(o => Vector3.Distance(Vector3.Clamp(eye, o.Min, o.Max), eye) < 200).ToList();
        for (int i = 0; i <= n; i++)
            for (int j = 0; j <= n; j++)
                for (int k = 0; k <= n; k++)
                {
                    if (i is not (0 or n) && j is not (0 or n) && k is not (0 or n)) continue;
                    var p = box.Min + (box.Max - box.Min) * new Vector3(i, j, k) / n;
                    Assert.True(others.Any(o => Segment(eye, p, o.Min, o.Max)), $"{p} of the building at {self.Rect.Center} is seen from {eye}");
                }
    }

    static bool Segment(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        float t0 = 0, t1 = 1;
        var d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = a[axis], v = d[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(v) < 1e-9f) { if (o < lo || o > hi) return false; continue; }
            float ta = (lo - o) / v, tb = (hi - o) / v;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta); t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }
}
