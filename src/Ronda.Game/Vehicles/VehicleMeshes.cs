using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.Vehicles;

/// <summary>
/// The vehicles' low-poly parts, in the car root's axes (the ground at y = -<see cref="RideHeight"/>,
/// the nose towards +Z). Meshes are cached by name in the world's resources, so every Gol shares one.
/// </summary>
public static class VehicleMeshes
{
    /// <summary>Metres from the ground up to a car's root when it rests on its wheels.</summary>
    public const float RideHeight = 0.6f;

    /// <summary>
    /// The driver's seat above the ground: a hand above the floor, lower in a car whose roof is low,
    /// so the seated figure's head stays under it.
    /// </summary>
    public static float SeatHeight(CarShape s) => MathF.Min(s.Clearance + 0.28f, s.Clearance + s.BodyHeight + s.CabinHeight - 0.87f);

    public static readonly Color Glass = Color.Rgb(28, 40, 58);
    public static readonly Color Trim = Color.Rgb(26, 27, 30);
    static readonly Color Tyre = Color.Rgb(20, 20, 22);
    static readonly Color HeadLight = Color.Rgb(250, 248, 220);
    static readonly Color TailLight = Color.Rgb(200, 20, 24);

    /// <summary>The rim colours and spoke counts of the five wheel models the workshop offers.</summary>
    static readonly (Color Rim, int Spokes, float Hub)[] WheelStyles =
    {
        (Color.Rgb(176, 180, 188), 1, 0.58f),
        (Color.Rgb(30, 30, 32), 3, 0.66f),
        (Color.Rgb(214, 180, 60), 5, 0.7f),
        (Color.Rgb(220, 222, 228), 4, 0.74f),
        (Color.Rgb(170, 30, 30), 6, 0.62f),
    };

    public static Mesh Cached(World world, string key, Action<MeshBuilder> build)
    {
        var cached = world.Resources.Load<Mesh>(key);
        if (cached != null) return cached;
        var b = new MeshBuilder(key);
        b.PushTransform(Matrix4x4.CreateTranslation(0, -RideHeight, 0));
        build(b);
        var mesh = b.Build();
        world.Resources.Register(key, mesh);
        return mesh;
    }

    /// <summary>The painted shell: lower body, sloping bonnet, tail, roof (and a pickup's bed).</summary>
    public static void Shell(MeshBuilder b, CarShape s, Color paint)
    {
        float halfL = s.Length / 2, halfW = s.Width / 2;
        float bodyY = s.Clearance + s.BodyHeight / 2, top = s.Clearance + s.BodyHeight;
        if (s.Boxy)
        {
            b.Box(new Vector3(0, bodyY, -0.1f), new Vector3(s.Width, s.BodyHeight, s.Length - 0.2f), paint);
            b.Wedge(new Vector3(0, s.Clearance + s.BodyHeight * 0.3f, halfL - 0.1f), new Vector3(s.Width, s.BodyHeight * 0.6f, 0.2f), s.BodyHeight * 0.45f, paint);
            if (s.CabinHeight > 0)
                b.Box(new Vector3(0, top + s.CabinHeight - 0.04f, (s.CabinStart + s.CabinEnd) / 2), new Vector3(s.Width - 0.1f, 0.08f, s.CabinEnd - s.CabinStart), paint);
            return;
        }
        b.Box(new Vector3(0, bodyY, 0), new Vector3(s.Width, s.BodyHeight, s.Length - 0.3f), paint);
        b.Wedge(new Vector3(0, bodyY, halfL - 0.15f), new Vector3(s.Width, s.BodyHeight, 0.3f), s.BodyHeight * 0.7f, paint);
        b.Box(new Vector3(0, bodyY, -halfL + 0.15f), new Vector3(s.Width, s.BodyHeight * 0.92f, 0.3f), paint);
        float cabinLen = s.CabinEnd - s.CabinStart;
        b.Box(new Vector3(0, top + s.CabinHeight - 0.04f, (s.CabinStart + s.CabinEnd) / 2), new Vector3(s.Width - 0.16f, 0.08f, cabinLen - 0.5f), paint);
        foreach (float side in new[] { -1f, 1f })
            b.Box(new Vector3(side * (halfW - 0.1f), top + s.CabinHeight / 2, (s.CabinStart + s.CabinEnd) / 2), new Vector3(0.05f, s.CabinHeight, 0.1f), paint);
        if (s.Bed)
        {
            b.Box(new Vector3(halfW - 0.05f, top + 0.18f, (s.CabinStart - halfL) / 2), new Vector3(0.1f, 0.36f, s.CabinStart + halfL), paint);
            b.Box(new Vector3(-halfW + 0.05f, top + 0.18f, (s.CabinStart - halfL) / 2), new Vector3(0.1f, 0.36f, s.CabinStart + halfL), paint);
            b.Box(new Vector3(0, top + 0.18f, -halfL + 0.05f), new Vector3(s.Width, 0.36f, 0.1f), paint);
        }
    }

