using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;
using Ronda.Engine.UI;

namespace Ronda.Game.City;

public static partial class CityBuilder
{
    /// <summary>The object under the city that holds the night's renderers.</summary>
    public const string NightObject = "Noite";

    /// <summary>How far in front of a window its lit pane stands, clear of the glass it covers.</summary>
    const float LitProud = 0.04f;

    /// <summary>The lit pool a street light throws on the ground: its radius, and the height of the faint cone above it.</summary>
    public const float PoolRadius = 5.5f, ConeTop = 0.3f, ConeFoot = 2.6f;

    /// <summary>
    /// What only the night lights, per ground cell in one mesh and one draw: the lit windows and the street
    /// lights' pools and cones. Its material adds its light to what is behind, so each vertex's alpha is how
    /// much light it gives (a brighter room, the middle of a pool). The cell shows it where it shows its lamps.
    /// Built the first time night falls; the day never pays for it.
    /// </summary>
    public static List<MeshRenderer> BuildNight(World world, Transform parent, CityLayout layout, CityLod lod, Material glow)
    {
        var nightCells = new CityCells(CellSize);
        foreach (var b in layout.Buildings)
        {
            float x = (b.Min.X + b.Max.X) / 2, z = (b.Min.Y + b.Max.Y) / 2;
            AddLitWindows(nightCells.At(x, z), b);
        }
        foreach (var l in layout.StreetLights) AddLampPool(nightCells.At(l.Position), l);

        var root = world.CreateObject(NightObject, parent);
        var made = new List<MeshRenderer>();
        var byCell = lod.cells.ToDictionary(c => ((int)MathF.Floor(c.Center.X / CellSize), (int)MathF.Floor(c.Center.Y / CellSize)));
        foreach (var key in CityCells.Keys(nightCells))
        {
            var here = new List<MeshRenderer>();
            var mb = nightCells.Find(key)!;
            mb.Name = $"Noite_{key.X}_{key.Z}";
            foreach (var mesh in mb.BuildChunks(MaxVertices))
            {
                var o = world.CreateObject(mesh.Name, root.Transform);
                var r = o.Add(new MeshRenderer { Mesh = mesh, Material = glow, CastShadows = false });
                r.Enabled = false;
                here.Add(r);
            }
            made.AddRange(here);
            if (byCell.TryGetValue(key, out var cell)) cell.Night = [.. cell.Night, .. here];
            else foreach (var r in here) r.Enabled = true;
        }
        return made;
    }

    /// <summary>Some of a building's windows lit, chosen by the building's own seed, so the same rooms are lit every night.</summary>
    static void AddLitWindows(MeshBuilder mb, CityLayout.Building b)
    {
        var c = b.Rect.Center;
        float h = b.Height;
        int seed = Seed(c);
        var faces = Facades(b);
        int front = FrontIndex(b.Rotation);
        int floors = Math.Max(1, (int)(h / Floor));
        int n = 0;
        void Lit(Facade f, float u0, float u1, float v0, float v1, int chance, bool shop = false)
        {
            int roll = (int)(Hash(seed + 7919 * ++n) % 100);
            if (roll >= chance) return;
            // Room by room a brighter or a dimmer lamp; a shop's window is lit through.
            float strength = shop ? 0.85f : 0.45f + (Hash(seed + 104729 * n) % 36) / 100f;
            var g = f with { Origin = f.Origin + f.Normal * LitProud };
            Window(mb, g, u0, u1, v0, v1, new Color(1, 1, 1, strength));
        }

        switch (b.Style)
        {
            case BuildingStyle.Tower:
                for (int k = 0; k < floors; k++)
                {
                    float v0 = k * Floor + 0.9f, v1 = k * Floor + 2.3f;
                    if (v1 > h - 0.6f) break;
                    foreach (var f in faces)
                    {
                        if (f.Width <= 3) continue;
                        // A band of glass is several flats: each lights on its own.
                        int rooms = Math.Max(1, (int)((f.Width - 1.2f) / 2.6f));
                        float w = (f.Width - 1.2f) / rooms;
                        for (int i = 0; i < rooms; i++) Lit(f, 0.6f + i * w + 0.1f, 0.6f + (i + 1) * w - 0.1f, v0 + 0.05f, v1 - 0.05f, 38);
                    }
                }
                break;

            case BuildingStyle.Shop:
            {
                var f = faces[front];
                // The shop window stays lit, as the shops' do all night.
                Lit(f, 0.75f, f.Width - 0.75f, 0.35f, 2.65f, 100, shop: true);
                for (int k = 1; k < floors; k++)
                {
                    float v0 = k * Floor + 0.9f, v1 = k * Floor + 2.1f;
                    if (v1 > h - 0.5f) break;
                    for (float u = 1.2f; u + 1.4f < f.Width - 0.8f; u += 2.8f) Lit(f, u + 0.05f, u + 1.35f, v0 + 0.05f, v1 - 0.05f, 45);
                }
                break;
            }

            case BuildingStyle.House:
            {
                var f = faces[front];
                float door = f.Width * 0.25f;
                for (int k = 0; k < floors; k++)
                {
                    float v0 = k * Floor + 1.0f, v1 = k * Floor + 2.2f;
                    if (v1 > h - 0.4f) break;
                    Lit(f, f.Width * 0.55f - 0.65f, f.Width * 0.55f + 0.65f, v0 + 0.05f, v1 - 0.05f, 55);
                    if (f.Width > 11) Lit(f, f.Width * 0.8f - 0.55f, f.Width * 0.8f + 0.55f, v0 + 0.05f, v1 - 0.05f, 45);
                    if (k > 0) Lit(f, door - 0.55f, door + 0.55f, v0 + 0.05f, v1 - 0.05f, 45);
                    foreach (int side in new[] { (front + 1) % 4, (front + 3) % 4 })
                        Lit(faces[side], faces[side].Width / 2 - 0.55f, faces[side].Width / 2 + 0.55f, v0 + 0.05f, v1 - 0.05f, 35);
                }
                break;
            }

            case BuildingStyle.Warehouse:
                foreach (int side in new[] { (front + 1) % 4, (front + 3) % 4 })
                    Lit(faces[side], 1.05f, faces[side].Width - 1.05f, h - 2.35f, h - 1.45f, 30);
                break;
        }
    }

