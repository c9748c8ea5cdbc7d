/*
 * Checks an occlusion buffer's answers against plain geometry. A helper places a camera, begins a
 * fresh buffer with its view and adds the occluder boxes; each test then asks whether a box is
 * hidden. Where "hidden" is expected, segments from the eye to points on the box are tested
 * separately against the same occluders, so a wrong entry in the table cannot pass on the buffer's
 * word alone.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;

namespace Ronda.Engine.Tests.Rendering;

/// <summary>
/// The occlusion picture errs one way only: what it calls hidden cannot be seen from the eye (checked against rays
/// to points all over the box), and a box seen over a roof, round a corner, through a gap or from inside a wall's
/// box is never called hidden.
/// </summary>
public class OcclusionBufferTests
{
    // A wall 20 m wide, 10 m high and 2 m deep, 10 m ahead of the origin along +Z.
    static readonly (Vector3 Min, Vector3 Max) Wall = (new(-10, 0, 10), new(10, 10, 12));

    /// <summary>
    /// Begin must come before AddBox, since it sets the view the boxes are drawn with. The eye must
    /// differ from the target, or Normalize has no direction to give.
    /// </summary>
    static OcclusionBuffer Looking(Vector3 eye, Vector3 at, params (Vector3 Min, Vector3 Max)[] occluders)
    {
        var rotation = MathUtil.LookRotation(Vector3.Normalize(at - eye), Vector3.UnitY);
        // The camera's own transform is rotation, then translation, in row-vector order; its
        // inverse takes world points into view space.
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye), out var view);
        var buffer = new OcclusionBuffer();
        buffer.Begin(view, 60, 16f / 9, 0.1f);
        foreach (var (min, max) in occluders) buffer.AddBox(min, max, eye);
        return buffer;
    }

    static (Vector3, Vector3) Cube(float x, float y, float z, float size = 2) => (new(x - size / 2, y, z - size / 2), new(x + size / 2, y + size, z + size / 2));

    /// <summary>
    /// The near clip is 0.1, so an eye at z 9.5 is 0.5 from the wall's face and still gets cover,
    /// while at 9.95 it is only 0.05 away and the wall must hide nothing. The size 6 cube spans x
    /// 21 to 27 from z 27, which puts its near corner exactly on the sight line x = z past the
    /// wall's corner (10, 10): a tie counts as visible.
    /// </summary>
    public static TheoryData<string, Vector3, (Vector3, Vector3), bool> Cases => new()
    {
        { "behind the wall", new(0, 1.7f, 0), Cube(0, 0, 30), true },
        { "far behind the wall", new(0, 1.7f, 0), Cube(3, 0, 120), true },
        { "behind the wall, the eye moved past its end", new(30, 1.7f, 0), Cube(0, 0, 30), false },
        { "behind the wall, the eye moved along it", new(8, 1.7f, 0), Cube(0, 0, 30), true },
        { "a tower behind the wall, over its top", new(0, 1.7f, 0), (new(-2, 0, 30), new(2, 40, 34)), false },
        { "behind the wall's end, half round the corner", new(0, 1.7f, 0), Cube(24, 0, 30, 6), false },
        { "in front of the wall", new(0, 1.7f, 0), Cube(0, 0, 6), false },
        { "behind the wall, seen from above it", new(0, 30f, 0), Cube(0, 0, 30), false },
        { "behind the wall, the eye against it", new(0, 1.7f, 9.5f), Cube(0, 0, 30), true },
        { "behind the wall, the eye nearer it than the near clip", new(0, 1.7f, 9.95f), Cube(0, 0, 30), false },
        { "behind the wall, the eye inside it", new(0, 1.7f, 11), Cube(0, 0, 30), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_box_is_hidden_only_where_the_wall_hides_all_of_it(string what, Vector3 eye, (Vector3 Min, Vector3 Max) box, bool hidden)
    {
        var buffer = Looking(eye, (box.Min + box.Max) / 2, Wall);
        Assert.True(hidden == buffer.IsHidden(box.Min, box.Max), $"{what}: expected {(hidden ? "hidden" : "visible")}");
        if (hidden) AssertUnseen(eye, box, Wall);
    }

    [Fact]
    public void A_gap_between_two_walls_shows_what_is_behind_it_and_two_walls_side_by_side_hide_it()
    {
        // The gap is 0.6 wide. The walls' far edges at z 12 let the eye see about 1.46 to each
        // side at z 58.5, where the box's front face begins. Moving the right wall's edge to -0.3
        // makes the two share a plane, and the seam must not leak.
        var eye = new Vector3(0, 1.7f, 0);
        var left = (new Vector3(-20, 0, 10), new Vector3(-0.3f, 10, 12));
        var right = (new Vector3(0.3f, 0, 10), new Vector3(20, 10, 12));
        var touching = (new Vector3(-0.3f, 0, 10), new Vector3(20, 10, 12));
        var box = Cube(0, 0, 60, 3);
        Assert.False(Looking(eye, box.Item1, left, right).IsHidden(box.Item1, box.Item2));
        Assert.True(Looking(eye, box.Item1, left, touching).IsHidden(box.Item1, box.Item2));
        AssertUnseen(eye, box, left, touching);
    }

    /// <summary>Rays from the eye to a grid of points on the box's surface each meet an occluder before the box.</summary>
    static void AssertUnseen(Vector3 eye, (Vector3 Min, Vector3 Max) box, params (Vector3 Min, Vector3 Max)[] occluders)
    {
        const int n = 6;
        for (int i = 0; i <= n; i++)
            for (int j = 0; j <= n; j++)
                for (int k = 0; k <= n; k++)
                {
                    // Skips interior points: of 343 grid points, the 218 with at least one index
                    // at an end lie on the surface.
                    if (i is not (0 or n) && j is not (0 or n) && k is not (0 or n)) continue;
                    var p = box.Min + (box.Max - box.Min) * new Vector3(i, j, k) / n;
                    Assert.True(occluders.Any(o => Segment(eye, p, o.Min, o.Max)), $"{p} is seen from {eye}");
                }
    }

    /// <summary>
    /// Slab test: narrows the stretch t0 to t1 of the segment that lies inside the box on each
    /// axis. From z 0 to z 30 the wall gives 10/30 to 12/30, so it is met. Starting from 0 to 1
    /// ignores boxes beyond b, and touching counts as meeting.
    /// </summary>
    static bool Segment(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        float t0 = 0, t1 = 1;
        var d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = a[axis], v = d[axis], lo = min[axis], hi = max[axis];
            // A segment parallel to this axis would divide by almost zero, so it only has to lie
            // between the two faces.
            if (MathF.Abs(v) < 1e-9f) { if (o < lo || o > hi) return false; continue; }
            float ta = (lo - o) / v, tb = (hi - o) / v;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta); t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }
}