    /// <summary>A band along both flanks, <paramref name="height"/> of the way up the body and <paramref name="thickness"/> tall.</summary>
    public static void Stripe(MeshBuilder b, CarShape s, Color color, float height, float thickness)
    {
        float y = s.Clearance + s.BodyHeight * height;
        b.Box(new Vector3(0, y, 0), new Vector3(s.Width + 0.02f, thickness, s.Length - 0.6f), color);
    }

    /// <summary>A saloon's windows on a body whose top is at <paramref name="top"/>: the side glass and the slanted screens front and back.</summary>
    public static void Glasshouse(MeshBuilder b, float top, float width, float cabinStart, float cabinEnd, float cabinHeight)
    {
        float y = top + cabinHeight / 2 - 0.04f, h = cabinHeight - 0.08f;
        b.Box(new Vector3(0, y, (cabinStart + cabinEnd) / 2), new Vector3(width - 0.2f, h, cabinEnd - cabinStart - 0.5f), Glass);
        b.Wedge(new Vector3(0, y, cabinEnd - 0.125f), new Vector3(width - 0.2f, h, 0.25f), 0.02f, Glass);
        b.Wedge(new Vector3(0, y, cabinStart + 0.125f), new Vector3(width - 0.2f, h, 0.25f), 0.02f, Glass,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
    }

    /// <summary>Glass, bumpers, grille, lights and mirrors.</summary>
    public static void GlassAndTrim(MeshBuilder b, CarShape s)
    {
        float halfL = s.Length / 2, halfW = s.Width / 2, top = s.Clearance + s.BodyHeight;
        if (s.Boxy)
        {
            float wy = s.CabinHeight > 0 ? top + s.CabinHeight / 2 - 0.04f : top - s.BodyHeight * 0.25f;
            float wh = s.CabinHeight > 0 ? s.CabinHeight - 0.08f : s.BodyHeight * 0.35f;
            if (s.CabinHeight > 0)
                b.Box(new Vector3(0, wy, (s.CabinStart + s.CabinEnd) / 2), new Vector3(s.Width - 0.14f, wh, s.CabinEnd - s.CabinStart - 0.1f), Glass);
            else
            {
                b.Box(new Vector3(0, wy, halfL - 0.19f), new Vector3(s.Width - 0.2f, wh, 0.04f), Glass);
                b.Box(new Vector3(0, wy, -0.1f), new Vector3(s.Width + 0.01f, wh * 0.8f, s.Length - 1.4f), Glass);
            }
        }
        else
        {
            Glasshouse(b, top, s.Width, s.CabinStart, s.CabinEnd, s.CabinHeight);
        }
        b.Box(new Vector3(0, s.Clearance + 0.12f, halfL + 0.02f), new Vector3(s.Width + 0.04f, 0.22f, 0.12f), Trim);
        b.Box(new Vector3(0, s.Clearance + 0.12f, -halfL - 0.02f), new Vector3(s.Width + 0.04f, 0.22f, 0.12f), Trim);
        b.Box(new Vector3(0, s.Clearance + MathF.Min(s.BodyHeight, 0.8f) * 0.55f, halfL + 0.03f), new Vector3(s.Width * 0.5f, 0.14f, 0.04f), Trim);
        float ly = s.Clearance + MathF.Min(s.BodyHeight, 0.8f) * 0.75f;
        foreach (float side in new[] { -1f, 1f })
        {
            b.Box(new Vector3(side * (halfW - 0.28f), ly, halfL + 0.01f), new Vector3(0.36f, 0.12f, 0.04f), HeadLight);
            b.Box(new Vector3(side * (halfW - 0.25f), ly, -halfL - 0.01f), new Vector3(0.3f, 0.12f, 0.04f), TailLight);
            b.Box(new Vector3(side * (halfW + 0.06f), top - 0.05f, MathF.Min(s.CabinEnd, halfL - 0.6f) - 0.2f), new Vector3(0.1f, 0.08f, 0.14f), Trim);
        }
    }

    /// <summary>Wheel model <paramref name="style"/> (0 to 4), centred on its axle, the axle along X.</summary>
    public static Mesh Wheel(World world, int style, float radius) =>
        CachedAtOrigin(world, $"Roda{style}/{radius:0.###}", b =>
        {
            var (rim, spokes, hub) = WheelStyles[style];
            b.Cylinder(Vector3.Zero, radius, 0.26f, 14, Tyre, Axis.X);
            b.Cylinder(Vector3.Zero, radius * hub, 0.27f, 10, rim, Axis.X);
            for (int i = 0; i < spokes; i++)
                b.Box(Vector3.Zero, new Vector3(0.28f, radius * hub * 1.9f, 0.05f), rim,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * i / spokes));
        });

    public static Mesh CachedAtOrigin(World world, string key, Action<MeshBuilder> build)
    {
        var cached = world.Resources.Load<Mesh>(key);
        if (cached != null) return cached;
        var b = new MeshBuilder(key);
        build(b);
        var mesh = b.Build();
        world.Resources.Register(key, mesh);
        return mesh;
    }
}