    /// <summary>
    /// Under a street light's head: a disc on the ground brightest in its middle, and a faint cone of light
    /// from the head down to it. The material is additive, so the vertices' alpha is how much light each adds.
    /// </summary>
    static void AddLampPool(MeshBuilder mb, CityLayout.Spot l)
    {
        const float height = 7.5f, reach = 1.6f, segments = 12;
        float yaw = l.Rotation * MathF.PI / 180;
        var head = l.Position + new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)) * reach;
        var ground = head with { Y = l.Position.Y + 0.04f };
        var top = head + new Vector3(0, height - 0.25f, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            // The pool: a bright middle, a half-way ring, dark at the rim.
            var mid0 = ground + d0 * (PoolRadius * 0.45f);
            var mid1 = ground + d1 * (PoolRadius * 0.45f);
            var rim0 = ground + d0 * PoolRadius;
            var rim1 = ground + d1 * PoolRadius;
            Glow(mb, Vector3.UnitY, ground, mid1, mid0, 0.62f, 0.34f, 0.34f);
            Glow(mb, Vector3.UnitY, mid0, mid1, rim1, 0.34f, 0.34f, 0f);
            Glow(mb, Vector3.UnitY, mid0, rim1, rim0, 0.34f, 0f, 0f);
            // The cone, seen from outside: bright at the lamp, gone at the foot.
            var c0 = top + d0 * ConeTop;
            var c1 = top + d1 * ConeTop;
            var f0 = ground + d0 * ConeFoot;
            var f1 = ground + d1 * ConeFoot;
            var outward = d0 + d1;
            Glow(mb, outward, c0, f0, f1, 0.16f, 0f, 0f);
            Glow(mb, outward, c0, f1, c1, 0.16f, 0f, 0.16f);
        }
    }

    /// <summary>A triangle seen from <paramref name="facing"/>'s side whose corners carry their own alpha (the glow's strength there).</summary>
    static void Glow(MeshBuilder mb, Vector3 facing, Vector3 a, Vector3 b, Vector3 c, float alphaA, float alphaB, float alphaC)
    {
        if (Vector3.Dot(MeshBuilder.FaceNormal(a, b, c), facing) < 0)
        {
            (b, c) = (c, b);
            (alphaB, alphaC) = (alphaC, alphaB);
        }
        mb.Triangle(a, b, c, new Color(1, 1, 1, alphaA), new Color(1, 1, 1, alphaB), new Color(1, 1, 1, alphaC));
    }
}
