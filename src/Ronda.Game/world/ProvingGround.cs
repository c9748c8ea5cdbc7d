/*
 * Builds a scene under one root object from two static meshes, a sun, a camera and render
 * settings. LoopPoints gives the closed outline that Build paves with one road slab per segment,
 * and Static wraps each finished mesh in an object with its own material. Shapes are gathered in a
 * MeshBuilder first, so a new one must be added before that builder's Build call.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.world;

/// <summary>
/// A test track to feel the vehicles and the walking character before the city: flat ground, ramps,
/// boxes, a road loop with traffic, a drivable car, the character and an armed opponent.
/// </summary>
public static class ProvingGround
{
    public const string RootName = "ProvingGround";

    /// <summary>The road loop: a rounded rectangle around the middle of the ground.</summary>
    public static Vector3[] LoopPoints()
    {
        var pts = new List<Vector3>();
        const float hx = 70, hz = 45, r = 20;
        (float cx, float cz, float a0)[] corners = { (hx - r, hz - r, 0), (-hx + r, hz - r, 90), (-hx + r, -hz + r, 180), (hx - r, -hz + r, 270) };
        foreach (var (cx, cz, a0) in corners)
            for (int i = 0; i <= 6; i++)
            {
                // Seven points per corner, 15 degrees apart, give 28 in order. The first corner
                // runs from (70, 25) to (50, 45) in X and Z and the next starts at (-50, 45), so
                // the straights are the gaps between corners. The start is not repeated at the
                // end; a caller must wrap round to close the loop.
                float a = (a0 + i * 15) * MathUtil.Deg2Rad;
                pts.Add(new Vector3(cx + r * MathF.Cos(a), 0, cz + r * MathF.Sin(a)));
            }
        return pts.ToArray();
    }

    public static void Build(Engine.Core.World world, GameOptions options)
    {
        var root = world.CreateObject(RootName);
        var ground = new MeshBuilder("ground");
        ground.Box(new Vector3(0, -0.25f, 0), new Vector3(400, 0.5f, 400), Color.Rgb(96, 132, 78));
        var loop = LoopPoints();
        for (int i = 0; i < loop.Length; i++)
        {
            var a = loop[i]; var b = loop[(i + 1) % loop.Length];
            var mid = (a + b) / 2; var d = b - a;
            float yaw = MathF.Atan2(d.X, d.Z);
            // The yaw turns the slab's length (Z) along the segment, and the extra 1.5 units
            // overlap the neighbours to cover the wedge-shaped gaps at bends. Its top is at 0.02,
            // where the stripe's underside begins, so the surfaces do not coincide and flicker.
            ground.Box(mid + new Vector3(0, 0.01f, 0), new Vector3(9, 0.02f, d.Length() + 1.5f), Color.Rgb(58, 60, 64), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
            ground.Box(mid + new Vector3(0, 0.025f, 0), new Vector3(0.2f, 0.01f, d.Length() * 0.5f), Color.Rgb(236, 236, 220), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        }
        Static(root, "Chao", ground.Build(), "Chao");

        var props = new MeshBuilder("props");
        for (int i = 0; i < 3; i++)
            props.Wedge(new Vector3(-30 + i * 12, 0.75f + i * 0.5f, 0), new Vector3(6, 1.5f + i, 10), 0.02f, Color.Rgb(200, 170, 60 + i * 40), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        for (int i = 0; i < 12; i++)
            props.Box(new Vector3(20 + (i % 4) * 1.2f, 0.5f + (i / 4) * 1.0f, -10), new Vector3(1, 1, 1), i % 2 == 0 ? Color.Rgb(190, 120, 60) : Color.Rgb(160, 100, 50));
        props.Box(new Vector3(0, 0.075f, 20), new Vector3(30, 0.15f, 3), Color.Rgb(170, 170, 165));
        Static(root, "Obstaculos", props.Build(), "Obstaculos");

        var sun = world.CreateObject("Sol", root.Transform);
        sun.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.35f)), Vector3.UnitY);
        sun.Add(new Light { Kind = LightKind.Directional, Intensity = 1.1f });

        var cam = world.CreateObject("Camera", root.Transform);
        cam.Transform.Position = new Vector3(0, 30, -70);
        cam.Transform.LookAt(Vector3.Zero);
        // The far clip lies beyond the fog's end at 450, so distant ground fades out before it is
        // cut off.
        cam.Add(new Camera { FieldOfView = 60, FarClip = 500, IsMain = true, Background = Color.Rgb(130, 180, 230) });

        world.Resources.Register("RenderSettings", new RenderSettings
        {
            Ambient = Color.Rgb(110, 118, 130), Fog = true, FogStart = 150, FogEnd = 450, FogColor = Color.Rgb(170, 200, 230),
            SkyTop = Color.Rgb(70, 130, 210), SkyHorizon = Color.Rgb(190, 215, 240),
        });
        world.Scene.Add(root);
    }

    static void Static(SceneObject parent, string name, Mesh mesh, string material)
    {
        var o = parent.World.CreateObject(name, parent.Transform);
        o.Add(new MeshRenderer { Mesh = mesh, Material = new Material { Name = material, Color = Color.White } });
    }
}
