using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;
using Ronda.Game.Vehicles;
using Ronda.Platform.Controls;
using Ronda.Platform.Vehicles;
using static Ronda.Game.Scenes.UiKit;

namespace Ronda.Game.Bike;

/// <summary>
/// The motorbike packs, laid out as the game reads them by index:
/// <code>
/// BikePack                 (BikePack2, the parked copy: no wheel bodies, riding objects off, rider hidden, frame kinematic)
///   ControlesMoto    0     the bike's HUD: the five buttons (MobileController), the leave button, speed and gear
///   FarolMoto        1     the headlight, carried on the frame's nose
///   BikeCamera       2     the chase camera (CarCamera on the frame)
///   Moto             3     the frame (tag "Motorcycle"): RigidBody, its box, MotoController
///     Descida        0     where the rider gets off
///     Piloto         1     the rider (BikerManEnable)
///     MeshHolder     2     loads the frame's model
///     Guidao               the handlebar
///     RodaDianteiraModelo  the front wheel's model (its child "Pneu" spins)
///     EntradaVeiculo       the volume that offers the ride
///   RodaDianteira    4     the front wheel's body, on a joint free to turn every way
///   RodaTraseira     5     the rear wheel's body, on a hinge about the frame's right, with its tyre
/// </code>
/// </summary>
public static class BikeTemplates
{
    public const string ControlsName = "ControlesMoto", LampName = "FarolMoto", CameraName = "BikeCamera", FrameName = "Moto",
        FrontWheelName = "RodaDianteira", RearWheelName = "RodaTraseira", HandlebarName = "Guidao", FrontModelName = "RodaDianteiraModelo",
        TyreName = "Pneu", ExitButtonName = "SairMoto", SpeedName = "Velocidade", GearName = "Marcha",
        ThrottleName = "Acelerar", BrakeName = "Freio", LeftName = "Esquerda", RightName = "Direita", WheelieName = "Empinar";

    public const float WheelRadius = 0.32f, HalfWheelBase = 0.68f;

    /// <summary>Frame and rider, and each wheel.</summary>
    public const float FrameMass = 200f, WheelMass = 12f;

    static readonly Color Tyre = Color.Rgb(20, 20, 22), Rim = Color.Rgb(176, 180, 188), Steel = Color.Rgb(150, 150, 156);

    public static SceneObject BuildBikePack(World world, string name, bool riding)
    {
        var root = world.CreateObject(name);
        var controls = Canvas(world, ControlsName, 2, root.Transform);
        var lamp = world.CreateObject(LampName, root.Transform);
        lamp.Add(new Light { Kind = LightKind.Point, Color = Color.Rgb(255, 248, 220), Range = 18, Intensity = 1.2f });
        var camObj = world.CreateObject(CameraName, root.Transform);
        camObj.Transform.LocalPosition = new Vector3(0, 2.2f, -4.5f);
        camObj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f);
        camObj.Add(new Camera { IsMain = true, FieldOfView = 62, FarClip = 600, Background = Color.Rgb(120, 170, 225) });

