using System.Numerics;
using Ronda.Engine.Animation;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Platform.Characters;

namespace Ronda.Game.Vehicles;

public static partial class VehicleTemplates
{
    /// <summary>
    /// A civilian car's visible parts: child 0 "BodyMesh" (the painted shell; its child 0 the driver,
    /// its other children the glass), child 1 the interior, child 2 the engine blower.
    /// </summary>
    public static SceneObject BuildCarMeshContainer(World world, string name, CarShape s, Color paint)
    {
        var root = world.CreateObject(name + MeshContainerSuffix);
        var body = world.CreateObject("BodyMesh", root.Transform);
        body.Add(new MeshRenderer { Mesh = VehicleMeshes.Cached(world, "Lataria/" + name, b => VehicleMeshes.Shell(b, s, Color.White)), Material = new Material { Name = "Pintura", Color = paint } });
        SeatedFigure(world, body.Transform, "Motorista", new Vector3(-0.38f, VehicleMeshes.SeatHeight(s) - VehicleMeshes.RideHeight, 0.05f + s.CabinStart * 0.3f), active: false);
        var glass = world.CreateObject("Vidros", body.Transform);
        glass.Add(new MeshRenderer { Mesh = VehicleMeshes.Cached(world, "Vidros/" + name, b => VehicleMeshes.GlassAndTrim(b, s)), Material = Plain("Vidro") });

        var interior = world.CreateObject("Interior", root.Transform);
        interior.Add(new MeshRenderer
        {
            Mesh = VehicleMeshes.Cached(world, "Interior/" + name, b =>
            {
                float seat = s.Clearance + 0.2f;
                foreach (float x in new[] { -0.38f, 0.38f })
                    b.Box(new Vector3(x, seat, 0.05f + s.CabinStart * 0.3f - 0.25f), new Vector3(0.45f, 0.5f, 0.12f), Color.Rgb(50, 46, 44));
                b.Box(new Vector3(0, s.Clearance + s.BodyHeight - 0.05f, s.CabinEnd - 0.35f), new Vector3(s.Width - 0.3f, 0.16f, 0.3f), VehicleMeshes.Trim);
            }),
            Material = Plain("Interior"),
        });
        AddBlower(world, root.Transform, name, s);
        return root;
    }

    /// <summary>The seat height the police cars' shared container is built for; each car's holder makes up the difference.</summary>
    const float ViaturaSeat = 0.6f;

    /// <summary>The police cars' loaded parts: child 0 "DriverMesh" holding the uniformed driver, child 1 the dashboard.</summary>
    static SceneObject BuildViaturaMeshContainer(World world)
    {
        var root = world.CreateObject(ViaturaMeshContainer);
        var seat = world.CreateObject("DriverMesh", root.Transform);
        SeatedFigure(world, seat.Transform, "Motorista", new Vector3(-0.4f, ViaturaSeat - VehicleMeshes.RideHeight, -0.2f), active: false);
        var dash = world.CreateObject("Painel", root.Transform);
        dash.Add(new MeshRenderer
        {
            Mesh = VehicleMeshes.CachedAtOrigin(world, "PainelViatura", b =>
            {
                b.Box(new Vector3(0, 0.45f, 0.45f), new Vector3(1.5f, 0.16f, 0.3f), VehicleMeshes.Trim);
                b.Box(new Vector3(0.2f, 0.56f, 0.4f), new Vector3(0.2f, 0.06f, 0.1f), Color.Rgb(30, 200, 90));
            }),
            Material = Plain("Interior"),
        });
        return root;
    }

