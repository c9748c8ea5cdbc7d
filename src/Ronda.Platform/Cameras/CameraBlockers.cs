using System.Numerics;
using Ronda.Engine.Core;

namespace Ronda.Platform.Cameras;

/// <summary>
/// Shapes the cameras must not pass through but that nothing else meets: shop awnings and tree
/// crowns hang over the pavement, where a collider would stop shots, sight lines and the traffic's
/// feelers. They are plain boxes kept out of the physics world, in a grid of cells, and the cameras
/// cast against them besides the physics world (<see cref="Cast"/>). One per scene; the cameras find
/// it through the world's instances.
/// </summary>
public sealed class CameraBlockers : Component
{
    /// <summary>A box: full extents <see cref="Size"/> about <see cref="Center"/>, turned <see cref="Yaw"/> degrees about the vertical.</summary>
    public readonly record struct Box(Vector3 Center, Vector3 Size, float Yaw = 0f);

    const float CellSize = 24f;

    readonly List<Box> boxes = new();
    readonly Dictionary<(int, int), List<int>> cells = new();

    public IReadOnlyList<Box> Boxes => boxes;

    /// <summary>The scene's blockers, or null when it has none.</summary>
    public static CameraBlockers? Of(World world) => world.Instances.Get<CameraBlockers>();

    protected override void Awake() => World.Instances.Set(this);

    protected override void OnDestroy() => World.Instances.Clear(this);

    public void Add(Box box)
    {
        int index = boxes.Count;
        boxes.Add(box);
        // The box's reach on the ground, whatever its turn.
        float r = MathF.Sqrt(box.Size.X * box.Size.X + box.Size.Z * box.Size.Z) / 2;
        var (x0, z0) = Cell(box.Center.X - r, box.Center.Z - r);
        var (x1, z1) = Cell(box.Center.X + r, box.Center.Z + r);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue((x, z), out var list)) cells[(x, z)] = list = new List<int>();
                list.Add(index);
            }
    }

    /// <summary>The nearest box along the ray within <paramref name="maxDistance"/> (a unit <paramref name="direction"/>); a ray that starts inside a box meets it at 0.</summary>
    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out float distance)
    {
        distance = maxDistance;
        bool any = false;
        var end = origin + direction * maxDistance;
        var (x0, z0) = Cell(MathF.Min(origin.X, end.X), MathF.Min(origin.Z, end.Z));
        var (x1, z1) = Cell(MathF.Max(origin.X, end.X), MathF.Max(origin.Z, end.Z));
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue((x, z), out var list)) continue;
                foreach (int i in list)
                    if (Hit(boxes[i], origin, direction, distance, out float t))
                    {
                        distance = t;
                        any = true;
                    }
            }
        return any;
    }

    static (int, int) Cell(float x, float z) => ((int)MathF.Floor(x / CellSize), (int)MathF.Floor(z / CellSize));

    /// <summary>Slab test in the box's own frame.</summary>
    static bool Hit(in Box box, Vector3 origin, Vector3 direction, float maxDistance, out float t)
    {
        t = 0;
        var o = origin - box.Center;
        var d = direction;
        if (box.Yaw != 0)
        {
            float a = -box.Yaw * MathUtil.Deg2Rad, c = MathF.Cos(a), s = MathF.Sin(a);
            // Turning by -yaw about Y carries the world into the box's frame.
            o = new Vector3(c * o.X + s * o.Z, o.Y, -s * o.X + c * o.Z);
            d = new Vector3(c * d.X + s * d.Z, d.Y, -s * d.X + c * d.Z);
        }
        var half = box.Size / 2;
        float near = 0f, far = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float ha = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(da) < 1e-8f)
            {
                if (oa < -ha || oa > ha) return false;
                continue;
            }
            float t0 = (-ha - oa) / da, t1 = (ha - oa) / da;
            if (t0 > t1) (t0, t1) = (t1, t0);
            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far) return false;
        }
        t = near;
        return true;
    }
}
