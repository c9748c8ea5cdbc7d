/*
 * Makes the garage's police cars out of simple solids, sized by one row of the Shapes table per
 * model. Parts turns a row into six named meshes with their materials and needs no world, so it
 * can be used without creating any scene objects. Build calls it and gives each part a child
 * object of its own under a new root. Every part is placed in the same model space, with the
 * ground at height 0 and the front at +Z, so the children need no offsets.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.Scenes;

/// <summary>
/// Low-poly police vehicles for the garage: a painted body, a stripe, glass and trim, wheels, and a
/// light bar whose two halves glow. Front is +Z. Children: "Body", "Stripe", "Trim", "Wheels",
/// "LightRed", "LightBlue".
/// </summary>
public static class PoliceCarModels
{
    /// <summary>
    /// CabinStart and CabinEnd are places along Z, rear and front, not lengths. Clearance is the
    /// height of the body's underside, and Bed adds low walls behind the cabin.
    /// </summary>
    record struct Shape(float Length, float Width, float BodyHeight, float CabinHeight, float CabinStart, float CabinEnd, float Clearance, bool Bed, float WheelRadius);

    /// <summary>
    /// The row's place is the model number. CabinEnd must exceed CabinStart by more than 0.5, or
    /// the roof panel in Parts would get no length.
    /// </summary>
    static readonly Shape[] Shapes =
    {
        new(4.5f, 1.85f, 0.75f, 0.62f, -1.45f, 0.75f, 0.32f, false, 0.36f),  // S.U.V MD
        new(4.9f, 1.95f, 0.85f, 0.7f, -1.75f, 0.85f, 0.38f, false, 0.4f),    // S.U.V GG
        new(3.9f, 1.72f, 0.62f, 0.58f, -1.5f, 0.55f, 0.22f, false, 0.31f),   // HATCH
        new(5.2f, 1.9f, 0.8f, 0.68f, -0.25f, 1.25f, 0.4f, true, 0.4f),       // PICKUP
        new(4.4f, 1.9f, 0.5f, 0.42f, -1.2f, 0.6f, 0.14f, false, 0.34f),      // ESPORTIVO
    };

    static readonly Color Trim = Color.Rgb(26, 27, 30);
    static readonly Color Tyre = Color.Rgb(20, 20, 22);
    static readonly Color Rim = Color.Rgb(176, 180, 188);

    /// <summary>Builds model <paramref name="model"/> (0-4) under <paramref name="parent"/>, named <paramref name="name"/>.</summary>
    public static SceneObject Build(Engine.Core.World world, int model, string name, Transform? parent)
    {
        var root = world.CreateObject(name, parent);
        foreach (var (part, mesh, material) in Parts(model, name))
        {
            // The part's name becomes the child's name, by which other code can find it to repaint
            // or light it.
            var o = root.World.CreateObject(part, root.Transform);
            o.Add(new MeshRenderer { Mesh = mesh, Material = material });
        }
        return root;
    }

    /// <summary>The model's parts by name, each a mesh in the model's own space (front +Z) and its material, white where the livery paints.</summary>
    public static IReadOnlyList<(string Name, Mesh Mesh, Material Material)> Parts(int model, string name)
    {
        // A number out of range is clamped and does not throw: -1 gives the first row and 7 the
        // last.
        var s = Shapes[Math.Clamp(model, 0, Shapes.Length - 1)];
        var parts = new List<(string, Mesh, Material)>();
        void Add(string part, Mesh mesh, Material material) => parts.Add((part, mesh, material));
        float halfL = s.Length / 2, halfW = s.Width / 2;
        // Solids are placed by their centre, so the body's is half its height above the clearance.
        // For the first row that is 0.32 + 0.375 = 0.695, with the top at 1.07.
        float bodyY = s.Clearance + s.BodyHeight / 2;
        float top = s.Clearance + s.BodyHeight;

        var body = new MeshBuilder(name + "_body");
        // The middle box stops 0.15 short at each end, where the nose wedge and a slightly lower
        // tail box overlap it. For a length of 4.5 it runs from -2.1 to 2.1, and the tail box from
        // -2.25 to -1.95.
        body.Box(new Vector3(0, bodyY, 0), new Vector3(s.Width, s.BodyHeight, s.Length - 0.3f), Color.White);
        body.Wedge(new Vector3(0, bodyY, halfL - 0.15f), new Vector3(s.Width, s.BodyHeight, 0.3f), s.BodyHeight * 0.7f, Color.White);
        body.Box(new Vector3(0, bodyY, -halfL + 0.15f), new Vector3(s.Width, s.BodyHeight * 0.92f, 0.3f), Color.White);
        float cabinLen = s.CabinEnd - s.CabinStart;
        // The panel is 0.08 thick and centred 0.04 below the cabin's full height, so its upper
        // face lies exactly at that height.
        body.Box(new Vector3(0, top + s.CabinHeight - 0.04f, (s.CabinStart + s.CabinEnd) / 2), new Vector3(s.Width - 0.16f, 0.08f, cabinLen - 0.5f), Color.White);
        if (s.Bed)
        {
            // The walls run from the tail to the cabin's rear. For the pickup that is -2.6 to
            // -0.25: centre -1.425, length 2.35.
            body.Box(new Vector3(halfW - 0.05f, top + 0.18f, (s.CabinStart - halfL) / 2), new Vector3(0.1f, 0.36f, s.CabinStart + halfL), Color.White);
            body.Box(new Vector3(-halfW + 0.05f, top + 0.18f, (s.CabinStart - halfL) / 2), new Vector3(0.1f, 0.36f, s.CabinStart + halfL), Color.White);
            body.Box(new Vector3(0, top + 0.18f, -halfL + 0.05f), new Vector3(s.Width, 0.36f, 0.1f), Color.White);
        }
        Add("Body", body.Build(), new Material { Name = "Pintura", Color = Color.White });

        var stripe = new MeshBuilder(name + "_stripe");
        // The stripe is 0.02 wider than the body, so it stands out 0.01 on each side and does not
        // flicker against the paint.
        stripe.Box(new Vector3(0, s.Clearance + s.BodyHeight * 0.55f, 0), new Vector3(s.Width + 0.02f, 0.16f, s.Length - 0.6f), Color.White);
        Add("Stripe", stripe.Build(), new Material { Name = "Faixa", Color = Color.Rgb(200, 30, 40) });

        var trim = new MeshBuilder(name + "_trim");
        // The glass is added to the trim's own builder, so it shares that part's mesh and material
        // and is not repainted with the body.
        Vehicles.VehicleMeshes.Glasshouse(trim, top, s.Width, s.CabinStart, s.CabinEnd, s.CabinHeight);
        trim.Box(new Vector3(0, s.Clearance + 0.12f, halfL + 0.02f), new Vector3(s.Width + 0.04f, 0.22f, 0.12f), Trim);
        trim.Box(new Vector3(0, s.Clearance + 0.12f, -halfL - 0.02f), new Vector3(s.Width + 0.04f, 0.22f, 0.12f), Trim);
        trim.Box(new Vector3(0, s.Clearance + s.BodyHeight * 0.55f, halfL + 0.03f), new Vector3(s.Width * 0.5f, 0.14f, 0.04f), Trim);
        foreach (float side in new[] { -1f, 1f })
        {
            trim.Box(new Vector3(side * (halfW - 0.28f), s.Clearance + s.BodyHeight * 0.75f, halfL + 0.01f), new Vector3(0.36f, 0.12f, 0.04f), Color.Rgb(250, 248, 220));
            trim.Box(new Vector3(side * (halfW - 0.25f), s.Clearance + s.BodyHeight * 0.75f, -halfL - 0.01f), new Vector3(0.3f, 0.12f, 0.04f), Color.Rgb(200, 20, 24));
            trim.Box(new Vector3(side * (halfW + 0.06f), top - 0.05f, s.CabinEnd - 0.2f), new Vector3(0.1f, 0.08f, 0.14f), Trim);
        }
        // The material is white because this mesh carries its colours in the solids themselves;
        // the wheels do the same.
        Add("Trim", trim.Build(), new Material { Name = "Acabamento", Color = Color.White });

        var wheels = new MeshBuilder(name + "_wheels");
        // The axles are not symmetric: for a length of 4.5 the front is at 1.4 and the rear at
        // -1.3.
        float wz = halfL - 0.85f;
        foreach (var (x, z) in new[] { (-halfW + 0.14f, wz), (halfW - 0.14f, wz), (-halfW + 0.14f, -wz + 0.1f), (halfW - 0.14f, -wz + 0.1f) })
        {
            // The centre is one radius up, so the tyre just touches the ground.
            wheels.Cylinder(new Vector3(x, s.WheelRadius, z), s.WheelRadius, 0.26f, 14, Tyre, Axis.X);
            // The sign of x pushes the rim outwards on either side, just past the tyre's face at
            // 0.13, so that it is not buried in the tyre.
            wheels.Cylinder(new Vector3(x + MathF.Sign(x) * 0.135f, s.WheelRadius, z), s.WheelRadius * 0.58f, 0.02f, 10, Rim, Axis.X);
        }
        Add("Wheels", wheels.Build(), new Material { Name = "Rodas", Color = Color.White });

        // Half the bar's height of 0.12 is added to the roof's height, so the bar rests on it, 62%
        // of the way from the cabin's rear to its front.
        float barY = top + s.CabinHeight + 0.06f, barZ = s.CabinStart + cabinLen * 0.62f;
        var red = new MeshBuilder(name + "_red").Box(new Vector3(-0.32f, barY, barZ), new Vector3(0.6f, 0.12f, 0.26f), Color.White);
        var blue = new MeshBuilder(name + "_blue").Box(new Vector3(0.32f, barY, barZ), new Vector3(0.6f, 0.12f, 0.26f), Color.White);
        // Each half is a part with its own material, so one can be made to glow without the other.
        Add("LightRed", red.Build(), new Material { Name = "SirenRed", Color = Color.Rgb(200, 20, 30), Emission = Color.Rgb(255, 30, 40) });
        Add("LightBlue", blue.Build(), new Material { Name = "SirenBlue", Color = Color.Rgb(20, 50, 200), Emission = Color.Rgb(40, 90, 255) });
        return parts;
    }
}