        var frame = world.CreateObject(FrameName, root.Transform);
        frame.Tag = VehicleTemplates.MotorcycleTag;
        frame.Add(new RigidBody { Mass = FrameMass, IsKinematic = !riding, Drag = 0.08f, AngularDrag = 1f, CenterOfMass = new Vector3(0, 0.45f, -0.55f) });
        // Above the wheels and between them: the frame never rubs on its own tyres.
        var box = frame.Add(new BoxCollider { Size = new Vector3(0.42f, 0.5f, 0.7f), Center = new Vector3(0, 0.82f, 0) });
        var off = world.CreateObject("Descida", frame.Transform);
        off.Transform.LocalPosition = new Vector3(-0.9f, 0, 0);
        var rider = VehicleTemplates.SeatedFigure(world, frame.Transform, "Piloto", new Vector3(0, 0.82f, -0.15f), active: true);
        var holder = world.CreateObject("MeshHolder", frame.Transform);
        holder.Add(new ImportMeshResource { meshType = MeshType.Bike });
        var bar = world.CreateObject(HandlebarName, frame.Transform);
        bar.Transform.LocalPosition = new Vector3(0, 1.0f, 0.55f);
        bar.Add(new MeshRenderer
        {
            Mesh = VehicleMeshes.CachedAtOrigin(world, "MotoGuidao", b =>
            {
                b.Box(Vector3.Zero, new Vector3(0.7f, 0.04f, 0.04f), VehicleMeshes.Trim);
                b.Box(new Vector3(0, -0.15f, 0.17f), new Vector3(0.16f, 0.12f, 0.06f), Color.Rgb(250, 248, 220));
            }),
            Material = Plain("MotoGuidao"),
        });
        var frontModel = Wheel(world, frame.Transform, FrontModelName, withFork: true);
        frontModel.Transform.LocalPosition = new Vector3(0, WheelRadius, HalfWheelBase);
        var volume = world.CreateObject(Player.PlayerTemplates.EntryVolumeName, frame.Transform);
        volume.Tag = VehicleTemplates.MotorcycleTag;
        volume.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(3f, 2f, 3.2f), Center = new Vector3(0, 1f, 0) });

        if (!riding)
        {
            Wheel(world, frame.Transform, RearWheelName, withFork: false).Transform.LocalPosition = new Vector3(0, WheelRadius, -HalfWheelBase);
            controls.SetActive(false);
            lamp.SetActive(false);
            camObj.SetActive(false);
            rider.GetComponent<BikerManEnable>()!.body!.SetActive(false);
            return root;
        }

        var front = WheelBody(world, root.Transform, FrontWheelName, new Vector3(0, WheelRadius, HalfWheelBase), hinge: false);
        var rear = WheelBody(world, root.Transform, RearWheelName, new Vector3(0, WheelRadius, -HalfWheelBase), hinge: true);
        var tyre = Wheel(world, rear.Transform, TyreName, withFork: false);
        tyre.Transform.LocalPosition = Vector3.Zero;

        var moto = frame.Add(new MotoController
        {
            frameCollider = box,
            headlight = lamp.Transform,
            frontWheelMount = new Vector3(0, WheelRadius, HalfWheelBase),
            rearWheelMount = new Vector3(0, WheelRadius, -HalfWheelBase),
            geometry = new MotoGeometry { handles = bar, fVisualWheel = frontModel, fPhysicsWheel = front, rPhysicsWheel = rear },
            wheelFrictionSettings = new WheelFrictionSettings
            {
                fPhysicMaterial = front.GetComponent<SphereCollider>()!.Material,
                rPhysicMaterial = rear.GetComponent<SphereCollider>()!.Material,
            },
        });
        camObj.Add(new CarCamera { Target = frame.Transform, Distance = 5f, Height = 2.3f, LookAhead = 0.08f, MaxLookAhead = 3f });
        BuildHud(world, controls.Transform, moto);
        return root;
    }

    /// <summary>A wheel body at <paramref name="mount"/> of the pack, joined to the frame once the bike is placed (the joint waits, off).</summary>
    static SceneObject WheelBody(World world, Transform pack, string name, Vector3 mount, bool hinge)
    {
        var wheel = world.CreateObject(name, pack);
        wheel.Transform.LocalPosition = mount;
        wheel.Add(new RigidBody { Mass = WheelMass, AngularDrag = 0.05f });
        wheel.Add(new SphereCollider { Radius = WheelRadius, Material = new PhysicsMaterial { Friction = 1f } });
        // Held at its axle: the front turns every way (the bike sets where it points), the rear only rolls.
        wheel.Add(new ConfigurableJoint
        {
            Enabled = false,
            XMotion = JointMotion.Locked, YMotion = JointMotion.Locked, ZMotion = JointMotion.Locked,
            AngularXMotion = JointMotion.Free,
            AngularYMotion = hinge ? JointMotion.Locked : JointMotion.Free,
            AngularZMotion = hinge ? JointMotion.Locked : JointMotion.Free,
        });
        return wheel;
    }

    /// <summary>A wheel's model about its axle: tyre, rim and, on the front, the fork up to the frame.</summary>
    static SceneObject Wheel(World world, Transform parent, string name, bool withFork)
    {
        var o = world.CreateObject(name, parent);
        var spin = withFork ? world.CreateObject(TyreName, o.Transform) : o;
        spin.Add(new MeshRenderer
        {
            Mesh = VehicleMeshes.CachedAtOrigin(world, "MotoRoda", b =>
            {
                b.Cylinder(Vector3.Zero, WheelRadius, 0.12f, 14, Tyre, Axis.X);
                b.Cylinder(Vector3.Zero, 0.18f, 0.13f, 8, Rim, Axis.X);
                b.Box(Vector3.Zero, new Vector3(0.135f, 0.05f, 0.34f), Rim);
            }),
            Material = Plain("MotoRoda"),
        });
        if (withFork)
            o.Add(new MeshRenderer
            {
                Mesh = VehicleMeshes.CachedAtOrigin(world, "MotoGarfo", b =>
                {
                    foreach (float x in new[] { -0.09f, 0.09f })
                        b.Box(new Vector3(x, 0.3f, -0.06f), new Vector3(0.04f, 0.6f, 0.04f), Steel, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f));
                }),
                Material = Plain("MotoGarfo"),
            });
        return o;
    }

    /// <summary>The frame's visible model: tank, seat, engine, exhaust, lamps (the wheels and the bar move, and are the pack's).</summary>
    public static SceneObject BuildMeshContainer(World world)
    {
        var root = world.CreateObject(VehicleTemplates.BikeMeshContainer);
        var frame = world.CreateObject("Quadro", root.Transform);
        frame.Add(new MeshRenderer
        {
            Mesh = VehicleMeshes.CachedAtOrigin(world, "MotoQuadro", b =>
            {
                var red = Color.Rgb(190, 30, 30);
                b.Box(new Vector3(0, 0.72f, 0.12f), new Vector3(0.3f, 0.26f, 0.62f), red);
                b.Box(new Vector3(0, 0.8f, -0.35f), new Vector3(0.28f, 0.08f, 0.6f), VehicleMeshes.Trim);
                b.Box(new Vector3(0, 0.48f, 0), new Vector3(0.22f, 0.22f, 0.5f), Color.Rgb(110, 112, 118));
                b.Box(new Vector3(0, 0.55f, -0.42f), new Vector3(0.08f, 0.08f, 0.55f), Steel, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f));
                b.Box(new Vector3(0, 0.62f, -0.75f), new Vector3(0.14f, 0.08f, 0.05f), Color.Rgb(200, 20, 24));
                b.Cylinder(new Vector3(0.16f, 0.38f, -0.45f), 0.05f, 0.6f, 6, Steel, Axis.Z);
            }),
            Material = Plain("Moto"),
        });
        return root;
    }

    /// <summary>The rider's HUD, on the bike's own canvas: arrows at the lower left, pedals and wheelie at the lower right, the leave button and the speed above them.</summary>
    static void BuildHud(World world, Transform canvas, MotoController moto)
    {
        var mobile = canvas.SceneObject.Add(new MobileController { motoController = moto });
        mobile.left = Hold(world, canvas, LeftName, "<", BottomLeft, V(100, 90), 130, -1);
        mobile.right = Hold(world, canvas, RightName, ">", BottomLeft, V(250, 90), 130, 1);
        mobile.backward = Hold(world, canvas, BrakeName, "Freio", BottomRight, V(-290, 100), 130, -1);
        mobile.forward = Hold(world, canvas, ThrottleName, "Acelerar", BottomRight, V(-120, 130), 150, 1);
        mobile.wheelie = Hold(world, canvas, WheelieName, "Empinar", BottomRight, V(-290, 240), 110, 1);
        Controls.KeyHint.Attach(Button(canvas, ExitButtonName, "SAIR ({0})", BottomRight, V(-130, 300), V(200, 64), moto.ExitBike, AccentRed, 24), "SAIR ({0})", Controls.GameActions.EnterExit);
        var panel = Panel(canvas, SpeedName, BottomRight, V(-130, 400), V(200, 110), PanelColor);
        moto.speedLabel = Label(panel.Transform, "Valor", "0", 46, Center, V(0, 18), V(190, 56), TextAlign.MiddleCenter, Gold, bold: true);
        Label(panel.Transform, "Unidade", "km/h", 20, Center, V(0, -14), V(190, 24), TextAlign.MiddleCenter, Muted);
        moto.gearLabel = Label(panel.Transform, GearName, "Marcha 1", 20, Bottom, V(0, 16), V(190, 26), TextAlign.MiddleCenter);
    }

    static MobileButtonHandler Hold(World world, Transform parent, string name, string caption, Vector2 anchor, Vector2 position, float size, int direction)
    {
        var o = world.CreateObject(name, parent);
        o.Add(new RectTransform { AnchorMin = anchor, AnchorMax = anchor, AnchoredPosition = position, SizeDelta = new Vector2(size, size) });
        o.Add(new Image { Color = new Color(0.06f, 0.09f, 0.15f, 0.55f), CornerRadius = size / 2 });
        var text = world.CreateObject("Label", o.Transform);
        text.Add(new RectTransform().Stretch(6));
        text.Add(new Label { Text = caption, FontSize = 22, Bold = true, BestFit = true });
        o.Add(new HoldButton());
        return o.Add(new MobileButtonHandler { direction = direction });
    }

    static Material Plain(string name) => new() { Name = name, Color = Color.White };
}