    /// <summary>The barber chair's seated copy of the player, hidden until the player sits.</summary>
    static SceneObject BuildBarberMan(World world)
    {
        var root = world.CreateObject(BarberMan);
        var model = HumanoidBuilder.Build(world, root.Transform);
        Sit(model);
        model.Transform.LocalPosition = new Vector3(0, 0.5f - HipHeight, 0);
        // The player's look, clothes and hair, item by item: the barber's choices are made on this copy.
        Wardrobe.WardrobeFigure.Dress(world, root, model, Wardrobe.WardrobeScene.PlayerColors(world));
        var cape = world.CreateObject("Capa", root.Transform);
        cape.Add(new MeshRenderer { Mesh = VehicleMeshes.CachedAtOrigin(world, "CapaBarbeiro", b => b.Box(new Vector3(0, 0.75f, 0.05f), new Vector3(0.62f, 0.55f, 0.4f), Color.Rgb(235, 235, 240))), Material = Plain("Capa") });
        var chair = world.CreateObject("Cadeira", root.Transform);
        chair.Add(new MeshRenderer
        {
            Mesh = VehicleMeshes.CachedAtOrigin(world, "CadeiraBarbeiro", b =>
            {
                b.Cylinder(new Vector3(0, 0.2f, 0), 0.08f, 0.4f, 8, Color.Rgb(170, 172, 178));
                b.Box(new Vector3(0, 0.45f, 0), new Vector3(0.55f, 0.12f, 0.55f), Color.Rgb(120, 24, 24));
                b.Box(new Vector3(0, 0.8f, -0.25f), new Vector3(0.55f, 0.6f, 0.1f), Color.Rgb(120, 24, 24));
            }),
            Material = Plain("Cadeira"),
        });
        root.Add(new BikerManEnable { body = model, clothes = cape, barber = chair });
        return root;
    }

    /// <summary>The ferry's boat, its crossing animation off until it is loaded into the scene.</summary>
    static SceneObject BuildFerryBoat(World world)
    {
        var root = world.CreateObject(FerryBoat);
        var hull = world.CreateObject("Casco", root.Transform);
        hull.Add(new MeshRenderer
        {
            Mesh = VehicleMeshes.CachedAtOrigin(world, "Balsa", b =>
            {
                b.Box(new Vector3(0, -0.6f, 0), new Vector3(12, 1.6f, 30), Color.Rgb(40, 60, 110));
                b.Box(new Vector3(0, 0.25f, 0), new Vector3(11.6f, 0.1f, 29.6f), Color.Rgb(90, 92, 96));
                b.Box(new Vector3(5.6f, 1.0f, 0), new Vector3(0.3f, 1.4f, 30), Color.Rgb(230, 230, 226));
                b.Box(new Vector3(-5.6f, 1.0f, 0), new Vector3(0.3f, 1.4f, 30), Color.Rgb(230, 230, 226));
                b.Box(new Vector3(4.4f, 0.9f, 8), new Vector3(2.4f, 1.2f, 5), Color.Rgb(40, 60, 110));
                b.Box(new Vector3(4.4f, 3.0f, 8), new Vector3(2.4f, 3.0f, 5), Color.Rgb(236, 236, 232));
                b.Box(new Vector3(4.4f, 3.4f, 10.55f), new Vector3(2.2f, 0.8f, 0.05f), VehicleMeshes.Glass);
            }),
            Material = Plain("Balsa"),
        });
        root.Add(new Animator { Enabled = false });
        Ferry.FerryBoatTemplate.Equip(world, root);
        return root;
    }

    /// <summary>
    /// A seated person under <paramref name="parent"/>, hips on the seat at <paramref name="seat"/>: the
    /// object carrying its <see cref="BikerManEnable"/>, with the humanoid as its body.
    /// </summary>
    internal static SceneObject SeatedFigure(World world, Transform parent, string name, Vector3 seat, bool active)
    {
        const float height = 1.7f;
        var figure = world.CreateObject(name, parent);
        figure.Transform.LocalPosition = seat;
        var model = HumanoidBuilder.Build(world, figure.Transform, HumanoidLook.Officer with { Height = height });
        model.Transform.LocalPosition = new Vector3(0, -HipHeight * height / 1.8f, 0);
        Sit(model);
        figure.Add(new BikerManEnable { body = model, clothes = model.Transform.Find(HumanoidBuilder.Torso)?.SceneObject });
        figure.SetActive(active);
        return figure;
    }

    /// <summary>Where a 1.8 m humanoid's hips are above its feet.</summary>
    const float HipHeight = 0.93f;

    /// <summary>Legs forward, arms reaching for the wheel or the handlebar.</summary>
    static void Sit(SceneObject model)
    {
        foreach (var leg in new[] { HumanoidBuilder.LegL, HumanoidBuilder.LegR })
            if (model.Transform.Find(leg) is { } t) t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2.2f);
        foreach (var arm in new[] { HumanoidBuilder.ArmL, HumanoidBuilder.ArmR })
            if (model.Transform.Find(arm) is { } t) t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 3f);
        // The walking animation would stand the figure up again.
        if (model.GetComponent<HumanoidAnimator>() is { } animator) animator.Enabled = false;
    }
}
