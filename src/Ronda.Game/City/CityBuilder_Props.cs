using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.City;

public static partial class CityBuilder
{
    static readonly Color Trunk = Color.Rgb(107, 79, 47), PalmTrunk = Color.Rgb(150, 120, 80), Pole = Color.Rgb(120, 124, 128);
    internal static readonly Color[] Leaves = { Color.Rgb(63, 125, 58), Color.Rgb(79, 143, 63), Color.Rgb(47, 107, 52), Color.Rgb(93, 155, 70), Color.Rgb(58, 112, 44) };
    internal static readonly Color Frond = Color.Rgb(70, 140, 60);

    static void AddTree(MeshBuilder mb, CityLayout.Tree t)
    {
        float s = t.Scale;
        var p = t.Position;
        int seed = Seed(new Vector2(p.X, p.Z));
        if (t.Kind == "palm")
        {
            float height = 6.5f * s;
            mb.Cylinder(p + new Vector3(0, height / 2, 0), 0.2f * s, height, 4, PalmTrunk, caps: false);
            var top = p + new Vector3(0, height, 0);
            for (int i = 0; i < 6; i++)
            {
                float yaw = i * 60 + Hash(seed) % 60;
                var rot = MathUtil.FromEuler(25, yaw, 0);
                // A frond is a leaf seen from above and from below, never edge on: two faces, not a box of six.
                var centre = top + Vector3.Transform(new Vector3(0, -0.6f, 1.6f * s), rot);
                var along = Vector3.Transform(new Vector3(0, 0, 1.7f * s), rot);
                var across = Vector3.Transform(new Vector3(0.45f * s, 0, 0), rot);
                Vector3 a = centre - along - across, b = centre - along + across, c = centre + along + across, d = centre + along - across;
                mb.Quad(a, b, c, d, Frond);
                mb.Quad(d, c, b, a, Shade(Frond, seed + i, 0.15f));
            }
            return;
        }
        float trunk = 2.4f * s;
        mb.Cylinder(p + new Vector3(0, trunk / 2, 0), 0.18f * s, trunk, 4, Trunk, caps: false);
        var leaf = Leaves[Hash(seed) % Leaves.Length];
        mb.Cylinder(p + new Vector3(0, trunk + 0.9f * s, 0), 1.7f * s, 2.2f * s, 6, leaf);
        mb.Cylinder(p + new Vector3(0, trunk + 2.4f * s, 0), 1.1f * s, 1.2f * s, 5, Shade(leaf, seed, 0.2f));
    }

    /// <summary>
    /// A tree as it reads from across a block: one crown of four sides and a lid on a three-sided trunk, in the
    /// same colours and at the same height, so the switch from the full tree is a change of outline, not of place.
    /// </summary>
    static void AddTreeFar(MeshBuilder mb, CityLayout.Tree t)
    {
        float s = t.Scale;
        var p = t.Position;
        int seed = Seed(new Vector2(p.X, p.Z));
        if (t.Kind == "palm")
        {
            float height = 6.5f * s;
            mb.Cylinder(p + new Vector3(0, height / 2, 0), 0.22f * s, height, 3, PalmTrunk, caps: false);
            mb.Cylinder(p + new Vector3(0, height - 0.4f * s, 0), 2.6f * s, 0.5f * s, 4, Frond);
            return;
        }
        float trunk = 2.4f * s;
        mb.Cylinder(p + new Vector3(0, trunk / 2, 0), 0.2f * s, trunk, 3, Trunk, caps: false);
        var leaf = Leaves[Hash(seed) % Leaves.Length];
        mb.Cylinder(p + new Vector3(0, trunk + 1.5f * s, 0), 1.6f * s, 3.2f * s, 4, leaf);
    }

    /// <summary>A street light's pole alone, for the middle distance, where the arm is a pixel and the lamp is drawn by the glowing mesh.</summary>
    static void AddStreetLightPole(MeshBuilder mb, CityLayout.Spot l) =>
        mb.Cylinder(l.Position + new Vector3(0, 7.5f / 2, 0), 0.12f, 7.5f, 3, Pole, caps: false);

    /// <summary>A pole on the sidewalk and an arm over the road; the lamp itself goes to the glowing mesh.</summary>
    static void AddStreetLight(MeshBuilder mb, MeshBuilder lamps, CityLayout.Spot l)
    {
        const float height = 7.5f, reach = 1.6f;
        var p = l.Position;
        float yaw = l.Rotation * MathF.PI / 180;
        var dir = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        mb.Cylinder(p + new Vector3(0, height / 2, 0), 0.09f, height, 4, Pole, caps: false);
        mb.Box(p + dir * (reach / 2) + new Vector3(0, height, 0), new Vector3(0.12f, 0.12f, reach), Pole, Yaw(l.Rotation));
        lamps.Box(p + dir * reach + new Vector3(0, height - 0.12f, 0), new Vector3(0.35f, 0.16f, 0.7f), Color.Rgb(255, 244, 214), Yaw(l.Rotation));
    }

    static void AddProp(MeshBuilder mb, CityLayout.Prop p)
    {
        if (p.Shape == "cylinder")
            mb.Cylinder(p.Center, p.Size.X / 2, p.Size.Y, 12, p.Color);
        else
            mb.Box(p.Center, p.Size, p.Color, p.Rotation == 0 ? null : Yaw(p.Rotation));
    }
}
